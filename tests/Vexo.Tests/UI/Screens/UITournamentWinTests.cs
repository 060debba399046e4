using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI.Screens;

public class UITournamentWinTests
{
    /// <summary>Wins the final of tournament 5 and waits for the trophy screen.</summary>
    private static UITournamentWin OpenAfterFinal(ResultRun run)
    {
        run.Open(true);
        run.Host.Seconds(1.6f);
        run.Settle();
        var trophy = run.Trophy;
        Assert.NotNull(trophy);
        return trophy;
    }

    [Fact]
    public void The_trophy_turns_on_its_own_camera_in_a_growing_glow_and_names_the_tournament_won()
    {
        using var run = new ResultRun(level: 5, round: 4);
        var screen = OpenAfterFinal(run);
        Assert.Same(screen.trophyCamera, Camera.Main);
        Assert.Equal("TOURNAMENT 5 WON", screen.titleText!.Content);
        Assert.Equal(6, run.Profile.Level);

        float turnBefore = screen.trophy!.LocalEulerAngles.y;
        run.Host.Seconds(1f);
        float turned = (screen.trophy.LocalEulerAngles.y - turnBefore + 360f) % 360f;
        Assert.InRange(turned, 80f, 100f);
        Assert.Equal(1f, screen.shine!.LocalScale.x, 2);
        Assert.True(screen.confetti!.IsEffectAlive);
        // It turns about the vertical axis only; the glow turns the other way about the view axis.
        Assert.Equal(0f, screen.trophy.LocalEulerAngles.z, 2);
        Assert.NotEqual(0f, screen.shine.LocalEulerAngles.z);
    }

    [Fact]
    public void Its_button_closes_it_and_asks_for_the_chest_room_once()
    {
        using var run = new ResultRun(level: 2, round: 4);
        var screen = OpenAfterFinal(run);
        var button = screen.GetComponentInChildren<Button>()!;
        button.Click();
        button.Click();
        run.Host.Seconds(1f);
        Assert.False(run.Showing(SceneID.TournamentWin));
        Assert.NotSame(screen.trophyCamera, Camera.Main);
        // The chest room is not in this build: the manager logs the request it cannot carry out.
        Assert.Single(run.Captured.Errors, e => e.Message.Contains("'ChestRoom' could not be loaded", StringComparison.Ordinal));
    }
}
