using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Builds the frying pan: a dark metal pan with a rim and a wooden-tipped handle, tipped a little
/// towards the camera so its inside shows, a shiny domed lid over the sausage, and flat box
/// colliders (bottom and two low walls) the sausage stands in.
/// </summary>
public static class PanLayout
{
    public const string PREFAB = "Pan";
    public const float PAN_RADIUS = 0.62f;
    public const float PAN_DEPTH = 0.14f;

    public static readonly Prefab Prefab = new(PREFAB, () => Build(handleLeft: true));

    public static void Register() => Resources.Register(PREFAB, Prefab);

    public static GameObject Build(bool handleLeft)
    {
        var root = new GameObject(PREFAB);
        root.SetActive(false);
        var pan = root.AddComponent<Pan>();

        var look = LayoutKit.Node("Look", root.Transform, Vec3.Zero);
        var tilt = LayoutKit.Node("Tilt", look, Vec3.Zero);
        tilt.LocalEulerAngles = new Vec3(-18, 0, 0);
        var metal = Rgba.Hex("#2c2f36");
        Shape(tilt, "Body", ShapeKind.Cylinder, new Vec3(0, PAN_DEPTH / 2, 0), r => { r.Radius = PAN_RADIUS; r.Height = PAN_DEPTH; r.Color = metal; r.Gloss = 0.7f; });
        Shape(tilt, "Inside", ShapeKind.Cylinder, new Vec3(0, PAN_DEPTH - 0.03f, 0), r => { r.Radius = PAN_RADIUS - 0.05f; r.Height = 0.07f; r.Color = Rgba.Hex("#474b55"); r.Gloss = 0.9f; });
        Shape(tilt, "Rim", ShapeKind.Torus, new Vec3(0, PAN_DEPTH, 0), r => { r.Radius = PAN_RADIUS - 0.01f; r.TubeRadius = 0.04f; r.Color = Rgba.Hex("#5b606b"); r.Gloss = 0.95f; });
        Shape(tilt, "Base", ShapeKind.Cylinder, new Vec3(0, 0.0f, 0), r => { r.Radius = PAN_RADIUS - 0.1f; r.Height = 0.03f; r.Color = Rgba.Hex("#1d1f24"); r.Gloss = 0.3f; });
        float side = handleLeft ? -1f : 1f;
        Shape(tilt, "Handle", ShapeKind.RoundedBox, new Vec3(side * (PAN_RADIUS + 0.32f), PAN_DEPTH - 0.02f, 0), r => { r.Size = new Vec3(0.62f, 0.07f, 0.12f); r.Radius = 0.03f; r.Color = metal; r.Gloss = 0.7f; });
        Shape(tilt, "Grip", ShapeKind.RoundedBox, new Vec3(side * (PAN_RADIUS + 0.52f), PAN_DEPTH - 0.01f, 0), r => { r.Size = new Vec3(0.36f, 0.11f, 0.16f); r.Radius = 0.05f; r.Color = Rgba.Hex("#8b5a2b"); r.Gloss = 0.35f; });
        Shape(tilt, "Rivet", ShapeKind.Sphere, new Vec3(side * (PAN_RADIUS + 0.05f), PAN_DEPTH, -0.05f), r => { r.Radius = 0.03f; r.Color = Rgba.Hex("#9aa0ab"); r.Gloss = 1f; });

        // The lid: a domed cloche over the standing sausage, with a knob.
        var cap = LayoutKit.Node("Cap", look, new Vec3(0, PAN_DEPTH, 0));
        var steel = Rgba.Hex("#c9d0da");
        var dome = Shape(cap, "Dome", ShapeKind.Sphere, new Vec3(0, 0, 0), r => { r.Radius = PAN_RADIUS - 0.02f; r.Color = steel; r.Gloss = 1f; });
        dome.Transform.LocalScale = new Vec3(1.05f, 1.8f, 1.05f);
        Shape(cap, "LidRim", ShapeKind.Torus, new Vec3(0, 0.02f, 0), r => { r.Radius = PAN_RADIUS - 0.03f; r.TubeRadius = 0.03f; r.Color = Rgba.Hex("#a7aeb9"); r.Gloss = 1f; });
        Shape(cap, "Knob", ShapeKind.Sphere, new Vec3(0, 1.13f, 0), r => { r.Radius = 0.08f; r.Color = Rgba.Hex("#1d1f24"); r.Gloss = 0.6f; });
        Shape(cap, "KnobStem", ShapeKind.Cylinder, new Vec3(0, 1.08f, 0), r => { r.Radius = 0.03f; r.Height = 0.08f; r.Color = Rgba.Hex("#1d1f24"); r.Gloss = 0.6f; });

        var stand = LayoutKit.Node("SausagePosition", root.Transform, new Vec3(0, PAN_DEPTH + Sausage.Height / 2 + 0.02f, 0));

        // The sausage stands on the bottom between two low walls.
        var walls = LayoutKit.Node("Colliders", root.Transform, Vec3.Zero);
        Box(walls, new Vec2(0, PAN_DEPTH / 2), new Vec2(PAN_RADIUS * 2, PAN_DEPTH));
        Box(walls, new Vec2(-PAN_RADIUS + 0.04f, PAN_DEPTH + 0.12f), new Vec2(0.08f, 0.24f));
        Box(walls, new Vec2(PAN_RADIUS - 0.04f, PAN_DEPTH + 0.12f), new Vec2(0.08f, 0.24f));

        pan.cap = cap.GameObject;
        pan.sausagePosition = stand;
        pan.animator = look;
        root.SetActive(true);
        return root;
    }

    private static void Box(Transform parent, Vec2 offset, Vec2 size)
    {
        var box = parent.GameObject.AddComponent<BoxCollider>();
        box.Offset = offset;
        box.Size = size;
        box.Friction = 0.8f;
    }

    internal static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vec3 localPosition, Action<ShapeRenderer> setup)
    {
        var t = LayoutKit.Node(name, parent, localPosition);
        var r = t.GameObject.AddComponent<ShapeRenderer>();
        r.Kind = kind;
        setup(r);
        return r;
    }
}
