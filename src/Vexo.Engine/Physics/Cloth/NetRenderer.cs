using Raylib_cs;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Physics;

/// <summary>
/// Draws a <see cref="ClothNet"/> as thin shaded cords with small knots. The cords are lit as
/// threads by a light from the upper left front, and the far half of the net is darker so the
/// tube reads in depth through the near half.
/// </summary>
public sealed class NetRenderer : Renderer
{
    private ClothNet? _net;

    /// <summary>The net to draw; by default the one on this object.</summary>
    public ClothNet? Net { get => _net ??= GetComponent<ClothNet>(); set => _net = value; }

    public Rgba Color = new(0.96f, 0.95f, 0.91f);
    /// <summary>Cord diameter in the net's local units (it grows with the basket's scale).</summary>
    public float CordThickness = 0.014f;
    /// <summary>Knot radius as a factor of the cord radius; 0 draws no knots.</summary>
    public float KnotSize = 1.5f;
    /// <summary>Brightness of the far half of the net, 0..1.</summary>
    public float FarShade = 0.6f;
    /// <summary>Light that is there whatever the cord's direction, 0..1.</summary>
    public float Ambient = 0.55f;

    private static readonly Vec3 LightDir = new Vec3(-0.4f, 0.75f, -0.55f).Normalized;

    protected internal override void Draw()
    {
        var net = Net;
        if (!Visible || net == null || !net.GameObject.ActiveInHierarchy || !DrawFrame.HasView) return;
        var view = DrawFrame.View;
        var points = net.DrawnPoints;
        var links = net.Links;
        var centre = net.RimCentre;
        var scale = net.Transform.LossyScale;
        float s = (MathF.Abs(scale.x) + MathF.Abs(scale.z)) * 0.5f;
        float radius = MathF.Max(CordThickness * 0.5f * s, 1e-4f);
        float depthBand = MathF.Max(net.TopRadius * s * 0.25f, 1e-3f);

        // A cord a pixel or two thick shows only its outline, and each cord has one tint: a strip
        // as wide as the cord, turned to the eye, draws the same picture as a cylinder for a
        // tenth of the vertices. Strips are seen from both sides.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        var eye = view.Position;
        for (int i = 0; i < links.Count; i++)
        {
            var l = links[i];
            if (l.Kind != NetLinkKind.Cord) continue;
            var a = points[l.A];
            var b = points[l.B];
            var d = b - a;
            float len = d.Magnitude;
            if (len < 1e-5f) continue;
            var side = Vec3.Cross(d, eye - (a + b) * 0.5f);
            float sideLen = side.Magnitude;
            if (sideLen < 1e-9f) continue; // end-on to the eye: nothing to see
            side *= radius / sideLen;
            float shade = CordLight(d / len) * DepthShade((a.z + b.z) * 0.5f - centre.z, depthBand);
            var c = Tint(shade); Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(a - side); Vertex(a + side); Vertex(b + side); Vertex(b - side);
        }

        if (KnotSize > 0)
        {
            // Knots are round dots facing the eye: a hexagon as two quads.
            float knot = radius * KnotSize;
            var right = view.Right * knot;
            var up = view.Up * knot;
            var r1 = right * 0.5f;
            var u1 = up * 0.866f;
            for (int i = net.Columns; i < points.Count; i++)
            {
                var p = points[i];
                float shade = (Ambient + (1 - Ambient) * 0.8f) * DepthShade(p.z - centre.z, depthBand);
                var c = Tint(shade); Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p + right); Vertex(p + r1 + u1); Vertex(p - r1 + u1); Vertex(p - right);
                Vertex(p - right); Vertex(p - r1 - u1); Vertex(p + r1 - u1); Vertex(p + right);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vec3 p) => Rlgl.Vertex3f(p.x, p.y, -p.z);

    /// <summary>A thread is brightest when the light falls across it, darkest when it runs along the light.</summary>
    private float CordLight(Vec3 dir)
    {
        float along = Vec3.Dot(dir, LightDir);
        float across = MathF.Sqrt(MathF.Max(0f, 1f - along * along));
        return Ambient + (1f - Ambient) * across;
    }

    /// <summary>1 in front of the rim's centre, <see cref="FarShade"/> behind it, blended over a narrow band.</summary>
    private float DepthShade(float dz, float band)
    {
        float t = Math.Clamp((dz + band) / (2f * band), 0f, 1f);
        t = t * t * (3f - 2f * t);
        return 1f + (Math.Clamp(FarShade, 0f, 1f) - 1f) * t;
    }

    private Raylib_cs.Color Tint(float shade) =>
        RlConvert.ToColor(new Rgba(Color.r * shade, Color.g * shade, Color.b * shade, Color.a));
}
