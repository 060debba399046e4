using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>Building blocks the screens' layouts share: plain pictures, labels, discs, glossy buttons and the gold medal.</summary>
internal static class WidgetKit
{
    public static readonly Rgba Ink = Rgba.Hex("#1b2030");
    public static readonly Rgba Outline = Rgba.Hex("#23142e");

    public static RectTransform Node(string name, Transform parent, Vec2 anchor, Vec2 at, Vec2 size) =>
        RectTransform.Create(name, parent).Place(anchor, at, size, new Vec2(0.5f, 0.5f));

    /// <summary>A picture that only shows: touches pass through it.</summary>
    public static Image Decor(RectTransform rt, Rgba color, float cornerRadius = 0f)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A line of this colour and width round the picture's edge.</summary>
    public static Image Outlined(this Image image, Rgba color, float width)
    {
        image.OutlineColor = color;
        image.OutlineWidth = width;
        return image;
    }

    /// <summary>A line of this colour and width round the letters.</summary>
    public static Text Outlined(this Text text, Rgba color, float width)
    {
        text.OutlineColor = color;
        text.OutlineWidth = width;
        return text;
    }

    /// <summary>A soft black shadow of this opacity, <paramref name="drop"/> units below the picture.</summary>
    public static Image DropShadow(this Image image, float alpha, float drop, float softness)
    {
        image.ShadowColor = new Rgba(0, 0, 0, alpha);
        image.ShadowOffset = new Vec2(0, drop);
        image.ShadowSoftness = softness;
        return image;
    }

    public static Image Disc(string name, Transform parent, Vec2 at, float size, Rgba color) =>
        Decor(Node(name, parent, new Vec2(0.5f, 0.5f), at, new Vec2(size, size)), color, size / 2f);

    /// <summary>
    /// The game's coin, <paramref name="size"/> across, stacked from discs: rim, face, embossed
    /// ring, shine. Screens that pay coins show this one, so what flies lands as the bar's own coin.
    /// </summary>
    public static RectTransform CoinIcon(string name, Transform parent, Vec2 anchor, Vec2 at, float size)
    {
        var coin = RectTransform.Create(name, parent).Place(anchor, at, new Vec2(size, size), new Vec2(0.5f, 0.5f));
        float k = size / 112f;
        Disc("rim", coin.Transform, Vec2.Zero, 112 * k, Rgba.Hex("#b86a05"));
        Disc("face", coin.Transform, new Vec2(0, 4 * k), 100 * k, Rgba.Hex("#ffc323"));
        Disc("ring", coin.Transform, new Vec2(0, 4 * k), 70 * k, Rgba.Hex("#e99a0c"));
        Disc("inner face", coin.Transform, new Vec2(0, 6 * k), 60 * k, Rgba.Hex("#ffd84a"));
        Disc("inner shine", coin.Transform, new Vec2(-6 * k, 14 * k), 30 * k, Rgba.Hex("#ffeaa0"));
        Disc("shine", coin.Transform, new Vec2(-26 * k, 28 * k), 20 * k, Rgba.White.WithAlpha(0.85f));
        Disc("sparkle", coin.Transform, new Vec2(-12 * k, 38 * k), 9 * k, Rgba.White.WithAlpha(0.7f));
        return coin;
    }

    public static Image Picture(string name, Transform parent, Vec2 at, Vec2 size, Sprite sprite, Rgba color)
    {
        var image = Decor(Node(name, parent, new Vec2(0.5f, 0.5f), at, size), color);
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(string name, Transform parent, Vec2 anchor, Vec2 at, Vec2 size, string content, float fontSize, Rgba color, float outline = 6f)
    {
        var text = Node(name, parent, anchor, at, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.5f;
        text.Color = color;
        if (outline > 0)
        {
            text.OutlineColor = Outline;
            text.OutlineWidth = outline;
            text.ShadowColor = Outline.WithAlpha(0.55f);
            text.ShadowOffset = new Vec2(0, outline * 1.4f);
        }
        return text;
    }

    /// <summary>
    /// A glossy pill button: a darker rim below a raised face, a shine, an optional icon left of
    /// the label. The node itself takes the touches.
    /// </summary>
    public static RectTransform PillButton(string name, Transform parent, Vec2 anchor, Vec2 at, Vec2 size, Rgba face, Rgba rim, string label, Sprite? icon)
    {
        var rt = Node(name, parent, anchor, at, size);
        var rimImage = rt.GameObject.AddComponent<Image>();
        rimImage.Color = rim;
        rimImage.CornerRadius = size.y / 2f;
        rimImage.Outlined(Outline.WithAlpha(0.7f), 5);
        rimImage.DropShadow(0.35f, 12, 14);
        rt.GameObject.AddComponent<Button>();

        float faceHeight = size.y * 0.9f;
        var faceRt = RectTransform.Create("face", rt.Transform).Place(new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(size.x, faceHeight), new Vec2(0.5f, 1f));
        var faceImage = Decor(faceRt, face, faceHeight / 2f);
        faceImage.Outlined(Outline.WithAlpha(0.7f), 5);

        var shine = RectTransform.Create("shine", faceRt.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0, -faceHeight * 0.1f), new Vec2(size.x - faceHeight * 0.8f, faceHeight * 0.22f), new Vec2(0.5f, 1f));
        Decor(shine, Rgba.White.WithAlpha(0.3f), faceHeight * 0.11f);

        float iconSize = faceHeight * 0.5f;
        float labelLeft = icon != null ? iconSize + 30f : 0f;
        var text = RectTransform.Create("label", faceRt.Transform).Stretch(left: faceHeight * 0.45f + labelLeft, right: faceHeight * 0.45f, top: 6, bottom: 0).GameObject.AddComponent<Text>();
        text.Content = label;
        text.FontSize = faceHeight * 0.46f;
        text.BestFit = true;
        text.MinFontSize = 24;
        text.Color = Rgba.White;
        text.ShadowColor = rim;
        text.ShadowOffset = new Vec2(0, 5);
        if (icon != null)
        {
            float iconX = -(size.x - faceHeight * 0.9f) / 2f + iconSize / 2f + 10f;
            Picture("icon shadow", faceRt.Transform, new Vec2(iconX, -5), new Vec2(iconSize, iconSize), icon, rim);
            Picture("icon", faceRt.Transform, new Vec2(iconX, 0), new Vec2(iconSize, iconSize), icon, Rgba.White);
        }
        return rt;
    }

    /// <summary>A gold medal on a red and blue ribbon, <paramref name="size"/> across, its pivot in the middle of the disc.</summary>
    public static RectTransform Medal(string name, Transform parent, Vec2 at, float size)
    {
        var medal = Node(name, parent, new Vec2(0.5f, 0.5f), at, new Vec2(size, size));
        float s = size / 340f;
        Tail(medal.Transform, -1, s, Rgba.Hex("#ff4b3e"), Rgba.Hex("#b5231a"));
        Tail(medal.Transform, 1, s, Rgba.Hex("#3d8bff"), Rgba.Hex("#2159c4"));
        var rim = Disc("rim", medal.Transform, Vec2.Zero, 340 * s, Rgba.Hex("#b86a05"));
        rim.OutlineColor = Outline.WithAlpha(0.6f);
        rim.OutlineWidth = 6 * s;
        Disc("face", medal.Transform, new Vec2(0, 6 * s), 314 * s, Rgba.Hex("#ffc323"));
        Disc("ring", medal.Transform, new Vec2(0, 6 * s), 236 * s, Rgba.Hex("#e99a0c"));
        Disc("inner face", medal.Transform, new Vec2(0, 9 * s), 212 * s, Rgba.Hex("#ffd84a"));
        Picture("star shadow", medal.Transform, new Vec2(0, 2 * s), new Vec2(150 * s, 150 * s), Icons.Star(), Rgba.Hex("#c77a06"));
        Picture("star", medal.Transform, new Vec2(0, 9 * s), new Vec2(150 * s, 150 * s), Icons.Star(), Rgba.Hex("#fff2b8"));
        Disc("shine", medal.Transform, new Vec2(-84 * s, 92 * s), 46 * s, Rgba.White.WithAlpha(0.8f));
        Disc("sparkle", medal.Transform, new Vec2(-52 * s, 124 * s), 20 * s, Rgba.White.WithAlpha(0.7f));
        return medal;
    }

    // One ribbon end hanging below the medal, leaning out to its side.
    private static void Tail(Transform medal, int side, float s, Rgba face, Rgba edge)
    {
        var tail = Node(side < 0 ? "ribbon left" : "ribbon right", medal, new Vec2(0.5f, 0.5f), new Vec2(side * 62 * s, -150 * s), new Vec2(110 * s, 230 * s));
        tail.Transform.LocalEulerAngles = new Vec3(0, 0, side * 18f);
        var image = Decor(tail, face, 14 * s);
        image.OutlineColor = edge;
        image.OutlineWidth = 5 * s;
        var stripe = Node("stripe", tail.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(34 * s, 230 * s));
        Decor(stripe, Rgba.White.WithAlpha(0.85f));
    }
}
