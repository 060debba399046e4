using System.Numerics;
using Vexo.Engine.Core;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Shapes merged on the CPU into one mesh in their batch root's space (raylib's layout): every
/// vertex carries its shape's colour, gloss and "lit" flag, and the part it moves with (−1 for
/// none). A mesh stays under the 16-bit index limit and <see cref="BatchShader.MaxParts"/> parts.
/// </summary>
internal sealed class MergedMesh
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<uint> Colors = new();
    /// <summary>x gloss, y lit (0 or 1).</summary>
    public readonly List<Vector2> Materials = new();
    public readonly List<float> Parts = new();
    public readonly List<ushort> Indices = new();
    /// <summary>The root's children whose offsets this mesh's parts follow, by part number.</summary>
    public readonly List<Transform> PartNodes = new();

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Room for a shape of this many vertices (before welding) and, if it starts one, a new part.</summary>
    public bool Fits(int vertices, bool newPart) =>
        Positions.Count + vertices <= ushort.MaxValue && (!newPart || PartNodes.Count < BatchShader.MaxParts);

    /// <summary>Adds a shape's mesh under <paramref name="toRoot"/> (raylib layout, shape scale included).</summary>
    public void Add(MeshData shape, Matrix4x4 toRoot, Maths.Rgba color, float gloss, bool lit, int part)
    {
        Matrix4x4.Invert(toRoot, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        uint rgba = Pack(color);
        var material = new Vector2(Math.Clamp(gloss, 0f, 1f), lit ? 1f : 0f);
        var remap = Welded(shape);
        var index = new int[shape.Positions.Count];
        for (int i = 0; i < shape.Positions.Count; i++)
        {
            if (remap[i] != i) { index[i] = index[remap[i]]; continue; }
            index[i] = Positions.Count;
            Positions.Add(Vector3.Transform(shape.Positions[i], toRoot));
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            Colors.Add(rgba);
            Materials.Add(material);
            Parts.Add(part);
        }
        // A mirroring transform turns the winding inside out; swap two corners to keep it outwards.
        bool mirrored = toRoot.GetDeterminant() < 0;
        for (int t = 0; t < shape.Indices.Count; t += 3)
        {
            Indices.Add((ushort)index[shape.Indices[t]]);
            Indices.Add((ushort)index[shape.Indices[t + (mirrored ? 2 : 1)]]);
            Indices.Add((ushort)index[shape.Indices[t + (mirrored ? 1 : 2)]]);
        }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MeshData, int[]> WeldCache = new();

    /// <summary>
    /// For each vertex, the first one with the same position and normal: a lathed shape repeats
    /// its seam and its poles, which a merged mesh (without texture) need not shade twice.
    /// </summary>
    internal static int[] Welded(MeshData shape) => WeldCache.GetValue(shape, m =>
    {
        var first = new Dictionary<(Vector3, Vector3), int>();
        var map = new int[m.Positions.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var key = (Round(m.Positions[i]), Round(m.Normals[i]));
            map[i] = first.TryGetValue(key, out var j) ? j : first[key] = i;
        }
        return map;
    });

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private static uint Pack(Maths.Rgba c)
    {
        var k = RlConvert.ToColor(c);
        return k.R | (uint)k.G << 8 | (uint)k.B << 16 | (uint)k.A << 24;
    }
}
