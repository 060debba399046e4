using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>Lit primitive shapes. Round shapes have their axis along y and are centred on the object.</summary>
public enum ShapeKind
{
    Sphere = 0,
    /// <summary>Radius and total height (caps included) along y.</summary>
    Capsule = 1,
    /// <summary>Radius and height along y, capped.</summary>
    Cylinder = 2,
    /// <summary>Size on each axis.</summary>
    Box = 3,
    /// <summary>A ring lying in the xz plane: Radius to the tube's centre, TubeRadius.</summary>
    Torus = 4,
    /// <summary>Base radius at the bottom, tip at the top, Height along y.</summary>
    Cone = 5,
    /// <summary>A flat rectangle in the xy plane facing the camera: Size.x × Size.y.</summary>
    Quad = 6,
    /// <summary>A flat rectangle in the xz plane facing up: Size.x × Size.z.</summary>
    Plane = 7,
    /// <summary>A box of Size whose edges are rounded with Radius (at most half the smallest side).</summary>
    RoundedBox = 8,
}

/// <summary>A shape drawn with the shared lit shader (key light, ambient, rim, highlight) in its object's transform.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Kind = ShapeKind.Sphere;
    public Rgba Color = Rgba.White;
    public float Radius = 0.5f;
    public float Height = 1f;
    public float TubeRadius = 0.1f;
    public Vec3 Size = Vec3.One;
    /// <summary>0 is matte, 1 a tight glossy highlight.</summary>
    public float Gloss = 0.5f;
    /// <summary>False draws the flat colour (signs, glows).</summary>
    public bool Lit = true;
    /// <summary>False leaves the shape out of the lights' shadow textures (details lying on another shape's surface change no shadow).</summary>
    public bool CastsShadows = true;

    /// <summary>The shape's own scale before the object's transform (public for tests of shape sizes).</summary>
    public Matrix4x4 ShapeMatrix => Kind switch
    {
        ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Torus => Matrix4x4.CreateScale(MathF.Abs(Radius)),
        ShapeKind.RoundedBox => Matrix4x4.CreateScale(CornerRadius),
        ShapeKind.Cylinder or ShapeKind.Cone => Matrix4x4.CreateScale(Radius, Height, Radius),
        ShapeKind.Quad => Matrix4x4.CreateScale(Size.x, Size.y, 1f),
        ShapeKind.Plane => Matrix4x4.CreateScale(Size.x, 1f, Size.z),
        _ => Matrix4x4.CreateScale(Size.x, Size.y, Size.z),
    };

    /// <summary>The rounding actually used: Radius, limited to half the smallest side.</summary>
    public float CornerRadius => Math.Clamp(Radius, 1e-3f,
        MathF.Max(1e-3f, MathF.Min(MathF.Abs(Size.x), MathF.Min(MathF.Abs(Size.y), MathF.Abs(Size.z))) / 2f));

    /// <summary>The radius of a sphere round the object's origin that holds the whole shape, before the object's scale.</summary>
    internal float BoundingRadius => Kind switch
    {
        ShapeKind.Sphere => MathF.Abs(Radius),
        ShapeKind.Capsule => MathF.Max(MathF.Abs(Radius), MathF.Abs(Height) / 2f),
        ShapeKind.Cylinder or ShapeKind.Cone => MathF.Sqrt(Radius * Radius + Height * Height / 4f),
        ShapeKind.Torus => MathF.Abs(Radius) + MathF.Abs(TubeRadius),
        ShapeKind.Quad => new Vec3(Size.x, Size.y, 0f).Magnitude / 2f,
        ShapeKind.Plane => new Vec3(Size.x, 0f, Size.z).Magnitude / 2f,
        _ => Size.Magnitude / 2f,
    };

    /// <summary><see cref="BoundingRadius"/> with the object's scale: a sphere round its position that holds the drawn shape.</summary>
    internal float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return BoundingRadius * MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        }
    }

    internal float Proportion => Kind switch
    {
        ShapeKind.Capsule => Height / MathF.Max(1e-4f, MathF.Abs(Radius)),
        ShapeKind.Torus => TubeRadius / MathF.Max(1e-4f, MathF.Abs(Radius)),
        _ => 0f,
    };

    /// <summary>Opaque shapes are drawn near to far, so hidden pixels are rejected by the depth test.</summary>
    protected internal override bool Opaque => Color.a >= 1f;

    protected internal override bool DrawsMeshes => true;

    /// <summary>The level of detail from the shape's outline (or corner) radius on screen; 0 for flat-sided shapes.</summary>
    internal int DetailLevel(Matrix4x4 rlWorld)
    {
        bool rounded = Kind == ShapeKind.RoundedBox;
        if (!rounded && !ShapeMeshes.IsRound(Kind)) return 0;
        // Round shapes turn about y: the x and z axes of the world matrix carry the outline's
        // radius; a rounded box's corner is scaled on every axis.
        float radius = MathF.Max(new Vector3(rlWorld.M11, rlWorld.M12, rlWorld.M13).Length(), new Vector3(rlWorld.M31, rlWorld.M32, rlWorld.M33).Length());
        if (rounded) radius = MathF.Max(radius, new Vector3(rlWorld.M21, rlWorld.M22, rlWorld.M23).Length());
        if (Kind == ShapeKind.Torus) radius *= 1f + Math.Clamp(TubeRadius / MathF.Max(1e-4f, MathF.Abs(Radius)), 0f, 1f);
        return DrawFrame.LevelFor(Transform.Position, radius);
    }

    protected internal override void Draw()
    {
        if (Color.a <= 0f) return;
        var world = ShapeMatrix * RlConvert.ToRl(Transform.LocalToWorldMatrix);
        var mesh = ShapeMeshes.MeshFor(this, world);
        bool mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        LitShader.Draw(mesh, Matrix4x4.Transpose(world), Color, Gloss, Lit, GameObject.Layer, Transform.Position, WorldRadius);
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }
}
