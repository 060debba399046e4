using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.Timing;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// In a real window (real font metrics), every screen a player meets around the match is opened
/// through the scene manager, and every label on it, shown or waiting to be shown, is measured the
/// way it is drawn: none may run out of its box, however it shrinks to fit.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowLabelFitTests
{
    /// <summary>A first start plays the tutorial (its hints are built with it); a later one goes through every other screen.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_label_on_the_screens_around_the_match_runs_out_of_its_box(bool firstStart)
    {
        var host = new WindowHost(new WindowOptions { Frames = 2400, Msaa = false });
        using var data = new GameDataFolder();
        GameBoot.Start();
        var profile = Profile.Instance!;
        profile.data!.tutorial = firstStart;
        profile.data.level = 3;
        profile.data.round = 2;
        // The widest name the field takes.
        profile.data.userName = new string('W', UIHomeLayout.NAME_LIMIT);

        var steps = new Queue<(string screen, Action<SceneManager> open, Action<SceneManager> close)>(firstStart
            ? new (string, Action<SceneManager>, Action<SceneManager>)[] { ("tutorial", _ => { }, _ => { }) }
            : new (string, Action<SceneManager>, Action<SceneManager>)[]
        {
            ("home", _ => { }, _ => { }),
            ("settings", m => m.OpenPopup(SceneID.Settings), m => m.ClosePopup()),
            ("rating", m => m.OpenPopup(SceneID.Rate), m => m.ClosePopup()),
            ("exit", m => m.OpenPopup(SceneID.Exit), m => m.ClosePopup()),
            ("shop", m => m.OpenScene(SceneID.Shop), m => m.CloseScene(SceneID.Shop)),
            ("result after a win", m => { m.CloseScene(SceneID.Home); m.OpenScene(SceneID.Result, true); }, m => m.CloseScene(SceneID.Result)),
            ("result after a loss", m => m.OpenScene(SceneID.Result, false), m => m.CloseScene(SceneID.Result)),
            ("bonus result", m => m.OpenScene(SceneID.BonusResult, 40), m => m.CloseScene(SceneID.BonusResult)),
            ("trophy", m => m.OpenScene(SceneID.TournamentWin), m => m.CloseScene(SceneID.TournamentWin)),
            ("chest room", m => m.OpenScene(SceneID.ChestRoom), m => m.CloseScene(SceneID.ChestRoom)),
        });
        var seen = new List<string>();
        var overflows = new HashSet<string>();
        (string screen, Action<SceneManager> open, Action<SceneManager> close)? current = null;
        float settleUntil = -1f;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            var manager = SceneManager.Instance;
            if (manager == null || manager.IsBusy) return;
            if (current == null && manager.GetLoadedScene(firstStart ? SceneID.Gameplay : SceneID.Home) == null) return;
            if (current == null || Time.UnscaledTime >= settleUntil)
            {
                if (current is { } done)
                {
                    // A screen that failed to build would have nothing to measure.
                    if (IsShown(manager, done.screen)) seen.Add(done.screen);
                    overflows.UnionWith(Overflows(done.screen));
                    done.close(manager);
                }
                if (steps.Count == 0) { host.World.Quit(); return; }
                current = steps.Dequeue();
                current.Value.open(manager);
                // Long enough for the screen's Init to fill in its texts.
                settleUntil = Time.UnscaledTime + 0.6f;
            }
        });
        Assert.Equal(0, host.Run());

        Assert.Equal(firstStart ? 1 : 10, seen.Count);
        Assert.True(overflows.Count == 0, "labels run out of their boxes:\n" + string.Join("\n", overflows));
    }

    private static bool IsShown(SceneManager manager, string screen) => screen switch
    {
        "settings" or "rating" or "exit" => manager.VisiblePopups.Count == 1,
        "tutorial" => manager.GetLoadedScene(SceneID.Gameplay) != null,
        "home" => manager.GetLoadedScene(SceneID.Home) != null,
        "shop" => manager.GetLoadedScene(SceneID.Shop) != null,
        "bonus result" => manager.GetLoadedScene(SceneID.BonusResult) != null,
        "trophy" => manager.GetLoadedScene(SceneID.TournamentWin) != null,
        "chest room" => manager.GetLoadedScene(SceneID.ChestRoom) != null,
        _ => manager.GetLoadedScene(SceneID.Result) != null,
    };

    /// <summary>Every text on the enabled canvases (hidden ones too) whose widest line is wider than its box.</summary>
    private static IEnumerable<string> Overflows(string screen)
    {
        foreach (var canvas in UIEventSystem.Current.Canvases.ToArray())
            foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (text.Content.Length == 0) continue;
                var rect = text.RectTransform.Rect;
                float Measure(string s, float size) => Fonts.Measure(s, size, size * text.LetterSpacing).X;
                var (lines, size) = text.Layout(rect, Measure);
                float widest = lines.Count == 0 ? 0 : lines.Max(l => Measure(l, size));
                if (widest > rect.Width + 1f)
                    yield return $"{PathOf(text.GameObject)} \"{text.Content}\" is {widest:0} wide in a box of {rect.Width:0}";
            }
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
