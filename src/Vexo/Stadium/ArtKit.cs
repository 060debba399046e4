using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Small helpers the arena builders share: nodes, shapes and labels placed under a parent.</summary>
internal static class ArtKit
{
    public static GameObject Node(Transform parent, string name, Vec3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Draws the shapes under this object as a few merged meshes: for set pieces that never move
    /// within it. <paramref name="movingChildren"/> lets each child hop as a whole (the crowd),
    /// lit per vertex, which is as good for many small figures and much cheaper.
    /// </summary>
    public static GameObject Batched(GameObject go, bool movingChildren = false)
    {
        var batch = go.AddComponent<StaticBatch>();
        batch.MovingChildren = movingChildren;
        batch.VertexLighting = movingChildren;
        return go;
    }

    public static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vec3 at, Vec3 size, Rgba color, float gloss = 0.3f)
    {
        var s = Node(parent, name, at).AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.Gloss = gloss;
        // Round shapes read their size from Radius and Height.
        s.Radius = kind is ShapeKind.RoundedBox ? Math.Min(size.x, size.y) * 0.25f : size.x / 2f;
        s.Height = size.y;
        return s;
    }

    public static ShapeRenderer Box(Transform parent, string name, Vec3 at, Vec3 size, Rgba color, float gloss = 0.25f) =>
        Shape(parent, name, ShapeKind.Box, at, size, color, gloss);

    public static ShapeRenderer Rounded(Transform parent, string name, Vec3 at, Vec3 size, Rgba color, float corner, float gloss = 0.45f)
    {
        var s = Shape(parent, name, ShapeKind.RoundedBox, at, size, color, gloss);
        s.Radius = corner;
        return s;
    }

    public static ShapeRenderer Sphere(Transform parent, string name, Vec3 at, float radius, Rgba color, float gloss = 0.4f)
    {
        var s = Shape(parent, name, ShapeKind.Sphere, at, new Vec3(radius * 2, radius * 2, radius * 2), color, gloss);
        s.Radius = radius;
        return s;
    }

    /// <summary>A flat rectangle lying on the floor (xz), facing up.</summary>
    public static ShapeRenderer Plane(Transform parent, string name, Vec3 at, float sizeX, float sizeZ, Rgba color, float gloss = 0.15f)
    {
        var s = Shape(parent, name, ShapeKind.Plane, at, new Vec3(sizeX, 1f, sizeZ), color, gloss);
        return s;
    }

    /// <summary>A flat rectangle facing the camera (xy).</summary>
    public static ShapeRenderer Quad(Transform parent, string name, Vec3 at, float sizeX, float sizeY, Rgba color, bool lit = true)
    {
        var s = Shape(parent, name, ShapeKind.Quad, at, new Vec3(sizeX, sizeY, 1f), color, 0.1f);
        s.Lit = lit;
        return s;
    }

    public static TextLabel3D Label(Transform parent, string name, Vec3 at, string text, float size, Rgba color,
        Rgba outline, float outlineWidth = 0.1f, TextAlignment align = TextAlignment.Center)
    {
        var l = Node(parent, name, at).AddComponent<TextLabel3D>();
        l.Text = text;
        l.Size = size;
        l.Color = color;
        l.OutlineColor = outline;
        l.OutlineWidth = outlineWidth;
        l.Alignment = align;
        return l;
    }

    public static Rgba Shade(Rgba c, float factor) => new(
        Math.Clamp(c.r * factor, 0f, 1f), Math.Clamp(c.g * factor, 0f, 1f), Math.Clamp(c.b * factor, 0f, 1f), c.a);

    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);

    /// <summary>
    /// A repeatable 0..1 value for a seat or a plank: content must look the same each time it
    /// is built, and must not draw from the game's random stream.
    /// </summary>
    public static float Noise(int a, int b = 0, int salt = 0)
    {
        unchecked
        {
            uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(salt * 83492791) ^ 0x9E3779B9u;
            h ^= h >> 16; h *= 0x7feb352du; h ^= h >> 15; h *= 0x846ca68bu; h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static T Pick<T>(IReadOnlyList<T> list, int a, int b = 0, int salt = 0) =>
        list[Math.Min(list.Count - 1, (int)(Noise(a, b, salt) * list.Count))];
}
