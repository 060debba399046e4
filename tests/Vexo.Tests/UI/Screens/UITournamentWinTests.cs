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
        int chestRooms = 0;
        using var room = Scenes.Override(SceneNames.GetSceneName(SceneID.ChestRoom), _ =>
        {
            chestRooms++;
            var go = RectTransform.Create("chest room stand-in").Stretch().GameObject;
            go.AddComponent<TestScene>().Label = "ChestRoom";
        });
        var screen = OpenAfterFinal(run);
        var button = screen.GetComponentInChildren<Button>()!;
        button.Click();
        button.Click();
        run.Host.Seconds(1f);
        Assert.False(run.Showing(SceneID.TournamentWin));
        Assert.NotSame(screen.trophyCamera, Camera.Main);
        Assert.Equal(1, chestRooms);
        Assert.True(run.Showing(SceneID.ChestRoom));
    }

    [Fact]
    public void Its_button_leads_into_the_chest_room_with_the_arena_closed()
    {
        using var run = new ResultRun(level: 2, round: 4);
        var screen = OpenAfterFinal(run);
        int builds = run.GameplayBuilds;
        screen.GetComponentInChildren<Button>()!.Click();
        run.Host.Seconds(1f);
        run.Settle();
        Assert.False(run.Showing(SceneID.TournamentWin));
        Assert.IsType<UIChestRoom>(run.Manager.GetLoadedScene(SceneID.ChestRoom));
        Assert.False(run.Showing(SceneID.Gameplay));
        Assert.Equal(builds, run.GameplayBuilds);
        Assert.Empty(run.Captured.Errors);
    }
}
