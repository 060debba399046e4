using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo.Demo;

/// <summary>
/// The engine's demonstration scene ("./play --demo"): lit shapes on a looping tween, a jointed
/// chain dropping between walls into a swaying net, confetti, and a panel of widgets.
/// </summary>
public static class EngineDemo
{
    public const string SceneName = "EngineDemo";

    public static void Register() => Scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vec3(0, 2.6f, -13f);
        cam.AddComponent<Camera>().BackgroundColor = Rgba.Hex("#8fd3ff");
        var sky = new GameObject("Sky").AddComponent<GradientQuad>();
        sky.Top = Rgba.Hex("#5ab8ff"); sky.Middle = Rgba.Hex("#b8e4ff"); sky.Bottom = Rgba.Hex("#ffe0a8");

        BuildArena();
        var net = BuildHoop(new Vec3(1.6f, 5.4f, 0));
        var chain = new GameObject("Chain").AddComponent<DemoChain>();
        chain.Net = net;
        BuildShapes();
        var label = new GameObject("Title3D").AddComponent<TextLabel3D>();
        label.Transform.Position = new Vec3(0, 7.9f, 0);
        label.Text = "Vexo Hoops"; label.Size = 0.9f; label.Color = Rgba.Hex("#ffffff");
        label.OutlineColor = Rgba.Hex("#e0482c"); label.OutlineWidth = 0.06f;
        Tweens.LocalMoveY(label.Transform, 8.15f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        DemoPanel.Build(chain);
    }

    private static void BuildArena()
    {
        Box("Floor", new Vec3(0, -0.25f, 0), new Vec3(9.6f, 0.5f, 3f), Rgba.Hex("#d9924e"), 16);
        Box("WallLeft", new Vec3(-4.55f, 4.5f, 0), new Vec3(0.3f, 9.5f, 3f), Rgba.Hex("#f4f1ea"), 15);
        Box("WallRight", new Vec3(4.55f, 4.5f, 0), new Vec3(0.3f, 9.5f, 3f), Rgba.Hex("#f4f1ea"), 15);
        for (int i = 0; i < 8; i++)
        {
            var stripe = new GameObject("Plank").AddComponent<ShapeRenderer>();
            stripe.Kind = ShapeKind.Box; stripe.Size = new Vec3(1.12f, 0.02f, 2.9f);
            stripe.Color = i % 2 == 0 ? Rgba.Hex("#e3a15e") : Rgba.Hex("#cf8646");
            stripe.Transform.Position = new Vec3(-3.95f + i * 1.13f, 0.005f, 0);
        }
    }

    private static void Box(string name, Vec3 pos, Vec3 size, Rgba colour, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        var r = go.AddComponent<ShapeRenderer>();
        r.Kind = ShapeKind.RoundedBox; r.Size = size; r.Color = colour; r.Gloss = 0.2f;
        go.AddComponent<BoxCollider>().Size = new Vec2(size.x, size.y);
    }

    private static ClothNet BuildHoop(Vec3 at)
    {
        var board = new GameObject("Board");
        board.Transform.Position = at + new Vec3(0.75f, 0.9f, 0.1f);
        var br = board.AddComponent<ShapeRenderer>();
        br.Kind = ShapeKind.RoundedBox; br.Size = new Vec3(0.16f, 2.0f, 1.6f); br.Color = Rgba.White;
        board.AddComponent<BoxCollider>().Size = new Vec2(0.16f, 2.0f);

        var rim = new GameObject("Rim");
        rim.Transform.Position = at;
        var ring = rim.AddComponent<ShapeRenderer>();
        ring.Kind = ShapeKind.Torus; ring.Radius = 0.62f; ring.TubeRadius = 0.05f; ring.Color = Rgba.Hex("#ff6a1a"); ring.Gloss = 0.9f;
        foreach (var side in new[] { -0.62f, 0.62f })
        {
            var end = new GameObject("RimEnd");
            end.Transform.SetParent(rim.Transform, false);
            end.Transform.LocalPosition = new Vec3(side, 0, 0);
            end.AddComponent<CircleCollider>().Radius = 0.06f;
        }
        var netGo = new GameObject("Net");
        netGo.Transform.SetParent(rim.Transform, false);
        var net = netGo.AddComponent<ClothNet>();
        net.TopRadius = 0.6f; net.BottomRadius = 0.36f; net.Height = 0.85f; net.PushDepth = 0.45f;
        net.RandomAcceleration = new Vec3(1.2f, 0.2f, 1.2f);
        netGo.AddComponent<NetRenderer>();
        return net;
    }

    private static void BuildShapes()
    {
        var kinds = new[] { ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.RoundedBox, ShapeKind.Cone, ShapeKind.Torus };
        var colours = new[] { "#ff5a5f", "#ffb400", "#3ecf8e", "#4f8cff", "#b86bff" };
        for (int i = 0; i < kinds.Length; i++)
        {
            var go = new GameObject("Shape" + i);
            go.Transform.Position = new Vec3(-3.4f + i * 0.9f, 1.0f, 0.6f);
            var s = go.AddComponent<ShapeRenderer>();
            s.Kind = kinds[i]; s.Color = Rgba.Hex(colours[i]); s.Gloss = 0.8f;
            s.Radius = 0.3f; s.Height = 0.7f; s.Size = new Vec3(0.5f, 0.5f, 0.5f); s.TubeRadius = 0.1f;
            Tweens.LocalRotate(go.Transform, new Vec3(25, 360, 0), 3f + i * 0.4f, RotateMode.Beyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            Tweens.LocalMoveY(go.Transform, 1.25f, 0.8f).SetDelay(i * 0.15f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>A short click for the demo's buttons.</summary>
    internal static AudioClip? Click => Resources.Load<AudioClip>("Audio/click");
}
