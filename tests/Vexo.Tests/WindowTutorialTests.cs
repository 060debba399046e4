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
/// panel over the dimmed game, and its button's way to the home screen. The pictures are saved
/// and sampled where the hints must be.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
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
        var host = new WindowHost(new WindowOptions { Frames = 400, Msaa = false });
        using var data = new GameDataFolder();
        var taps = new ScriptedInput();
        InputState.Of(host.World).Sources.Add(taps);
        GameBoot.Start();
        string start = Path.Combine(_dir, "start.png"), hints = Path.Combine(_dir, "hints.png"),
            panel = Path.Combine(_dir, "panel.png"), flight = Path.Combine(_dir, "flight.png"), after = Path.Combine(_dir, "after.png");
        Vexo.Tutorial? stage = null;
        Vexo.Gameplay? first = null;
        bool homeAfter = false;
        Vec2 howToPlay = default, tapHint = default, card = default;
        int step = 0, wait = 0;
        // Each step waits for its moment (the window's frame rate is whatever the display gives).
        host.World.AddHandler(FramePhase.Update, () =>
        {
            if (stage == null)
            {
                first = Vexo.Gameplay.Instance;
                stage = first?.Stage as Vexo.Tutorial;
                return;
            }
            if (++wait < 3) return;
            switch (step)
            {
                // The card fades in over real time: at a high frame rate fifteen frames are not enough.
                case 0 when wait >= 15 && HintSettled(stage):
                    host.SaveScreenshotAfterFrame(start);
                    // Just inside the left ends of the white card and of the yellow tap hint, clear of their words.
                    howToPlay = EdgePoint(stage.howToPlayTutorial!.GameObject);
                    tapHint = EdgePoint(stage.tapToJumpTutorial!.GameObject);
                    taps.Tap(new Vec2(400, 520));
                    Next();
                    break;
                case 1 when wait >= 12:
                    host.SaveScreenshotAfterFrame(hints);
                    // The remaining baskets, scored straight away: the pictures are about the panel.
                    var player = first!.Player1!;
                    while (!stage.Finished) { player.Score++; stage.Score(player); }
                    Next();
                    break;
                case 2 when stage.tutorialComplete!.ActiveInHierarchy:
                    Next();
                    break;
                // The panel fades and pops in over real time; at a high frame rate six frames are not enough.
                case 3 when wait >= 6 && PanelSettled(stage):
                    host.SaveScreenshotAfterFrame(panel);
                    card = EdgePoint(stage.tutorialComplete!.Transform.Find("Card")!.GameObject);
                    stage.Next();
                    Next();
                    break;
                case 4:
                    host.SaveScreenshotAfterFrame(flight);
                    Next();
                    break;
                case 5 when Vexo.Gameplay.Instance is { } g && g != first && SceneManager.Instance!.GetLoadedScene(SceneID.Home) != null && !SceneManager.Instance.IsBusy:
                    Next();
                    break;
                case 6 when wait >= 6:
                    host.SaveScreenshotAfterFrame(after);
                    homeAfter = Vexo.Gameplay.Instance?.Stage is not Vexo.Tutorial;
                    host.StopAfterFrame();
                    break;
            }
        });
        void Next() { step++; wait = 0; }
        static bool HintSettled(Vexo.Tutorial t)
        {
            var text = t.howToPlayTutorial;
            if (text == null) return true;
            var group = text.GameObject.GetComponent<CanvasGroup>();
            return (group == null || !Vexo.Engine.Tweening.Tweens.IsTweening(group)) && !Vexo.Engine.Tweening.Tweens.IsTweening(text);
        }
        static bool PanelSettled(Vexo.Tutorial t)
        {
            var root = t.completeRoot;
            if (root == null) return true;
            var group = root.GameObject.GetComponent<CanvasGroup>();
            var card = root.Transform.Find("Card");
            return (group == null || !Vexo.Engine.Tweening.Tweens.IsTweening(group)) && (card == null || !Vexo.Engine.Tweening.Tweens.IsTweening(card));
        }
        Assert.Equal(0, host.Run());
        foreach (var f in new[] { start, hints, panel, flight, after }) Assert.True(File.Exists(f), f + " was not saved");
        Assert.True(homeAfter, "the button did not bring the home screen over a tournament match");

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

    /// <summary>
    /// The first start on the keyboard alone, with real key events sent to this process's own
    /// window: the Right key hops the sausage out of its pan, and once the baskets are in, Tab
    /// rings COLLECT and Enter presses it, which brings the home screen over the first match.
    /// </summary>
    [Fact]
    public void The_tutorial_is_hopped_and_collected_by_keys_alone()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        var host = new WindowHost(new WindowOptions { Frames = 6000, Msaa = false });
        using var data = new GameDataFolder();
        GameBoot.Start();
        string ringed = Path.Combine(_dir, "collect-focus.png");
        Vexo.Tutorial? stage = null;
        Vexo.Gameplay? first = null;
        Vec3 inPan = default;
        bool hopped = false, homeAfter = false, pressedEarly = false;
        int step = 0, wait = 0;
        var started = DateTime.UtcNow;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            // Real time, not frames: the keys come from another process.
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(90)) { host.StopAfterFrame(); return; }
            if (stage == null)
            {
                first = Vexo.Gameplay.Instance;
                stage = first?.Stage as Vexo.Tutorial;
                return;
            }
            wait++;
            switch (step)
            {
                case 0 when wait >= 15 && !SceneManager.Instance!.IsBusy:
                    inPan = first!.Player1!.Position;
                    host.SaveScreenshotAfterFrame(Path.Combine(_dir, "keys-start.png"));
                    SendKeys("Right");
                    Next();
                    break;
                case 1 when stage.tapped:
                    Next();
                    break;
                case 2 when wait >= 30:
                    hopped = Vec3.Distance(first!.Player1!.Position, inPan) > 0.2f;
                    // The baskets themselves are not what this is about.
                    var player = first!.Player1!;
                    while (!stage.Finished) { player.Score++; stage.Score(player); }
                    Next();
                    break;
                case 3 when stage.tutorialComplete!.ActiveInHierarchy && wait >= 90:
                    SendKeys("Tab");
                    Next();
                    break;
                case 4 when wait >= 20:
                    host.SaveScreenshotAfterFrame(ringed);
                    Next();
                    break;
                case 5 when wait >= 5:
                    pressedEarly = stage.NextPressed;
                    SendKeys("Return");
                    Next();
                    break;
                case 6 when Vexo.Gameplay.Instance is { } g && g != first && SceneManager.Instance!.GetLoadedScene(SceneID.Home) != null && !SceneManager.Instance.IsBusy:
                    homeAfter = Vexo.Gameplay.Instance?.Stage is not Vexo.Tutorial;
                    host.StopAfterFrame();
                    break;
            }
        });
        void Next() { step++; wait = 0; }
        Assert.Equal(0, host.Run());
        Assert.True(step >= 6, $"stopped at step {step}");
        Assert.False(pressedEarly, "COLLECT was pressed before its key");
        Assert.True(hopped, "the Right key did not hop the sausage out of its pan");
        Assert.True(homeAfter, "Enter on the completion panel did not bring the home screen over a tournament match");
        WindowKit.AssertShowsAScene(ringed);
    }

    /// <summary>Real key presses from xdotool to this process's own window, in order, without waiting for them.</summary>
    private static void SendKeys(params string[] keys)
    {
        string window = RunXdotool("search", "--pid", Environment.ProcessId.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        RunXdotool("windowfocus", window);
        foreach (var key in keys)
        {
            var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "key", "--window", window, key }) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit(5000);
        }
    }

    private static string RunXdotool(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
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
