using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

public sealed partial class ParticleEmitter
{
    // Camera-facing axes for this draw, in raylib space.
    private Vector3 _right, _up;

    protected internal override void Draw()
    {
        if (!Visible || _particles.Count == 0) return;
        // The view matrix's first two rows are the camera's right and up (as raylib's billboards use them).
        var view = Rlgl.GetMatrixModelview();
        _right = new Vector3(view.M11, view.M12, view.M13);
        _up = new Vector3(view.M21, view.M22, view.M23);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        bool additive = Shape == ParticleShape.Spark;
        if (additive) Raylib.BeginBlendMode(BlendMode.Additive);

        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            var centre = RlConvert.ToRl(WorldPosition(i));
            float size = CurrentSize(p);
            var colour = CurrentColor(p);
            if (size <= 0 || colour.a <= 0.002f) continue;
            switch (Shape)
            {
                case ParticleShape.Confetti: DrawConfetti(centre, size, colour, p); break;
                case ParticleShape.Spark: DrawSpark(centre, size, colour, p); break;
                case ParticleShape.Puff: DrawPuff(centre, size, colour); break;
                case ParticleShape.Star: DrawStar(centre, size, colour, p.Rotation); break;
            }
        }

        if (additive) Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The in-plane axes turned by a rotation in degrees.</summary>
    private (Vector3 x, Vector3 y) Axes(float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return (_right * c + _up * s, _up * c - _right * s);
    }

    private void DrawConfetti(Vector3 centre, float size, Rgba colour, in Particle p)
    {
        // Tumbling: the piece's width follows a turning cosine, and its back is a little darker.
        float flip = MathF.Cos(p.Age * 9f + p.Phase);
        float w = size * 0.5f * MathF.Max(MathF.Abs(flip), 0.12f);
        float h = size * 0.28f;
        var shade = flip >= 0 ? colour : new Rgba(colour.r * 0.75f, colour.g * 0.75f, colour.b * 0.75f, colour.a);
        var (x, y) = Axes(p.Rotation);
        Quad(centre - x * w - y * h, centre + x * w - y * h, centre + x * w + y * h, centre - x * w + y * h, shade);
    }

    private void DrawSpark(Vector3 head, float size, Rgba colour, in Particle p)
    {
        var v = RlConvert.ToRl(SimulationSpace == ParticleSpace.Local ? Transform.TransformDirection(p.Velocity) : p.Velocity);
        var flat = new Vector2(Vector3.Dot(v, _right), Vector3.Dot(v, _up));
        float speed = flat.Length();
        var along = speed > 1e-4f ? (_right * flat.X + _up * flat.Y) / speed : _up;
        var side = speed > 1e-4f ? (_up * flat.X - _right * flat.Y) / speed : _right;
        float length = size + speed * MathF.Max(StreakLength, 0f);
        float half = size * 0.18f;
        var tail = head - along * length;
        var bright = Lighten(colour, 0.2f);
        // Tail corners fade out, head corners are bright.
        Triangle(tail - side * half, colour.WithAlpha(0f), head - side * half, bright, head + side * half, bright);
        Triangle(tail - side * half, colour.WithAlpha(0f), head + side * half, bright, tail + side * half, colour.WithAlpha(0f));
    }

    private void DrawPuff(Vector3 centre, float size, Rgba colour)
    {
        // A disc whose alpha falls from the middle to the edge reads as a soft ball of smoke.
        const int segments = 14;
        float r = size * 0.5f;
        var inner = colour;
        var outer = colour.WithAlpha(0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.PI * 2f / segments, a1 = (i + 1) * MathF.PI * 2f / segments;
            Triangle(centre, inner, Ring(centre, r, a0), outer, Ring(centre, r, a1), outer);
        }
    }

    private void DrawStar(Vector3 centre, float size, Rgba colour, float rotation)
    {
        const int points = 5;
        float outerR = size * 0.5f, innerR = size * 0.2f;
        var (x, y) = Axes(rotation);
        var rim = new Rgba(colour.r * 0.85f, colour.g * 0.85f, colour.b * 0.85f, colour.a);
        for (int i = 0; i < points * 2; i++)
        {
            float a0 = i * MathF.PI / points + MathF.PI / 2f, a1 = (i + 1) * MathF.PI / points + MathF.PI / 2f;
            float r0 = i % 2 == 0 ? outerR : innerR, r1 = i % 2 == 0 ? innerR : outerR;
            var p0 = centre + (x * MathF.Cos(a0) + y * MathF.Sin(a0)) * r0;
            var p1 = centre + (x * MathF.Cos(a1) + y * MathF.Sin(a1)) * r1;
            Triangle(centre, Lighten(colour, 0.3f), p0, rim, p1, rim);
        }
    }

    private Vector3 Ring(Vector3 centre, float r, float angle) => centre + (_right * MathF.Cos(angle) + _up * MathF.Sin(angle)) * r;

    private static Rgba Lighten(Rgba c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba colour)
    {
        Triangle(a, colour, b, colour, c, colour);
        Triangle(a, colour, c, colour, d, colour);
    }

    private static void Triangle(Vector3 a, Rgba ca, Vector3 b, Rgba cb, Vector3 c, Rgba cc)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v, Rgba c)
    {
        var k = RlConvert.ToColor(c);
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
