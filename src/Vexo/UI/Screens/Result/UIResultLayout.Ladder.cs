using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>The ladder of four rounds on a dark panel, and the medal bar below it.</summary>
public static partial class UIResultLayout
{
    public const float STEP_SPACING = 248f;
    public const float FRAME_SIZE = 140f;

    private static readonly Rgba Gold = Rgba.Hex("#ffc21f");

    private static RoundItemView[] BuildLadder(Transform root)
    {
        var panel = Node("ladder", root, Top, new Vec2(0, -1190), new Vec2(1010, 280));
        var back = Decor(panel, Rgba.Hex("#141a2b").WithAlpha(0.8f), 40);
        back.Outlined(Rgba.White.WithAlpha(0.12f), 4);

        var items = new RoundItemView[4];
        for (int i = 0; i < items.Length; i++)
            items[i] = BuildStep(panel.Transform, i, last: i == items.Length - 1);
        return items;
    }

    /// <summary>
    /// One step, laid out as a round already won earlier (frame and tick shown, line full), since
    /// those steps are not reset when the screen opens.
    /// </summary>
    private static RoundItemView BuildStep(Transform panel, int index, bool last)
    {
        float x = (index - 1.5f) * STEP_SPACING;
        var step = Node($"round {index + 1}", panel, Middle, new Vec2(x, 0), new Vec2(STEP_SPACING, 280));
        var view = step.GameObject.AddComponent<RoundItemView>();
        var frameAt = new Vec2(0, 34);

        if (!last)
        {
            float length = STEP_SPACING - FRAME_SIZE + 10f;
            var lineAt = new Vec2(STEP_SPACING / 2f, frameAt.y);
            Decor(Node("line track", step.Transform, Middle, lineAt, new Vec2(length, 18)), Rgba.Hex("#0a0d18").WithAlpha(0.8f), 9);
            var line = Decor(Node("line", step.Transform, Middle, lineAt, new Vec2(length, 18)), Gold, 9);
            line.Type = ImageType.Filled;
            line.FillMethod = FillMethod.Horizontal;
            line.FillOrigin = 0;
            view.lineImage = line;
        }

        var socket = Disc("socket", step.Transform, frameAt, FRAME_SIZE, Rgba.Hex("#070a14").WithAlpha(0.7f));
        socket.Outlined(Rgba.White.WithAlpha(0.16f), 4);

        var frame = Node("frame", step.Transform, Middle, frameAt, new Vec2(FRAME_SIZE, FRAME_SIZE));
        view.winObject = Disc("win glow", frame.Transform, Vec2.Zero, FRAME_SIZE + 34, Gold.WithAlpha(0.6f)).GameObject;
        view.loseObject = Disc("lose glow", frame.Transform, Vec2.Zero, FRAME_SIZE + 34, Rgba.Hex("#ff4b3e").WithAlpha(0.45f)).GameObject;
        var face = Disc("face", frame.Transform, Vec2.Zero, FRAME_SIZE, Rgba.White);
        face.Outlined(Outline.WithAlpha(0.7f), 5);
        face.DropShadow(0.3f, 6, 8);

        var check = Node("check", frame.Transform, Middle, Vec2.Zero, new Vec2(FRAME_SIZE, FRAME_SIZE));
        view.checkOn = Mark("tick", check.Transform, Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), Icons.Check(), 74);
        view.checkOff = Mark("cross", check.Transform, Rgba.Hex("#ff4b3e"), Rgba.Hex("#b5231a"), Icons.Cross(), 62);
        view.checkOff.SetActive(false);

        var next = Picture("next", frame.Transform, Vec2.Zero, new Vec2(FRAME_SIZE - 12, FRAME_SIZE - 12), Icons.NextMarker(), Rgba.White);
        next.GameObject.AddComponent<UIPulse>().scaleAmplitude = 0.07f;
        next.GameObject.SetActive(false);
        view.nextObject = next;

        view.loseObject.SetActive(false);
        view.frameRT = frame;
        view.checkRT = check;
        view.nameText = Label("name", step.Transform, Middle, new Vec2(0, -86), new Vec2(STEP_SPACING - 14, 64), RoundItemView.WIN_TEXT, 42, Rgba.White, 5);
        view.nameText.Transform.LocalScale = new Vec3(RoundItemView.NAME_PUNCH_SCALE, RoundItemView.NAME_PUNCH_SCALE, 1f);
        return view;
    }

    /// <summary>A coloured disc with a white mark on it.</summary>
    private static GameObject Mark(string name, Transform parent, Rgba face, Rgba rim, Engine.Rendering.Sprite mark, float markSize)
    {
        var node = Node(name, parent, Middle, Vec2.Zero, new Vec2(FRAME_SIZE, FRAME_SIZE));
        Disc("rim", node.Transform, new Vec2(0, -4), FRAME_SIZE - 24, rim);
        Disc("disc", node.Transform, Vec2.Zero, FRAME_SIZE - 26, face);
        Picture("mark", node.Transform, Vec2.Zero, new Vec2(markSize, markSize), mark, Rgba.White);
        return node.GameObject;
    }

    /// <summary>Three sockets on a pill; each slot is a small medal, shown once its round is won.</summary>
    private static RectTransform[] BuildMedalBar(Transform root)
    {
        var bar = Node("medal bar", root, Top, new Vec2(0, -1410), new Vec2(540, 140));
        var back = Decor(bar, Rgba.Hex("#141a2b").WithAlpha(0.8f), 70);
        back.Outlined(Rgba.White.WithAlpha(0.12f), 4);

        var slots = new RectTransform[3];
        for (int i = 0; i < slots.Length; i++)
        {
            var at = new Vec2((i - 1) * 160f, 0);
            var socket = Disc($"socket {i + 1}", bar.Transform, at, 108, Rgba.Hex("#070a14").WithAlpha(0.7f));
            socket.Outlined(Rgba.White.WithAlpha(0.16f), 4);
            Picture($"socket star {i + 1}", bar.Transform, at, new Vec2(52, 52), Icons.Star(), Rgba.White.WithAlpha(0.12f));
            // The same medal the screen awards, at the size and angle it lands with.
            var slot = Medal($"medal slot {i + 1}", bar.Transform, at, MEDAL_SIZE);
            slot.Transform.LocalScale = new Vec3(UIResult.MEDAL_SLOT_SCALE, UIResult.MEDAL_SLOT_SCALE, 1f);
            slot.Transform.LocalEulerAngles = new Vec3(0, 0, UIResult.MEDAL_SLOT_ANGLE);
            slot.GameObject.SetActive(false);
            slots[i] = slot;
        }
        return slots;
    }
}
