using System.Numerics;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Triangles built on the CPU in raylib's space (right-handed, counter-clockwise front faces).
/// Shapes of revolution are lathed around the y axis from a profile; the box is six faces.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<ushort> Indices = new();

    public int TriangleCount => Indices.Count / 3;

    /// <summary>One ring of a lathe profile: radius r at height y with the profile normal (nr, ny).</summary>
    public readonly record struct Ring(float R, float Y, float NR, float NY);

    /// <summary>Revolves each strip of rings around y; consecutive rings of a strip are joined.</summary>
    public static MeshData Lathe(IEnumerable<Ring[]> strips, int slices)
    {
        var m = new MeshData();
        foreach (var strip in strips)
        {
            int start = m.Positions.Count;
            for (int i = 0; i < strip.Length; i++)
            {
                var ring = strip[i];
                for (int s = 0; s <= slices; s++)
                {
                    float a = s / (float)slices * MathF.Tau;
                    float cx = MathF.Sin(a), cz = MathF.Cos(a);
                    m.Positions.Add(new Vector3(ring.R * cx, ring.Y, ring.R * cz));
                    m.Normals.Add(Vector3.Normalize(new Vector3(ring.NR * cx, ring.NY, ring.NR * cz)));
                    m.TexCoords.Add(new Vector2(s / (float)slices, i / (float)Math.Max(1, strip.Length - 1)));
                }
            }
            int row = slices + 1;
            for (int i = 0; i < strip.Length - 1; i++)
            {
                // Rings go bottom to top; with sin/cos around y this winding faces outwards.
                for (int s = 0; s < slices; s++)
                {
                    int a = start + i * row + s, b = a + 1, c = a + row, d = c + 1;
                    m.AddTri(a, b, d);
                    m.AddTri(a, d, c);
                }
            }
        }
        return m;
    }

    private void AddTri(int a, int b, int c)
    {
        // Skip triangles that collapse at a pole.
        var pa = Positions[a]; var pb = Positions[b]; var pc = Positions[c];
        if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-14f) return;
        Indices.Add((ushort)a); Indices.Add((ushort)b); Indices.Add((ushort)c);
    }

    private static IEnumerable<Ring> Arc(float cy, float radius, float fromDeg, float toDeg, int steps, float rOffset = 0)
    {
        for (int i = 0; i <= steps; i++)
        {
            float t = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            float nr = MathF.Cos(t), ny = MathF.Sin(t);
            yield return new Ring(rOffset + radius * nr, cy + radius * ny, nr, ny);
        }
    }

    /// <summary>Sphere of radius 1 at the origin.</summary>
    public static MeshData Sphere(int rings = 24, int slices = 40) =>
        Lathe(new[] { Arc(0, 1, -90, 90, rings).ToArray() }, slices);

    /// <summary>Capsule of radius 1 along y whose total height (caps included) is <paramref name="height"/> (at least 2).</summary>
    public static MeshData Capsule(float height, int capRings = 12, int slices = 40)
    {
        float half = MathF.Max(0, height / 2f - 1f);
        var rings = Arc(-half, 1, -90, 0, capRings).Concat(Arc(half, 1, 0, 90, capRings)).ToArray();
        return Lathe(new[] { rings }, slices);
    }

    /// <summary>Cylinder of radius 1 and height 1 centred at the origin, capped.</summary>
    public static MeshData Cylinder(int slices = 40) => Lathe(new[]
    {
        new[] { new Ring(0, -0.5f, 0, -1), new Ring(1, -0.5f, 0, -1) },
        new[] { new Ring(1, -0.5f, 1, 0), new Ring(1, 0.5f, 1, 0) },
        new[] { new Ring(1, 0.5f, 0, 1), new Ring(0, 0.5f, 0, 1) },
    }, slices);

    /// <summary>Cone of base radius 1 at y = −0.5 with its tip at y = 0.5, capped.</summary>
    public static MeshData Cone(int slices = 40)
    {
        var n = Vector2.Normalize(new Vector2(1, 1)); // slope normal of a radius-1, height-1 cone
        return Lathe(new[]
        {
            new[] { new Ring(0, -0.5f, 0, -1), new Ring(1, -0.5f, 0, -1) },
            new[] { new Ring(1, -0.5f, n.X, n.Y), new Ring(0.5f, 0f, n.X, n.Y), new Ring(0, 0.5f, n.X, n.Y) },
        }, slices);
    }

    /// <summary>Torus lying in the xz plane around y: ring radius 1, tube radius <paramref name="tube"/>.</summary>
    public static MeshData Torus(float tube, int sides = 20, int slices = 48)
    {
        tube = Math.Clamp(tube, 0.01f, 1f);
        // The tube circle walked from the inside bottom, outwards and over the top back inside.
        return Lathe(new[] { Arc(0, tube, -180, 180, sides, 1f).ToArray() }, slices);
    }

    /// <summary>Cube of side 1 centred at the origin.</summary>
    public static MeshData Box()
    {
        var m = new MeshData();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int i = m.Positions.Count;
            var c = n * 0.5f;
            m.Positions.Add(c - u * 0.5f - v * 0.5f); m.Positions.Add(c + u * 0.5f - v * 0.5f);
            m.Positions.Add(c + u * 0.5f + v * 0.5f); m.Positions.Add(c - u * 0.5f + v * 0.5f);
            for (int k = 0; k < 4; k++) m.Normals.Add(n);
            m.TexCoords.Add(new(0, 1)); m.TexCoords.Add(new(1, 1)); m.TexCoords.Add(new(1, 0)); m.TexCoords.Add(new(0, 0));
            m.AddTri(i, i + 1, i + 2); m.AddTri(i, i + 2, i + 3);
        }
        // u × v = n keeps every face counter-clockwise from outside.
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// Box of this size (x, y, z) whose edges and corners are rounded with radius 1: each face
    /// is a grid that is flat in the middle and bends around the edges.
    /// </summary>
    public static MeshData RoundedBox(Vector3 size, int bend = 6)
    {
        var half = Vector3.Max(size / 2f, new Vector3(1f));
        var inner = half - Vector3.One;
        var m = new MeshData();
        // Grid coordinates along one axis of half-extent h: around the bend, one flat span, around again.
        static float[] Steps(float h, int k)
        {
            // Exactly 0 at the quarter turn: cos(π/2) in floats would leave a sliver triangle.
            static float Bend(int i, int k) => i == k ? 0f : MathF.Cos(i / (float)k * MathF.PI / 2f);
            var list = new List<float>();
            for (int i = 0; i <= k; i++) list.Add(-(h - 1f) - Bend(i, k));
            for (int i = k; i >= 0; i--) list.Add((h - 1f) + Bend(i, k));
            return list.ToArray();
        }
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            float hu = Vector3.Dot(half, Vector3.Abs(u)), hv = Vector3.Dot(half, Vector3.Abs(v)), hn = Vector3.Dot(half, Vector3.Abs(n));
            var us = Steps(hu, bend); var vs = Steps(hv, bend);
            int start = m.Positions.Count;
            for (int j = 0; j < vs.Length; j++)
                for (int i = 0; i < us.Length; i++)
                {
                    var p = n * hn + u * us[i] + v * vs[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = p - core;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    m.Positions.Add(core + normal);
                    m.Normals.Add(normal);
                    m.TexCoords.Add(new Vector2(i / (float)(us.Length - 1), 1f - j / (float)(vs.Length - 1)));
                }
            int row = us.Length;
            for (int j = 0; j < vs.Length - 1; j++)
                for (int i = 0; i < us.Length - 1; i++)
                {
                    int a = start + j * row + i, b = a + 1, c = a + row, d = c + 1;
                    m.AddTri(a, b, d);
                    m.AddTri(a, d, c);
                }
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>Unit square in raylib's xy plane, facing +z (towards a camera that looks down our +z).</summary>
    public static MeshData Quad()
    {
        var m = new MeshData();
        m.Positions.AddRange(new Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) });
        for (int k = 0; k < 4; k++) m.Normals.Add(Vector3.UnitZ);
        m.TexCoords.AddRange(new Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) });
        m.AddTri(0, 1, 2); m.AddTri(0, 2, 3);
        return m;
    }

    /// <summary>Unit square in the xz plane facing up (a floor).</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        m.Positions.AddRange(new Vector3[] { new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f) });
        for (int k = 0; k < 4; k++) m.Normals.Add(Vector3.UnitY);
        m.TexCoords.AddRange(new Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) });
        m.AddTri(0, 1, 2); m.AddTri(0, 2, 3);
        return m;
    }
}
