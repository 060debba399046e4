using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// A camera on an object: it looks along the object's forward (+z when unrotated), x right,
/// y up. The window draws the world through <see cref="Main"/>. The projection helpers are
/// plain maths and work headless, against the current view size.
/// </summary>
public sealed class Camera : Component
{
    private bool _isMain;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 500f;
    public bool Orthographic;
    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Colour of the view behind everything the world draws.</summary>
    public Rgba BackgroundColor = Rgba.Hex("#8fd3ff");

    /// <summary>When set, the camera draws into this texture (before the main view) instead of the window.</summary>
    public ShadowTexture? TargetTexture;

    /// <summary>With a target: what every shape is drawn with there (its depth, or a dark silhouette).</summary>
    public ShadowTextureKind ReplacementShader = ShadowTextureKind.Depth;

    /// <summary>Layers (bit masks) this camera draws; all by default.</summary>
    public int CullingMask = ~0;

    /// <summary>Runs after the camera has drawn into its target (window backend).</summary>
    public event Action<Camera>? PostRender;

    internal void RaisePostRender() => PostRender?.Invoke(this);

    /// <summary>The main camera of the current world: one marked main, else the first enabled one.</summary>
    public static Camera? Main => CameraList.Of(World.Current).Main;

    /// <summary>Marks this camera as the main one (wins over cameras enabled earlier).</summary>
    public bool IsMain
    {
        get => _isMain;
        set
        {
            _isMain = value;
            if (value && GameObject != null)
                foreach (var c in CameraList.Of(GameObject.World).All)
                    if (c != this) c._isMain = false;
        }
    }

    protected override void OnEnable() => CameraList.Of(GameObject.World).Add(this);
    protected override void OnDisable() => CameraList.Of(GameObject.World).Remove(this);

    /// <summary>This camera's maths for the world's current view size.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation,
        TargetTexture is { } t ? new Vec2(t.Width, t.Height) : ScreenState.Of(GameObject.World).ViewSize,
        FieldOfView, Near, Far, Orthographic, OrthographicSize);

    /// <summary>World to camera space (x right, y up, z forward), as a matrix of row vectors.</summary>
    public System.Numerics.Matrix4x4 WorldToCameraMatrix =>
        System.Numerics.Matrix4x4.CreateTranslation(-(System.Numerics.Vector3)Transform.Position)
        * System.Numerics.Matrix4x4.CreateFromQuaternion(System.Numerics.Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to clip space (x, y, z in −1..1 after the divide by w), as a matrix of row vectors.</summary>
    public System.Numerics.Matrix4x4 ProjectionMatrix
    {
        get
        {
            var v = View;
            float n = v.Near, f = v.Far;
            if (v.Orthographic)
                return new System.Numerics.Matrix4x4(
                    1f / (v.OrthographicSize * v.Aspect), 0, 0, 0,
                    0, 1f / v.OrthographicSize, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            float t = MathF.Tan(v.FieldOfView * MathF.PI / 360f);
            return new System.Numerics.Matrix4x4(
                1f / (v.Aspect * t), 0, 0, 0,
                0, 1f / t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public float Aspect => View.Aspect;

    /// <summary>View pixels (x right, y down) of a world point; z is its depth in front of the camera.</summary>
    public Vec3 WorldToScreen(Vec3 world) => View.WorldToScreen(world);

    public Ray ScreenToWorldRay(Vec2 screen) => View.ScreenToWorldRay(screen);

    /// <summary>The world point under a view pixel on the plane z = <paramref name="planeZ"/>.</summary>
    public Vec3 ScreenToWorldPoint(Vec2 screen, float planeZ = 0f) => View.ScreenToWorldPoint(screen, planeZ);
}

/// <summary>The enabled cameras of a world, in the order they were enabled.</summary>
internal sealed class CameraList
{
    private readonly List<Camera> _cameras = new();

    public static CameraList Of(World w) => w.Service(_ => new CameraList());

    public IReadOnlyList<Camera> All => _cameras;

    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras) if (c.IsMain && c.TargetTexture == null) return c;
            foreach (var c in _cameras) if (c.TargetTexture == null) return c;
            return null;
        }
    }

    public void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    public void Remove(Camera c) => _cameras.Remove(c);
}
