using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// What both shadow casters share: a light camera on the same object draws the scene's casters into
/// one shadow texture shared by every caster of the same class, and after each of its renders an
/// enabled caster publishes that texture and the matrix from world positions into it. A disabled
/// caster publishes nothing; the values published last stay in force.
/// </summary>
public abstract class ShadowCasterBase : Component
{
    /// <summary>The largest shadow texture (twice as wide as high); smaller ones follow the arena's pixels.</summary>
    public const int TEXTURE_WIDTH = 1024;
    public const int TEXTURE_HEIGHT = 512;
    public const int MIN_TEXTURE_WIDTH = 256;

    /// <summary>Maps clip coordinates −1..1 to texture coordinates 0..1 (written for row vectors).</summary>
    public static readonly Matrix4x4 bias = new(
        0.5f, 0, 0, 0,
        0, 0.5f, 0, 0,
        0, 0, 0.5f, 0,
        0.5f, 0.5f, 0.5f, 1);

    /// <summary>How dark the shadows are, 0..1.</summary>
    public float shadowStrength = 0.5f;

    /// <summary>What the light camera draws its shapes with.</summary>
    public ShadowTextureKind shader;

    public Camera? cam;

    private Camera? _listening;

    protected abstract ShadowTextureKind Kind { get; }

    /// <summary>The texture every caster of this class in the world renders into.</summary>
    protected abstract ShadowTexture? SharedTarget { get; set; }

    protected float Strength => Math.Clamp(shadowStrength, 0f, 1f);

    /// <summary>
    /// Texels across the light's box wanted for each pixel across the drawn arena: about as many
    /// texels on the ground as it has pixels, so the shadows look the same at any size while a
    /// small or scaled-down arena does not pay for a map finer than it can show.
    /// </summary>
    protected abstract float TexelsPerArenaPixel { get; }

    /// <summary>The texture's width for an arena drawn <paramref name="arenaPixels"/> wide: the power of two that fits, 256 to 1024.</summary>
    public static int TextureWidthFor(float arenaPixels, float texelsPerPixel)
    {
        float need = arenaPixels * texelsPerPixel;
        int w = MIN_TEXTURE_WIDTH;
        while (w < TEXTURE_WIDTH && w < need) w *= 2;
        return w;
    }

    private int TextureWidth()
    {
        var screen = ScreenState.Of(GameObject.World);
        return TextureWidthFor(screen.ViewSize.x * screen.RenderScale, TexelsPerArenaPixel);
    }

    protected override void OnEnable() => UpdateResources();

    // The arena's pixels change with the window and its render scale; the texture follows (rarely).
    protected override void LateUpdate()
    {
        if (SharedTarget != null && SharedTarget.Width != TextureWidth()) UpdateResources();
    }

    /// <summary>Finds the camera, makes the shared texture when missing or of another width, and points the camera at it.</summary>
    public void UpdateResources()
    {
        if (cam == null)
        {
            cam = GetComponent<Camera>();
            if (cam == null) { Log.Warning($"{GetType().Name}: no camera on '{GameObject.Name}'; no shadows"); return; }
            cam.ReplacementShader = shader;
        }
        int width = TextureWidth();
        if (SharedTarget == null || SharedTarget.Width != width)
        {
            SharedTarget?.Release();
            SharedTarget = new ShadowTexture(width, width / 2, Kind);
        }
        if (cam.TargetTexture != SharedTarget) cam.TargetTexture = SharedTarget;
        if (_listening != cam)
        {
            if (_listening != null) _listening.PostRender -= OnCameraRendered;
            cam.PostRender += OnCameraRendered;
            _listening = cam;
        }
    }

    private void OnCameraRendered(Camera rendered) => OnPostRender();

    /// <summary>After the light camera's render: publishes the shadow values, when enabled.</summary>
    public void OnPostRender()
    {
        if (!IsActiveAndEnabled || cam == null || SharedTarget == null) return;
        var globals = ShaderGlobals.Of(GameObject.World, Kind);
        globals.SetMatrix("_ShadowMatrix", ShadowMatrix(cam));
        globals.SetTexture("_ShadowTex", SharedTarget);
        Publish(globals);
    }

    /// <summary>bias × projection × world-to-camera: a world position to its place in the shadow texture.</summary>
    public static Matrix4x4 ShadowMatrix(Camera camera) => camera.WorldToCameraMatrix * camera.ProjectionMatrix * bias;

    protected abstract void Publish(ShaderGlobals globals);

    protected override void OnDestroy()
    {
        if (_listening != null) _listening.PostRender -= OnCameraRendered;
        _listening = null;
    }
}

/// <summary>The shadow textures shared by the casters of one world, one per caster class.</summary>
internal sealed class SharedShadowTextures
{
    public ShadowTexture? Depth;
    public ShadowTexture? Colour;

    public static SharedShadowTextures Of(World w) => w.Service(_ => new SharedShadowTextures());
}
