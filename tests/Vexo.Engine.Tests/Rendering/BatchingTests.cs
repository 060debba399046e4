using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class ShapeDetailTests
{
    [Theory]
    [InlineData(0.5f, 4)]     // a hand a pixel across
    [InlineData(3f, 4)]       // a far fan's head
    [InlineData(7f, 6)]       // a near fan's head
    [InlineData(12f, 8)]
    [InlineData(60f, 24)]
    [InlineData(400f, 48)]    // a sausage filling the view
    [InlineData(float.NaN, 48)]
    public void Round_shapes_get_the_coarsest_cut_that_strays_less_than_a_pixel(float radiusPixels, int slices)
    {
        int level = ShapeDetail.LevelFor(radiusPixels);
        Assert.Equal(slices, ShapeDetail.Slices[level]);
        if (!float.IsFinite(radiusPixels) || level == ShapeDetail.Finest) return;
        Assert.True(radiusPixels * (1f - MathF.Cos(MathF.PI / slices)) <= ShapeDetail.MaxStrayPixels);
        if (level > 0)
        {
            int coarser = ShapeDetail.Slices[level - 1];
            Assert.True(radiusPixels * (1f - MathF.Cos(MathF.PI / coarser)) > ShapeDetail.MaxStrayPixels);
        }
    }

    [Fact]
    public void The_same_shape_is_cut_finer_near_the_camera_than_far_away()
    {
        var view = new CameraView(new Vec3(0, 0, -10), Quaternion.Identity, new Vec2(540, 960));
        int near = ShapeDetail.LevelFor(view, 1f, 2f), far = ShapeDetail.LevelFor(view, 1f, 40f);
        Assert.True(near > far, $"near {near}, far {far}");
        // Behind the near plane nothing is known of its size: the finest cut is safe.
        Assert.Equal(ShapeDetail.Finest, ShapeDetail.LevelFor(view, 1f, 0f));
    }

    [Theory]
    [InlineData(ShapeKind.Sphere, 0f)]
    [InlineData(ShapeKind.Capsule, 4f)]
    [InlineData(ShapeKind.Cylinder, 0f)]
    [InlineData(ShapeKind.Cone, 0f)]
    [InlineData(ShapeKind.Torus, 0.2f)]
    public void Every_level_of_a_round_shape_is_closed_and_faces_outwards(ShapeKind kind, float proportion)
    {
        int previous = 0;
        for (int level = 0; level <= ShapeDetail.Finest; level++)
        {
            var m = ShapeMeshes.Build(kind, proportion, level);
            Assert.True(m.TriangleCount > previous, $"{kind} level {level} is not finer than the one before");
            previous = m.TriangleCount;
            for (int t = 0; t < m.Indices.Count; t += 3)
            {
                int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
                var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
                Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{kind} level {level} triangle {t / 3} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    public void Software_renderers_are_told_from_their_renderer_string(string renderer, bool software)
    {
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
    }
}

public class StaticBatchTests
{
    private static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vec3 at, Rgba? color = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var s = go.AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Color = color ?? Rgba.White;
        return s;
    }

    [Fact]
    public void Opaque_shown_shapes_are_merged_in_the_roots_space_and_the_rest_are_left_to_draw_alone()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Stands");
        root.Transform.Position = new Vec3(100, 0, 0); // the root's own place is applied when drawing
        var box = Shape(root.Transform, "Box", ShapeKind.Box, new Vec3(2, 0, 3), new Rgba(1, 0, 0, 1));
        var glass = Shape(root.Transform, "Glass", ShapeKind.Box, Vec3.Zero, new Rgba(1, 1, 1, 0.5f));
        var hidden = Shape(root.Transform, "Hidden", ShapeKind.Sphere, Vec3.Zero);
        hidden.Visible = false;
        var inner = new GameObject("Inner");
        inner.Transform.SetParent(root.Transform, false);
        inner.AddComponent<StaticBatch>();
        var innerBall = Shape(inner.Transform, "Ball", ShapeKind.Sphere, Vec3.Zero);
        var batch = root.AddComponent<StaticBatch>();

        var merged = batch.Merge();
        Assert.Equal(1, batch.MergedShapes);
        var mesh = Assert.Single(merged);
        Assert.Equal(12, mesh.TriangleCount);
        // The box's corners in the root's space, z mirrored into raylib's.
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.Equal(new Vector3(1.5f, -0.5f, -3.5f), min);
        Assert.Equal(new Vector3(2.5f, 0.5f, -2.5f), max);
        Assert.All(mesh.Colors, c => Assert.Equal(0xFF0000FFu, c));

        var view = new CameraView(new Vec3(0, 0, -10), Quaternion.Identity, new Vec2(540, 960));
        var drawn = FrameDrawer.Sorted(RenderRegistry.Of(host.World).Renderers, view);
        Assert.DoesNotContain(box, drawn);
        Assert.Contains(glass, drawn);
        Assert.Contains(innerBall, drawn); // its own batch has not merged yet
        Assert.Contains(batch, drawn);

        // A repaint is merged again; until then the shape is drawn on its own, never lost.
        box.Color = new Rgba(0, 1, 0, 1);
        batch.Rebuild();
        Assert.Contains(box, FrameDrawer.Sorted(RenderRegistry.Of(host.World).Renderers, view));
    }

    [Fact]
    public void A_mirrored_shape_keeps_its_triangles_facing_outwards()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var s = Shape(root.Transform, "Mirrored", ShapeKind.Sphere, new Vec3(1, 2, 3));
        s.Transform.LocalScale = new Vec3(-1, 1, 1);
        var mesh = Assert.Single(root.AddComponent<StaticBatch>().Merge());
        var centre = RlConvert.ToRl(new Vec3(1, 2, 3));
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Moving_children_each_get_a_part_and_the_meshes_split_before_the_part_limit()
    {
        using var host = new HeadlessHost();
        var crowd = new GameObject("Crowd");
        int fans = BatchShader.MaxParts + 10;
        for (int i = 0; i < fans; i++)
        {
            var fan = new GameObject("Fan" + i);
            fan.Transform.SetParent(crowd.Transform, false);
            fan.Transform.LocalPosition = new Vec3(i, 0, 0);
            Shape(fan.Transform, "Body", ShapeKind.Box, Vec3.Zero);
            Shape(fan.Transform, "Head", ShapeKind.Box, new Vec3(0, 1, 0));
        }
        var batch = crowd.AddComponent<StaticBatch>();
        batch.MovingChildren = true;

        var meshes = batch.Merge();
        Assert.Equal(2, meshes.Count);
        Assert.Equal(fans, meshes.Sum(m => m.PartNodes.Count));
        Assert.All(meshes, m => Assert.InRange(m.PartNodes.Count, 1, BatchShader.MaxParts));
        foreach (var m in meshes)
        {
            // Both shapes of a fan move with that fan's part, and only with it.
            for (int v = 0; v < m.Positions.Count; v++)
            {
                var node = m.PartNodes[(int)m.Parts[v]];
                Assert.Equal(node.LocalPosition.x, m.Positions[v].X, 0.51f);
            }
        }
        Assert.Equal(fans * 2, batch.MergedShapes);
    }

    [Fact]
    public void Welding_shades_a_lathed_shapes_seam_and_poles_once()
    {
        var sphere = ShapeMeshes.Build(ShapeKind.Sphere, 0f, 0);
        var map = MergedMesh.Welded(sphere);
        int unique = map.Where((j, i) => j == i).Count();
        Assert.True(unique < sphere.Positions.Count);
        for (int i = 0; i < map.Length; i++)
            Assert.True(Vector3.Distance(sphere.Positions[i], sphere.Positions[map[i]]) < 1e-3f);
    }
}
