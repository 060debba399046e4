using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Timing;
using Vexo.Engine.UI;

namespace Vexo.Tests.Gameplay;

/// <summary>The pause over a match in play: everything stands still under the overlay until the player resumes.</summary>
public class PauseTests
{
    private static (GameplayRun run, Vexo.Gameplay gameplay) InPlay()
    {
        var run = new GameplayRun(frameTime: 1f / 30f);
        var gameplay = run.OpenMatch();
        gameplay.Go();
        Assert.True(run.Host.RunUntil(() => gameplay.Playing, 200), "the kick-off never reached play");
        run.Host.Seconds(1.5f);
        return (run, gameplay);
    }

    public static TheoryData<string> Pausers => new() { "escape", "pad start", "focus lost" };

    [Theory]
    [MemberData(nameof(Pausers))]
    public void The_pause_freezes_the_clock_and_the_sausages_until_resume(string how)
    {
        var (run, gameplay) = InPlay();
        using var _ = run;
        switch (how)
        {
            case "escape": run.Host.Input.PressKey(Keys.Escape); break;
            case "pad start": run.Host.Input.PressKey(Keys.PadStart); break;
            case "focus lost": run.Host.World.SetPaused(true); break;
        }
        run.Host.Frames(2);
        Assert.True(gameplay.PausedByPlayer, "no pause overlay");
        Assert.False(Vexo.Engine.Input.Input.PlayKeys, "the side keys still hop under the overlay");
        int clock = gameplay.TimeLeft;
        var player = gameplay.Player1!.mid!.Position;
        var opponent = gameplay.Player2!.mid!.Position;
        run.Host.Input.PressKey(Keys.Right); // a hop key under the overlay moves nothing
        run.Host.Seconds(4f);
        Assert.Equal(clock, gameplay.TimeLeft);
        Assert.Equal(player, gameplay.Player1!.mid!.Position);
        Assert.Equal(opponent, gameplay.Player2!.mid!.Position);
        if (how == "focus lost") run.Host.World.SetPaused(false);
        run.Host.Frames(2);
        Assert.True(gameplay.PausedByPlayer, "regaining focus is no resume");

        // Enter presses RESUME, the overlay's main button.
        run.Host.Input.PressKey(Keys.Enter);
        run.Host.Frames(2);
        Assert.False(gameplay.PausedByPlayer);
        Assert.True(gameplay.Playing);
        Assert.Equal(1f, Time.TimeScale);
        run.Host.Seconds(2.2f);
        Assert.True(gameplay.TimeLeft < clock, "the clock did not run on");
    }

    [Fact]
    public void Escape_again_resumes_and_quit_asks_first_over_the_frozen_match()
    {
        var (run, gameplay) = InPlay();
        using var _ = run;
        run.Host.Input.PressKey(Keys.Escape);
        run.Host.Frames(2);
        run.Host.Input.PressKey(Keys.Escape);
        run.Host.Frames(2);
        Assert.False(gameplay.PausedByPlayer);
        Assert.True(gameplay.Playing);

        run.Host.Input.PressKey(Keys.Escape);
        run.Host.Frames(2);
        int clock = gameplay.TimeLeft;
        PressQuit(run);
        // The question, as on the home screen: nothing has quit, the match stays frozen under it.
        Assert.False(run.Host.World.IsQuitting);
        var manager = SceneManager.Instance!;
        Assert.IsType<UIExit>(Assert.Single(manager.VisiblePopups));
        Assert.True(gameplay.PausedByPlayer);
        Assert.Equal(0f, Time.TimeScale);
        // The back key answers the question, not the pause: BACK, to the pause as it was.
        run.Host.Input.PressKey(Keys.Escape);
        run.Host.Seconds(1.5f);
        Assert.Empty(manager.VisiblePopups);
        Assert.True(gameplay.PausedByPlayer, "the back key on the question resumed the match");
        Assert.Contains(Usable(run), c => c.GameObject.Name == "quit button");
        Assert.Equal(clock, gameplay.TimeLeft);

        PressQuit(run);
        var exit = Usable(run).Single(c => c.GameObject.Name == "exit button");
        UIEventSystem.Of(run.Host.World).Navigation.Focus(exit);
        run.Host.Input.PressKey(Keys.Space);
        run.Host.Frames(2);
        Assert.True(run.Host.World.IsQuitting);
    }

    private static List<Selectable> Usable(GameplayRun run) => UIEventSystem.Of(run.Host.World).Navigation.UsableControls();

    // QUIT GAME by the keyboard; the question pops in over the next second (in real time: the match's time stands still).
    private static void PressQuit(GameplayRun run)
    {
        UIEventSystem.Of(run.Host.World).Navigation.Focus(Usable(run).Single(c => c.GameObject.Name == "quit button"));
        run.Host.Input.PressKey(Keys.Space);
        run.Host.Seconds(1f);
    }

    [Fact]
    public void Escape_in_the_kick_off_stops_the_pans_and_resume_lets_the_kick_off_bring_the_match_into_play()
    {
        using var run = new GameplayRun(frameTime: 1f / 30f);
        var gameplay = run.OpenMatch();
        gameplay.Go();
        var match = Assert.IsType<Vexo.Match>(gameplay.Stage);
        run.Host.Seconds(0.5f);
        Assert.True(match.KickingOff);
        run.Host.Input.PressKey(Keys.Escape);
        run.Host.Frames(2);
        Assert.True(gameplay.PausedByPlayer, "no pause in the kick-off");
        var pan = match.pan1!.Transform.Position;
        run.Host.Seconds(4f);
        Assert.True(match.KickingOff, "the kick-off ran on under the overlay");
        Assert.False(gameplay.Playing);
        Assert.Equal(pan, match.pan1!.Transform.Position);

        run.Host.Input.PressKey(Keys.Escape);
        run.Host.Frames(2);
        Assert.False(gameplay.PausedByPlayer);
        Assert.Equal(1f, Time.TimeScale);
        // Not in play yet: the kick-off goes on from where it stood and starts the match itself.
        Assert.False(gameplay.Playing);
        Assert.True(run.Host.RunUntil(() => gameplay.Playing, 200), "the kick-off never reached play");
        Assert.False(match.KickingOff);
    }

    [Fact]
    public void Before_the_kick_off_the_back_key_is_no_pause()
    {
        using var run = new GameplayRun(frameTime: 1f / 30f);
        var gameplay = run.OpenMatch();
        run.Host.Input.PressKey(Keys.Escape);
        run.Host.Frames(2);
        Assert.False(gameplay.PausedByPlayer);
    }
}
