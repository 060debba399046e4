using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// GPU meshes of the lit shapes, built once per kind (and per proportion where the shape's
/// proportions are not a plain scale: capsules and tori) and shared by every renderer.
/// </summary>
internal static class ShapeMeshes
{
    private static readonly Dictionary<(ShapeKind kind, int proportion), Mesh> Cache = new();
    private static readonly Dictionary<(int x, int y, int z), Mesh> RoundedBoxes = new();

    /// <summary>A rounded box with corner radius 1 and this size (in corner radii), kept per proportion.</summary>
    public static Mesh GetRoundedBox(System.Numerics.Vector3 sizeInRadii)
    {
        // Twentieths of a radius are finer than anyone sees, and keep the cache small.
        var key = ((int)MathF.Round(sizeInRadii.X * 20f), (int)MathF.Round(sizeInRadii.Y * 20f), (int)MathF.Round(sizeInRadii.Z * 20f));
        if (RoundedBoxes.TryGetValue(key, out var mesh)) return mesh;
        mesh = Upload(MeshData.RoundedBox(new System.Numerics.Vector3(key.Item1, key.Item2, key.Item3) / 20f));
        RoundedBoxes[key] = mesh;
        return mesh;
    }

    /// <summary>The mesh for a kind; <paramref name="proportion"/> is the capsule's height/radius or the torus's tube/radius.</summary>
    public static Mesh Get(ShapeKind kind, float proportion)
    {
        int key = kind is ShapeKind.Capsule or ShapeKind.Torus ? (int)MathF.Round(proportion * 100f) : 0;
        if (Cache.TryGetValue((kind, key), out var mesh)) return mesh;
        mesh = Upload(Build(kind, key / 100f));
        Cache[(kind, key)] = mesh;
        return mesh;
    }

    /// <summary>The CPU mesh of a kind with radius 1 (or side 1).</summary>
    internal static MeshData Build(ShapeKind kind, float proportion) => kind switch
    {
        ShapeKind.Sphere => MeshData.Sphere(),
        ShapeKind.Capsule => MeshData.Capsule(MathF.Max(2f, proportion)),
        ShapeKind.Cylinder => MeshData.Cylinder(),
        ShapeKind.Cone => MeshData.Cone(),
        ShapeKind.Torus => MeshData.Torus(proportion),
        ShapeKind.Quad => MeshData.Quad(),
        ShapeKind.Plane => MeshData.Plane(),
        ShapeKind.RoundedBox => MeshData.RoundedBox(new System.Numerics.Vector3(4f, 3f, 2f)),
        _ => MeshData.Box(),
    };

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords(); mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var t = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++) { v[i] = data.Positions[i]; n[i] = data.Normals[i]; t[i] = data.TexCoords[i]; }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static void Release()
    {
        foreach (var m in Cache.Values.Concat(RoundedBoxes.Values)) Raylib.UnloadMesh(m);
        Cache.Clear();
        RoundedBoxes.Clear();
    }
}
