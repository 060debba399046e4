using System.Numerics;
using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// A light's casters drawn as one mesh: each shape's triangles (at the level of detail the light's
/// view gives it) moved into world space on the CPU and sent in a single draw. A shadow texture
/// keeps only depth, or black on white, so the order of the triangles changes nothing, and one
/// draw in place of one per shape saves most of the shadow pass on a software renderer, where
/// every draw call has a fixed cost.
/// </summary>
internal static unsafe class CasterBatch
{
    // Indices are 16 bits: past this many vertices the batch is drawn and started again.
    private const int MaxVertices = ushort.MaxValue;
    private const int MaxIndices = MaxVertices * 3;

    private static Mesh _mesh;
    private static int _generation = -1;
    private static int _vertices, _indices;

    /// <summary>Draws the shapes among <paramref name="casters"/> into the target being drawn; the rest it leaves.</summary>
    public static void Draw(IReadOnlyList<Renderer> casters, FrameStats stats)
    {
        if (!LitShader.CasterMaterial(out var material)) return;
        if (!Ensure()) return;
        _vertices = _indices = 0;
        var positions = new Span<Vector3>((void*)_mesh.Vertices, MaxVertices);
        var indices = new Span<ushort>((void*)_mesh.Indices, MaxIndices);
        foreach (var r in casters)
        {
            if (r is not ShapeRenderer s || s.Color.a <= 0f) continue;
            var world = s.ShapeMatrix * RlConvert.ToRl(s.Transform.LocalToWorldMatrix);
            var data = ShapeMeshes.BuildCpu(s, world);
            int n = data.Positions.Count, m = data.Indices.Count;
            if (n > MaxVertices || m > MaxIndices) continue;
            if (_vertices + n > MaxVertices || _indices + m > MaxIndices) Flush(material, stats);
            for (int i = 0; i < n; i++) positions[_vertices + i] = Vector3.Transform(data.Positions[i], world);
            // A mirroring transform turns the winding inside out; swap two corners to keep it facing out.
            bool mirrored = world.GetDeterminant() < 0;
            for (int t = 0; t < m; t += 3)
            {
                indices[_indices + t] = (ushort)(_vertices + data.Indices[t]);
                indices[_indices + t + 1] = (ushort)(_vertices + data.Indices[t + (mirrored ? 2 : 1)]);
                indices[_indices + t + 2] = (ushort)(_vertices + data.Indices[t + (mirrored ? 1 : 2)]);
            }
            _vertices += n;
            _indices += m;
        }
        Flush(material, stats);
    }

    private static void Flush(Material material, FrameStats stats)
    {
        if (_indices == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices, _vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices, _indices * sizeof(ushort), 0);
        var mesh = _mesh;
        mesh.VertexCount = _vertices;
        mesh.TriangleCount = _indices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        stats.CountMesh(mesh.TriangleCount);
        _vertices = _indices = 0;
    }

    /// <summary>
    /// The GPU buffers in the current window, made again after a new window opened; the CPU side is
    /// made once and kept, so windows opened one after another (tests) do not each leave a copy.
    /// </summary>
    private static bool Ensure()
    {
        if (_generation == ShapeMeshes.Generation && _mesh.VaoId != 0) return true;
        _generation = ShapeMeshes.Generation;
        var mesh = _mesh;
        if (mesh.Vertices == null)
        {
            mesh = new Mesh(MaxVertices, MaxVertices);
            mesh.AllocVertices();
            mesh.AllocIndices();
            new Span<ushort>((void*)mesh.Indices, MaxIndices).Clear();
        }
        mesh.VertexCount = MaxVertices;
        mesh.TriangleCount = MaxVertices;
        mesh.VaoId = 0;
        mesh.VboId = null;
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        return mesh.VaoId != 0;
    }
}
