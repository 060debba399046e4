using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Builds one skin resource out of lit shapes bound to the sausage's bones. Places are given as
/// y along the upright sausage (−0.5 bottom tip, +0.5 top tip, 0 the middle) and as an angle round
/// the body (0 faces the camera, +90 the sausage's right side, 180 the back).
/// </summary>
internal sealed class SkinBuilder
{
    public const float R = SausageLayout.RADIUS;
    /// <summary>Centre of the round end caps: the body tube runs between −END and +END.</summary>
    public const float END = Sausage.Height / 2 - R;

    private readonly GameObject _root;
    private readonly SausageSkin _skin;
    private readonly SkinnedShape _body;
    private readonly SkinnedShape _extras;

    public SkinBuilder(string id)
    {
        _root = new GameObject("Skin_" + id);
        _skin = _root.AddComponent<SausageSkin>();
        _body = Child("Body");
        _extras = Child("Accessories");
        _skin.renderers = new[] { _body, _extras };
    }

    private SkinnedShape Child(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_root.Transform, false);
        return go.AddComponent<SkinnedShape>();
    }

    /// <summary>
    /// The body: a tube of cylinders between the bones with a ball at every joint, so it bends
    /// without gaps. <paramref name="colourAt"/> colours it from bottom (0) to top (1).
    /// </summary>
    public SkinBuilder Body(Func<float, Rgba> colourAt, float gloss = 0.55f)
    {
        var ys = new List<float> { -END };
        for (int i = 0; i < SausageLayout.SEGMENTS; i++) ys.Add(SausageLayout.SegmentY(i));
        ys.Add(END);
        for (int i = 0; i < ys.Count; i++)
        {
            float y = ys[i];
            var c = colourAt(T(y));
            _body.Add("Joint" + i, r => { r.Kind = ShapeKind.Sphere; r.Radius = R; r.Color = c; r.Gloss = gloss; },
                SkinnedShape.Fit.Point, At(y), 0, Vec3.Zero);
            if (i == 0) continue;
            float y0 = ys[i - 1];
            var cs = colourAt(T((y0 + y) / 2));
            _body.Add("Span" + i, r => { r.Kind = ShapeKind.Cylinder; r.Radius = R; r.Color = cs; r.Gloss = gloss; },
                SkinnedShape.Fit.Span, At(y0), At(y), Vec3.Zero);
        }
        return this;
    }

    public SkinBuilder Body(Rgba colour, float gloss = 0.55f) => Body(_ => colour, gloss);

    /// <summary>A ring round the body at y (a stripe, a grill mark when tilted, a belt).</summary>
    public SkinBuilder Band(float y, float width, Rgba colour, float tilt = 0f, float grow = 1.025f, float gloss = 0.45f)
    {
        _body.Add("Band", r => { r.Kind = ShapeKind.Cylinder; r.Radius = R * grow; r.Height = width; r.Color = colour; r.Gloss = gloss; r.CastsShadows = false; },
            SkinnedShape.Fit.Point, At(y), 0, Vec3.Zero, new Vec3(0, 0, tilt));
        return this;
    }

    /// <summary>A flattened round spot lying on the surface.</summary>
    public SkinBuilder Spot(float y, float around, float size, Rgba colour, float gloss = 0.4f, float flat = 0.3f, float stretch = 1f)
    {
        float a = around * MathF.PI / 180f;
        float rr = R * SurfaceRadius(y);
        var p = _body.Add("Spot", r => { r.Kind = ShapeKind.Sphere; r.Radius = size; r.Color = colour; r.Gloss = gloss; r.CastsShadows = false; },
            SkinnedShape.Fit.Point, At(y), 0, new Vec3(rr * MathF.Sin(a), 0, -rr * MathF.Cos(a)), new Vec3(0, -around, 0));
        p.scale = new Vec3(stretch, 1f, flat);
        return this;
    }

    /// <summary>Scattered spots over the front and sides, placed by a fixed pattern so every build looks alike.</summary>
    public SkinBuilder Speckles(int count, float size, Rgba colour, float fromY = -0.42f, float toY = 0.42f, int seed = 1)
    {
        uint state = (uint)(seed * 2654435761u) | 1u;
        float Next() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return (state & 0xffffff) / (float)0x1000000; }
        for (int i = 0; i < count; i++)
        {
            float y = fromY + (toY - fromY) * ((i + Next() * 0.8f) / count);
            float around = -80f + 160f * Next();
            // Keep the face clear: spots near the front at face height slide round to the side.
            if (y > -0.12f && y < 0.28f && MathF.Abs(around) < 50f) around = around < 0 ? around - 50f : around + 50f;
            Spot(y, around, size * (0.75f + 0.5f * Next()), colour);
        }
        return this;
    }

    /// <summary>Any shape at y with an offset in the chain's frame (x right, y along, z depth; −z faces the camera).</summary>
    public SkinBuilder Shape(string name, ShapeKind kind, float y, Vec3 offset, Action<ShapeRenderer> setup, Vec3 euler = default, Vec3? scale = null)
    {
        var p = _extras.Add(name, r => { r.Kind = kind; setup(r); }, SkinnedShape.Fit.Point, At(y), 0, offset, euler);
        if (scale is { } s) p.scale = s;
        return this;
    }

    /// <summary>A shape stretched between two places along the chain (a cylinder or capsule).</summary>
    public SkinBuilder Stretch(string name, ShapeKind kind, float fromY, float toY, Vec3 offset, Action<ShapeRenderer> setup, float extraLength = 0f)
    {
        var p = _extras.Add(name, r => { r.Kind = kind; setup(r); }, SkinnedShape.Fit.Span, At(fromY), At(toY), offset);
        p.extraLength = extraLength;
        return this;
    }

    /// <summary>Where the body's surface is at y, as a share of the radius (1 along the tube, less over the round ends).</summary>
    public static float SurfaceRadius(float y)
    {
        float over = MathF.Abs(y) - END;
        if (over <= 0) return 1f;
        return MathF.Sqrt(MathF.Max(0f, 1f - over * over / (R * R)));
    }

    /// <summary>Front surface depth at (x, y), lifted by <paramref name="lift"/>.</summary>
    public static float FrontZ(float x, float y, float lift = 0f)
    {
        float rr = R * SurfaceRadius(y);
        return -MathF.Sqrt(MathF.Max(0f, rr * rr - x * x)) - lift;
    }

    public GameObject Done(string[] themes, string[]? incompatibleFields = null, bool hasEmotions = true)
    {
        _skin.compatibleThemes = themes;
        _skin.incompatibleFields = incompatibleFields;
        _skin.hasEmotions = hasEmotions;
        return _root;
    }

    private static float At(float y) => SausageLayout.BoneAt(y);
    private static float T(float y) => Math.Clamp((y + END) / (2 * END), 0f, 1f);

    public static Func<float, Rgba> Gradient(string bottom, string top)
    {
        var a = Rgba.Hex(bottom);
        var b = Rgba.Hex(top);
        return t => new Rgba(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
    }
}
