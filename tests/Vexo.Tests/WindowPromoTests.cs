using Color = Raylib_cs.Color;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using Vexo.Tests.Core;
using Raylib = Raylib_cs.Raylib;

namespace Vexo.Tests;

/// <summary>
/// In a real window: the promotion card, placed as on the home screen, plays a built-in clip, so two
/// pictures taken some frames apart differ inside the card's picture and agree outside the card.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowPromoTests
{
    [Fact]
    public void The_card_plays_a_built_in_clip()
    {
        var host = new WindowHost(new WindowOptions { Frames = 1200, Msaa = false });
        using var data = new GameDataFolder();
        BuiltInContent.Register();
        Config.Instance!.MiniXPromoStartHour = 0;
        var canvas = Canvas.Create("home", 0);
        RectTransform.Of(canvas.GameObject).Stretch();
        canvas.GameObject.AddComponent<Image>().Color = Rgba.Hex("#3da5ff");
        var view = MiniXPromoViewLayout.Build(canvas.Transform, new Vec2(-22, -995));
        MiniXPromoManager.Instance!.Init("", 0);
        view.Offer();

        string first = Path.Combine(data.Folder, "first.png"), second = Path.Combine(data.Folder, "second.png");
        int playingAt = -1, frame = 0;
        UIRect picture = default;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            if (playingAt < 0 && view.Playing) playingAt = frame;
            if (playingAt < 0) return;
            // A few frames apart: the clip loops every three seconds, and a slow software renderer
            // may show several clip frames per window frame.
            if (frame == playingAt + 8) { picture = ScreenRect(view.rawImage!.RectTransform); host.SaveScreenshotAfterFrame(first); }
            if (frame == playingAt + 13) host.SaveScreenshotAfterFrame(second);
            if (frame == playingAt + 14) host.World.Quit();
        });
        Assert.Equal(0, host.Run());
        Assert.True(playingAt > 0, "the card never played");

        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            int changed = 0, samples = 0;
            for (int y = (int)picture.Y + 2; y < picture.YMax - 2; y += 3)
                for (int x = (int)picture.X + 2; x < picture.XMax - 2; x += 3)
                {
                    samples++;
                    if (Differ(Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y))) changed++;
                }
            Assert.True(samples > 200, $"the card's picture is too small on screen: {picture}");
            Assert.True(changed > samples / 50, $"only {changed} of {samples} samples in the card changed: the clip is not playing");
            // The backdrop away from the card does not move.
            Assert.False(Differ(Raylib.GetImageColor(a, 60, 60), Raylib.GetImageColor(b, 60, 60)));
            var inCard = Raylib.GetImageColor(a, (int)picture.X + 20, (int)picture.Y + 20);
            Assert.False(inCard.R == 0x3d && inCard.G == 0xa5 && inCard.B == 0xff, "the card is not drawn where its picture should be");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    [Fact]
    public void A_long_title_and_text_from_a_downloaded_list_stay_inside_the_card()
    {
        const string title = "THE INCREDIBLY LONG ADVENTURES OF THE MOON MOLE AND FRIENDS";
        const string incentive = "Hop over every single crater on the dark side, grab all the shiny stars and never look back!";
        using var server = new LoopbackServer
        {
            Respond = () => (200, $$"""{"items":[{"id":"long_mole","packageName":"games.vexo.longmole","storeUrl":"https://example.com/vexo/long-mole","file":"moon-mole","videoUrl":"","title":"{{title}}","incentiveText":"{{incentive}}","version":1}]}"""),
        };
        var host = new WindowHost(new WindowOptions { Frames = 1200, Msaa = false });
        using var data = new GameDataFolder();
        BuiltInContent.Register();
        Config.Instance!.MiniXPromoStartHour = 0;
        var canvas = Canvas.Create("home", 0);
        RectTransform.Of(canvas.GameObject).Stretch();
        canvas.GameObject.AddComponent<Image>().Color = Rgba.Hex("#3da5ff");
        var view = MiniXPromoViewLayout.Build(canvas.Transform, new Vec2(-22, -995));
        MiniXPromoManager.Instance!.Init(server.Url, MiniXPromoManager.MINI_XPROMO_EMBEDDED_CONFIG_VERSION + 1);
        view.Offer();
        var problems = new List<string>();
        string picture = WindowKit.PicturePath(data.Folder, "promo-long-title.png");
        int playingAt = -1, frame = 0;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            if (playingAt < 0 && view.Playing) playingAt = frame;
            if (playingAt < 0 || frame != playingAt + 5) return;
            var plate = ScreenRect(view.popup!);
            foreach (var text in new[] { view.title!, view.incentiveText! })
            {
                var box = ScreenRect(text.RectTransform);
                if (!CanvasRects.Inside(box, plate, 0.5f)) problems.Add($"the box of '{text.Content}' ({box}) is not inside the card ({plate})");
                var rect = text.RectTransform.Rect;
                float Measure(string s, float size) => Fonts.Measure(s, size, size * text.LetterSpacing).X;
                var (lines, size) = text.Layout(rect, Measure);
                float widest = lines.Max(l => Measure(l, size));
                float tall = size * text.LineSpacing * (lines.Count - 1) + size;
                if (widest > rect.Width + 1f || tall > rect.Height + 1f)
                    problems.Add($"'{string.Join(" / ", lines)}' is {widest:0} x {tall:0} in a box of {rect.Width:0} x {rect.Height:0}");
                if (!lines.Last().EndsWith('\u2026')) problems.Add($"'{string.Join(" / ", lines)}' was not cut short");
            }
            host.SaveScreenshotAfterFrame(picture);
            host.StopAfterFrame();
        });
        Assert.Equal(0, host.Run());
        Assert.True(playingAt > 0, "the card never played the downloaded item");
        Assert.Equal(title, view.title!.Content);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static bool Differ(Color p, Color q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30;

    /// <summary>A node's rectangle in window pixels (the view fills the default window, so no offset).</summary>
    private static UIRect ScreenRect(RectTransform rt)
    {
        var screen = ScreenState.Of(World.Current);
        var corners = new[] { new Vec2(0, 0), new Vec2(1, 1) }.Select(c =>
        {
            var r = rt.Rect;
            var local = new System.Numerics.Vector2(r.X + c.x * r.Width, r.Y + c.y * r.Height);
            var canvas = System.Numerics.Vector2.Transform(local, rt.LocalToCanvas);
            return new Vec2(canvas.X * screen.CanvasScale + screen.ViewOffset.x, canvas.Y * screen.CanvasScale + screen.ViewOffset.y);
        }).ToArray();
        return new UIRect(MathF.Min(corners[0].x, corners[1].x), MathF.Min(corners[0].y, corners[1].y),
            MathF.Abs(corners[1].x - corners[0].x), MathF.Abs(corners[1].y - corners[0].y));
    }
}
