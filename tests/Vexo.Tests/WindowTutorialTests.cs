using Raylib = Raylib_cs.Raylib;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The first start in a real window: the tutorial's hints over the arena, then its completion
/// panel over the dimmed game. The pictures are saved and sampled where the hints must be.
/// </summary>
[Trait("Category", "Window")]
public class WindowTutorialTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-tutorial-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("VEXO_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_tutorial_shows_its_hints_and_then_its_completion_panel()
    {
        var host = new WindowHost(new WindowOptions { Frames = 150, Msaa = false });
        using var data = new GameDataFolder();
        var taps = new ScriptedInput();
        InputState.Of(host.World).Sources.Add(taps);
        Vexo.Gameplay.ResetStatics();
        GameplayHooks.Clear();
        GameBoot.Start();
        string start = Path.Combine(_dir, "start.png"), hints = Path.Combine(_dir, "hints.png"),
            panel = Path.Combine(_dir, "panel.png"), flight = Path.Combine(_dir, "flight.png");
        int frame = 0;
        Vexo.Tutorial? stage = null;
        Vec2 howToPlay = default, tapHint = default, card = default;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            stage ??= Vexo.Gameplay.Instance?.Stage as Vexo.Tutorial;
            if (stage == null) return;
            switch (frame)
            {
                case 40:
                    host.SaveScreenshotAfterFrame(start);
                    // Just inside the left ends of the white card and of the yellow tap hint, clear of their words.
                    howToPlay = EdgePoint(stage.howToPlayTutorial!.GameObject);
                    tapHint = EdgePoint(stage.tapToJumpTutorial!.GameObject);
                    break;
                case 41: taps.Tap(new Vec2(400, 520)); break;
                case 60: host.SaveScreenshotAfterFrame(hints); break;
                case 61:
                    // The remaining baskets, scored straight away: the pictures are about the panel.
                    var player = Vexo.Gameplay.Instance!.Player1!;
                    while (!stage.Finished) { player.Score++; stage.Score(player); }
                    break;
                case 115:
                    host.SaveScreenshotAfterFrame(panel);
                    card = EdgePoint(stage.tutorialComplete!.Transform.Find("Card")!.GameObject);
                    break;
                case 116: stage.Next(); break;
                case 122: host.SaveScreenshotAfterFrame(flight); break;
            }
        });
        Assert.Equal(0, host.Run());
        foreach (var f in new[] { start, hints, panel, flight }) Assert.True(File.Exists(f), f + " was not saved");

        var white = Sample(start, howToPlay);
        Assert.True(white.r > 215 && white.g > 215 && white.b > 215, $"the how-to-play card is not white: {white}");
        var yellow = Sample(start, tapHint);
        Assert.True(yellow.r > 200 && yellow.g > 170 && yellow.b < 140, $"the tap hint is not yellow: {yellow}");
        var onCard = Sample(panel, card);
        Assert.True(onCard.r > 230 && onCard.g > 230 && onCard.b > 230, $"the completion card is not white: {onCard}");
        var corner = new Vec2(12, 940);
        var lit = Sample(start, corner);
        var dimmed = Sample(panel, corner);
        Assert.True(dimmed.r + dimmed.g + dimmed.b < 0.7f * (lit.r + lit.g + lit.b), $"the game behind the panel is not dimmed: {lit} then {dimmed}");
    }

    /// <summary>A point 30 canvas units inside the left end of a node, at its middle height, in view pixels.</summary>
    private static Vec2 EdgePoint(GameObject go)
    {
        var rt = RectTransform.Of(go);
        var r = rt.Rect;
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.X + 30f, r.Y + r.Height / 2f), rt.LocalToCanvas);
        return new Vec2(p.X / 2f, p.Y / 2f);
    }

    private static (int r, int g, int b) Sample(string file, Vec2 at)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            var c = Raylib.GetImageColor(img, (int)at.x, (int)at.y);
            return (c.R, c.G, c.B);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
