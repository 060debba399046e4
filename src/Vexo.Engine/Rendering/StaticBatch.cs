using System.Numerics;
using Raylib_cs;
using Transform = Vexo.Engine.Core.Transform;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Draws the opaque shapes under its object as a few merged meshes instead of one draw each.
/// The shapes must keep still relative to this object (which itself may move); with
/// <see cref="MovingChildren"/> each direct child may still move as a whole, and the vertex
/// shader follows its offset (a crowd whose fans hop). A shape that changes colour, gloss or
/// visibility is merged again on the next frame; shapes added later, transparent ones and those
/// under another batch are drawn on their own. Nothing is merged until the window draws.
/// </summary>
public sealed class StaticBatch : Renderer
{
    /// <summary>Each direct child may move as a whole (its local position), as a crowd's fans hop.</summary>
    public bool MovingChildren;
    /// <summary>Light each vertex instead of each pixel: cheaper, and as good for many small shapes.</summary>
    public bool VertexLighting;

    private readonly List<ShapeRenderer> _members = new();
    private readonly List<MemberState> _baked = new();
    private readonly List<Chunk> _chunks = new();
    private bool _dirty = true;
    private Vec3 _center;

    private readonly record struct MemberState(Rgba Color, float Gloss, bool Lit, bool Shown);

    private sealed class Chunk
    {
        public Mesh Mesh;
        public bool Uploaded;
        public int Generation;
        public Transform[] Parts = Array.Empty<Transform>();
        public Vector3[] Rest = Array.Empty<Vector3>();
        public Vector3[]? Offsets;
        public int Triangles;
        /// <summary>The mesh's box in this object's coordinates (ours, not raylib's).</summary>
        public Vec3 Min, Max;
    }

    /// <summary>Shapes merged at the last bake.</summary>
    public int MergedShapes => _members.Count;

    /// <summary>Merged meshes (draw calls) at the last bake.</summary>
    public int MeshCount => _chunks.Count;

    internal bool Covers(Renderer r) => r.Batch == this && !_dirty;

    protected internal override bool Opaque => true;
    protected internal override bool DrawsMeshes => true;
    protected internal override Vec3 DepthPoint => _chunks.Count > 0 ? Transform.TransformPoint(_center) : Transform.Position;

    /// <summary>Forces a new merge on the next draw (after moving or adding shapes).</summary>
    public void Rebuild() => _dirty = true;

    /// <summary>Merges again when a shape changed or the window is new; the frame drawer calls it before building its list.</summary>
    internal void Prepare()
    {
        if (_dirty || (_chunks.Count > 0 && _chunks[0].Generation != ShapeMeshes.Generation) || Changed()) Bake();
    }

    protected internal override void Draw()
    {
        if (_chunks.Count == 0) return;
        var world = Matrix4x4.Transpose(RlConvert.ToRl(Transform.LocalToWorldMatrix));
        // Moving parts may leave the merged box, so such a batch always takes shadows.
        var space = MovingChildren ? null : Transform;
        foreach (var c in _chunks)
        {
            if (c.Offsets != null)
                for (int i = 0; i < c.Parts.Length; i++)
                {
                    var now = c.Parts[i].LocalPosition;
                    c.Offsets[i] = RlConvert.ToRl(now) - c.Rest[i];
                }
            BatchShader.Draw(c.Mesh, world, VertexLighting, c.Offsets, space, c.Min, c.Max);
        }
    }

    private bool Changed()
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var b = _baked[i];
            if (m.Color != b.Color || m.Gloss != b.Gloss || m.Lit != b.Lit || Shown(m) != b.Shown || m.Batch != this) return true;
        }
        return false;
    }

    private static bool Shown(ShapeRenderer r) => r.Visible && r.IsActiveAndEnabled && r.Opaque && r.Color.a > 0f;

    /// <summary>Merges the shapes now (in the window, the first draw does it).</summary>
    internal List<MergedMesh> Merge()
    {
        foreach (var m in _members) if (m.Batch == this) m.Batch = null;
        _members.Clear();
        _baked.Clear();
        var meshes = new List<MergedMesh>();
        var members = new List<(ShapeRenderer shape, Transform part, float depth)>();
        Collect(Transform, null, members);
        // Near to far inside each mesh too, so the depth test rejects what the front rows hide.
        var view = DrawFrame.HasView ? DrawFrame.View : (CameraView?)null;
        for (int i = 0; i < members.Count; i++)
        {
            var (s, part, _) = members[i];
            float depth = view is { } v ? v.WorldToCamera((part ?? s.Transform).Position).z : 0f;
            members[i] = (s, part!, depth);
        }
        members.Sort((a, b) => a.depth.CompareTo(b.depth));
        if (MovingChildren)
        {
            // Keep each part's shapes together, so a part lives in one mesh.
            var order = new Dictionary<Transform, int>();
            foreach (var m in members) order.TryAdd(m.part, order.Count);
            members = members.OrderBy(m => order[m.part]).ToList();
        }

        var toLocal = Matrix4x4.Invert(RlConvert.ToRl(Transform.LocalToWorldMatrix), out var inv) ? inv : Matrix4x4.Identity;
        MergedMesh? current = null;
        Dictionary<Transform, int>? partIndex = null;
        var bounds = (min: new Vector3(float.MaxValue), max: new Vector3(float.MinValue));
        foreach (var (s, part, _) in members)
        {
            var world = s.ShapeMatrix * RlConvert.ToRl(s.Transform.LocalToWorldMatrix);
            var data = ShapeMeshes.BuildCpu(s, world);
            bool newPart = MovingChildren && (partIndex == null || !partIndex.ContainsKey(part));
            if (current == null || !current.Fits(data.Positions.Count, newPart))
            {
                current = new MergedMesh();
                meshes.Add(current);
                partIndex = new Dictionary<Transform, int>();
                newPart = MovingChildren;
            }
            int p = -1;
            if (MovingChildren)
            {
                if (!partIndex!.TryGetValue(part, out p)) { p = current.PartNodes.Count; partIndex[part] = p; current.PartNodes.Add(part); }
            }
            int first = current.Positions.Count;
            current.Add(data, world * toLocal, s.Color, s.Gloss, s.Lit, p);
            for (int i = first; i < current.Positions.Count; i++)
            {
                bounds.min = Vector3.Min(bounds.min, current.Positions[i]);
                bounds.max = Vector3.Max(bounds.max, current.Positions[i]);
            }
            s.Batch = this;
            _members.Add(s);
            _baked.Add(new MemberState(s.Color, s.Gloss, s.Lit, true));
        }
        _center = meshes.Count > 0 ? RlConvert.FromRl((bounds.min + bounds.max) / 2f) : Vec3.Zero;
        _dirty = false;
        return meshes;
    }

    /// <summary>The opaque, shown shapes below <paramref name="node"/>, stopping at other batches.</summary>
    private void Collect(Transform node, Transform? part, List<(ShapeRenderer, Transform, float)> into)
    {
        var go = node.GameObject;
        if (node != Transform)
        {
            if (!go.ActiveSelf) return;
            if (go.GetComponent<StaticBatch>() is { } other && other.Enabled) return;
        }
        foreach (var c in go.Components)
            if (c is ShapeRenderer s && Shown(s) && (s.Batch == null || s.Batch == this || !s.Batch.IsActiveAndEnabled))
                into.Add((s, part ?? node, 0f));
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            Collect(child, part ?? (node == Transform ? child : null), into);
        }
    }

    private void Bake()
    {
        Release();
        foreach (var merged in Merge())
        {
            var chunk = new Chunk { Mesh = Upload(merged), Uploaded = true, Generation = ShapeMeshes.Generation, Triangles = merged.TriangleCount };
            var (lo, hi) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var v in merged.Positions) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
            // Raylib's z is ours mirrored, so the ends swap.
            (chunk.Min, chunk.Max) = (RlConvert.FromRl(new Vector3(lo.X, lo.Y, hi.Z)), RlConvert.FromRl(new Vector3(hi.X, hi.Y, lo.Z)));
            if (MovingChildren)
            {
                chunk.Parts = merged.PartNodes.ToArray();
                chunk.Rest = chunk.Parts.Select(t => RlConvert.ToRl(t.LocalPosition)).ToArray();
                chunk.Offsets = new Vector3[chunk.Parts.Length];
            }
            _chunks.Add(chunk);
        }
    }

    private static unsafe Mesh Upload(MergedMesh data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocColors(); mesh.AllocTexCoords(); mesh.AllocTexCoords2(); mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<uint>();
        var t = mesh.TexCoordsAs<Vector2>();
        var t2 = mesh.TexCoords2As<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            v[i] = data.Positions[i]; n[i] = data.Normals[i]; col[i] = data.Colors[i];
            t[i] = data.Materials[i]; t2[i] = new Vector2(data.Parts[i], 0f);
        }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Release()
    {
        foreach (var c in _chunks)
            if (c.Uploaded && ShapeMeshes.ContextOpen && c.Generation == ShapeMeshes.Generation) Raylib.UnloadMesh(c.Mesh);
        _chunks.Clear();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Shapes are drawn on their own again until the next merge.
        _dirty = true;
    }

    protected override void OnDestroy()
    {
        Release();
        foreach (var m in _members) if (m.Batch == this) m.Batch = null;
        _members.Clear();
    }
}
