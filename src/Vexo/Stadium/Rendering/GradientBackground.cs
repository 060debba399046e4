using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// Fills a camera's view with a quad whose colour runs from the gradient's colour at 0 (bottom) to its
/// colour at 1 (top), and can fade to another gradient. The quad is a child of this object at a
/// distance in front of it, so the component sits on the camera's object; it is sized to the
/// camera's view again whenever the view's proportions change.
/// </summary>
public class GradientBackground : Component
{
    public const string OBJECT_NAME = "GradientBackgroundObject";
    public const float DISTANCE = 100f;
    public const float FADE_TIME = 1f;

    public Camera? camera;
    public ColorGradient gradient = new();
    public GameObject? bgObj;
    public Rgba color0;
    public Rgba color1;

    private GradientQuad? _quad;
    private float _aspect;
    private TweenHandle? _fade;

    protected override void OnEnable()
    {
        color0 = gradient.Evaluate(0f);
        color1 = gradient.Evaluate(1f);
        CreateOrGetBackgroundObject();
    }

    protected override void LateUpdate()
    {
        if (camera != null && camera.Aspect != _aspect) SetMeshLocalScale();
    }

    public void UpdateGradient() => CreateOrGetBackgroundObject();

    public void SetGradient(ColorGradient newGradient)
    {
        gradient = newGradient;
        color0 = gradient.Evaluate(0f);
        color1 = gradient.Evaluate(1f);
        CreateOrGetBackgroundObject();
    }

    public void SetGradientColor(Rgba newColor0, Rgba newColor1)
    {
        color0 = newColor0;
        color1 = newColor1;
        CreateOrGetBackgroundObject();
    }

    /// <summary>Blends both ends to <paramref name="target"/>'s over a second; the stored gradient stays, so a later enable shows it again.</summary>
    public TweenHandle FadeTo(ColorGradient target)
    {
        Rgba to0 = target.Evaluate(0f), to1 = target.Evaluate(1f);
        Rgba from0 = color0, from1 = color1;
        _fade?.Kill();
        _fade = Tweens.Value(0f, 1f, FADE_TIME, t =>
        {
            color0 = Rgba.Lerp(from0, to0, t);
            color1 = Rgba.Lerp(from1, to1, t);
            CreateOrGetBackgroundObject();
        }).SetLink(GameObject);
        return _fade;
    }

    public void CreateOrGetBackgroundObject()
    {
        if (bgObj == null || bgObj.IsDestroyed) bgObj = CreateGradientObject(DISTANCE);
        CreateMesh(color0, color1);
        SetMeshLocalScale();
    }

    public GameObject CreateGradientObject(float distance)
    {
        var go = new GameObject(OBJECT_NAME) { Layer = Layers.Background };
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalPosition = new Vec3(0, 0, distance);
        _quad = CreateMeshRenderer(go);
        return go;
    }

    /// <summary>The quad's renderer: unlit, in its object's transform, drawn before the world.</summary>
    public GradientQuad CreateMeshRenderer(GameObject? target = null)
    {
        var go = target ?? GameObject;
        var quad = go.GetComponent<GradientQuad>() ?? go.AddComponent<GradientQuad>();
        quad.FillView = false;
        return quad;
    }

    /// <summary>The quad's colours: <paramref name="bottom"/> along its lower edge, <paramref name="top"/> along its upper one.</summary>
    public void CreateMesh(Rgba bottom, Rgba top)
    {
        if (_quad == null) return;
        _quad.Bottom = bottom;
        _quad.Middle = null;
        _quad.Top = top;
    }

    /// <summary>Scales the unit quad to cover the camera's view at its distance.</summary>
    public void SetMeshLocalScale()
    {
        if (bgObj == null || camera == null) return;
        _aspect = camera.Aspect;
        float h = ViewHeight(camera, bgObj.Transform.LocalPosition.z);
        bgObj.Transform.LocalScale = new Vec3(h * _aspect, h, 1f);
    }

    /// <summary>Height of the view at <paramref name="distance"/>: twice the orthographic size, or what the field of view spans there.</summary>
    public static float ViewHeight(Camera cam, float distance) =>
        cam.Orthographic ? 2f * cam.OrthographicSize : 2f * distance * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
}
