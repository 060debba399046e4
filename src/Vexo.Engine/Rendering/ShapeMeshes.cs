using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// GPU meshes of the lit shapes, built once per kind (and per proportion where the shape's
/// proportions are not a plain scale: capsules and tori) and shared by every renderer.
/// </summary>
internal static class ShapeMeshes
{
    private static readonly Dictionary<(ShapeKind kind, int proportion, int level), Mesh> Cache = new();
    private static readonly Dictionary<(int x, int y, int z, int bend), Mesh> RoundedBoxes = new();
    private static readonly Dictionary<(ShapeKind kind, int proportion, int level), MeshData> CpuCache = new();
    private static readonly Dictionary<(int x, int y, int z, int bend), MeshData> CpuRoundedBoxes = new();

    /// <summary>Counts the windows opened: GPU meshes of an earlier window are gone.</summary>
    public static int Generation { get; private set; }

    /// <summary>True while a window's GL context is there to upload to and unload from.</summary>
    public static bool ContextOpen { get; private set; }

    public static void OnWindowOpened() { Generation++; ContextOpen = true; }

    // Twentieths of a radius are finer than anyone sees, and keep the cache small.
    private static (int, int, int, int) RoundedKey(ShapeRenderer shape, int level)
    {
        var sizeInRadii = new System.Numerics.Vector3(MathF.Abs(shape.Size.x), MathF.Abs(shape.Size.y), MathF.Abs(shape.Size.z)) / shape.CornerRadius;
        // A quarter turn of the edge takes a quarter of the slices a round shape would.
        int bend = Math.Clamp(ShapeDetail.Slices[Math.Clamp(level, 0, ShapeDetail.Finest)] / 4, 2, 6);
        return ((int)MathF.Round(sizeInRadii.X * 20f), (int)MathF.Round(sizeInRadii.Y * 20f), (int)MathF.Round(sizeInRadii.Z * 20f), bend);
    }

    private static MeshData BuildRounded((int x, int y, int z, int bend) key) =>
        MeshData.RoundedBox(new System.Numerics.Vector3(key.x, key.y, key.z) / 20f, key.bend);

    /// <summary>The GPU mesh a shape is drawn with on its own, at the level of detail for its size on screen.</summary>
    public static Mesh MeshFor(ShapeRenderer shape, System.Numerics.Matrix4x4 rlWorld)
    {
        int level = shape.DetailLevel(rlWorld);
        if (shape.Kind != ShapeKind.RoundedBox) return Get(shape.Kind, shape.Proportion, level);
        var rk = RoundedKey(shape, level);
        if (!RoundedBoxes.TryGetValue(rk, out var mesh)) RoundedBoxes[rk] = mesh = Upload(BuildRounded(rk));
        return mesh;
    }

    /// <summary>
    /// The CPU mesh a shape is drawn with (in its shape units), at the level of detail for its
    /// size on screen: what a merged mesh copies.
    /// </summary>
    public static MeshData BuildCpu(ShapeRenderer shape, System.Numerics.Matrix4x4 rlWorld)
    {
        int level = shape.DetailLevel(rlWorld);
        if (shape.Kind == ShapeKind.RoundedBox)
        {
            var rk = RoundedKey(shape, level);
            if (!CpuRoundedBoxes.TryGetValue(rk, out var rounded)) CpuRoundedBoxes[rk] = rounded = BuildRounded(rk);
            return rounded;
        }
        var key = Key(shape.Kind, shape.Proportion, level);
        if (!CpuCache.TryGetValue(key, out var data))
            CpuCache[key] = data = Build(key.kind, key.proportion / 100f, key.level);
        return data;
    }

    /// <summary>
    /// The mesh for a kind; <paramref name="proportion"/> is the capsule's height/radius or the
    /// torus's tube/radius, <paramref name="level"/> the <see cref="ShapeDetail"/> level of round shapes.
    /// </summary>
    public static Mesh Get(ShapeKind kind, float proportion, int level)
    {
        var key = Key(kind, proportion, level);
        if (Cache.TryGetValue(key, out var mesh)) return mesh;
        mesh = Upload(Build(kind, key.proportion / 100f, key.level));
        Cache[key] = mesh;
        return mesh;
    }

    private static (ShapeKind kind, int proportion, int level) Key(ShapeKind kind, float proportion, int level) => (kind,
        kind is ShapeKind.Capsule or ShapeKind.Torus ? (int)MathF.Round(proportion * 100f) : 0,
        IsRound(kind) ? Math.Clamp(level, 0, ShapeDetail.Finest) : 0);

    /// <summary>Shapes whose outline is cut into slices, and so have levels of detail.</summary>
    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Cylinder or ShapeKind.Cone or ShapeKind.Torus;

    /// <summary>The CPU mesh of a kind with radius 1 (or side 1), at a level of detail for round shapes.</summary>
    internal static MeshData Build(ShapeKind kind, float proportion, int level = -1)
    {
        int slices = ShapeDetail.Slices[level < 0 ? ShapeDetail.Finest : Math.Min(level, ShapeDetail.Finest)];
        return kind switch
        {
            // Rings from pole to pole: half the slices keeps the facets square (at least three, so a
            // small head is not a diamond); a capsule's caps take a quarter, rounded.
            ShapeKind.Sphere => MeshData.Sphere(Math.Max(3, slices / 2), slices),
            ShapeKind.Capsule => MeshData.Capsule(MathF.Max(2f, proportion), Math.Max(1, (slices + 2) / 4), slices),
            ShapeKind.Cylinder => MeshData.Cylinder(slices),
            ShapeKind.Cone => MeshData.Cone(slices),
            ShapeKind.Torus => MeshData.Torus(proportion, Math.Max(6, slices / 2), slices),
        ShapeKind.Quad => MeshData.Quad(),
        ShapeKind.Plane => MeshData.Plane(),
            ShapeKind.RoundedBox => MeshData.RoundedBox(new System.Numerics.Vector3(4f, 3f, 2f)),
            _ => MeshData.Box(),
        };
    }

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
        ContextOpen = false;
    }
}
