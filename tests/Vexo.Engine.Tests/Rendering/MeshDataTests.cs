using System.Numerics;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class MeshDataTests
{
    public static TheoryData<ShapeKind, float> Kinds => new()
    {
        { ShapeKind.Sphere, 0 }, { ShapeKind.Capsule, 5f }, { ShapeKind.Cylinder, 0 }, { ShapeKind.Cone, 0 },
        { ShapeKind.Torus, 0.15f }, { ShapeKind.Box, 0 }, { ShapeKind.Quad, 0 }, { ShapeKind.Plane, 0 }, { ShapeKind.RoundedBox, 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Triangles_face_the_way_their_normals_point(ShapeKind kind, float proportion)
    {
        // Back faces are culled: a triangle wound the wrong way would make the shape vanish.
        var m = ShapeMeshes.Build(kind, proportion);
        Assert.True(m.TriangleCount > 0);
        Assert.True(m.Positions.Count <= ushort.MaxValue);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{kind} triangle {t / 3} is wound inwards {m.Positions[a]} {m.Positions[b]} {m.Positions[c]} {normal} {face}");
        }
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Shapes_have_their_documented_extents()
    {
        static (Vector3 min, Vector3 max) Bounds(MeshData m) =>
            (m.Positions.Aggregate(Vector3.Min), m.Positions.Aggregate(Vector3.Max));

        var sphere = Bounds(MeshData.Sphere());
        Assert.Equal(-1f, sphere.min.Y, 4); Assert.Equal(1f, sphere.max.X, 2);

        var capsule = Bounds(MeshData.Capsule(5f)); // radius 1, total height 5
        Assert.Equal(-2.5f, capsule.min.Y, 4); Assert.Equal(2.5f, capsule.max.Y, 4); Assert.Equal(1f, capsule.max.X, 2);

        var torus = Bounds(MeshData.Torus(0.2f)); // flat in xz
        Assert.Equal(1.2f, torus.max.X, 2); Assert.Equal(0.2f, torus.max.Y, 3); Assert.Equal(-1.2f, torus.min.Z, 2);

        var cone = MeshData.Cone();
        Assert.Equal(0.5f, Bounds(cone).max.Y, 4);
        Assert.Contains(cone.Positions, p => p.Y == 0.5f && p.X == 0 && p.Z == 0);

        var rounded = MeshData.RoundedBox(new Vector3(6, 4, 2)); // radius 1
        Assert.Equal(new Vector3(-3, -2, -1), Bounds(rounded).min);
        Assert.Equal(new Vector3(3, 2, 1), Bounds(rounded).max);
        // A corner is cut round: nothing reaches the sharp corner's point.
        Assert.DoesNotContain(rounded.Positions, p => Vector3.Distance(p, new Vector3(3, 2, 1)) < 0.5f);

        var box = Bounds(MeshData.Box());
        Assert.Equal(new Vector3(-0.5f), box.min); Assert.Equal(new Vector3(0.5f), box.max);
    }
}
