using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Tests.Gameplay.Tutorial;

namespace Vexo.Tests.Scenarios;

/// <summary>
/// A new player's road, headless, from a fresh data folder through the real boot: the tutorial by
/// taps, then a tournament played round by round through the home screen, the result screen's
/// buttons and the simulated ads, to the trophy. Points are made by the sausages' own scoring
/// step; everything else is taps where a player would put them.
/// </summary>
public class TournamentFlowTests : IDisposable
{
    private static readonly Vec2 HomeTap = new(270f, 680f);

    private readonly TutorialRun run;

    public TournamentFlowTests()
    {
        Match.ResetStatics();
        // Short ads that load at once keep the run quick; everything else is the real network.
        AdsPlatform.Settings = new AdNetworkSettings { AdLength = 1f, LoadTime = 0.1f };
        run = new TutorialRun();
    }

    public void Dispose()
    {
        run.Dispose();
        Match.ResetStatics();
        AdsPlatform.Settings = new AdNetworkSettings();
    }

    [Fact]
    public void A_new_player_learns_wins_rounds_buys_a_rematch_and_takes_the_tournament()
    {
        PlayTutorial();
        Assert.Equal(30, Profile.Instance!.CoinAmount);
        Assert.False(Profile.Instance.Tutorial);

        // First round, won: the ladder moves on and the next match is a quarter-final.
        var result = PlayMatch(win: true);
        Assert.True(result.win);
        Assert.Equal(1, result.RoundNumber);
        Assert.Equal(2, Profile.Instance.Round);
        PressAndLeave(result.winGroup!.GetComponentsInChildren<Button>(true).Single(), expectHome: true);

        // The quarter-final is lost: the rematch is offered and bought with a watched video.
        result = PlayMatch(win: false);
        Assert.False(result.win);
        Assert.Equal(2, result.RoundNumber);
        Assert.Equal(1, Profile.Instance.Round);
        Assert.True(result.rematchButton!.ActiveSelf, "no rematch offered after a lost quarter-final");
        PressAndLeave(result.rematchButton.GetComponent<Button>()!, expectHome: false);
        Assert.Equal(2, Profile.Instance.Round);

        // The replayed quarter-final kicks off at once; this time it is won, and so are the rest.
        result = WaitForResultOf(win: true, startFromHome: false);
        Assert.Equal(2, result.RoundNumber);
        PressAndLeave(result.winGroup!.GetComponentsInChildren<Button>(true).Single(), expectHome: true);
        result = PlayMatch(win: true);
        Assert.Equal(3, result.RoundNumber);
        PressAndLeave(result.winGroup!.GetComponentsInChildren<Button>(true).Single(), expectHome: true);

        // The final: the tournament number goes up and the trophy screen takes over.
        int level = Profile.Instance.Level;
        result = PlayMatch(win: true);
        Assert.Equal(4, result.RoundNumber);
        Assert.True(run.Host.RunUntil(() => Manager.GetLoadedScene(SceneID.TournamentWin) != null && !Manager.IsBusy, 900), "no trophy screen");
        Assert.Equal(level + 1, Profile.Instance.Level);
        Assert.Null(Match.Tournament);
        Assert.Null(Manager.GetLoadedScene(SceneID.Result));

        // Its button leads on (there is no chest room yet) to the next tournament's first round.
        var trophy = (UITournamentWin)Manager.GetLoadedScene(SceneID.TournamentWin)!;
        var onward = trophy.GetComponentInChildren<Button>()!;
        Assert.True(run.Host.RunUntil(() => Shown(onward), 600), "the trophy screen's button never showed");
        Press(onward);
        WaitForHome();
        Assert.Equal(1, Profile.Instance.Round);
    }

    [Fact]
    public void A_lost_first_round_offers_no_rematch_and_continues_to_the_first_round_again()
    {
        PlayTutorial();
        var result = PlayMatch(win: false);
        Assert.Equal(1, result.RoundNumber);
        Assert.False(result.rematchButton!.ActiveSelf);
        PressAndLeave(result.restartButton!.GetComponent<Button>()!, expectHome: true);
        Assert.Equal(1, Profile.Instance!.Round);
    }

    [Fact]
    public void A_player_on_the_keyboard_alone_collects_the_tutorial_starts_matches_and_takes_a_rematch()
    {
        run.Keyboard = true;
        PlayTutorial(keys: true);

        // Space on the home screen starts the match; the name field in the middle of it stays shut.
        var home = (UIHome)Manager.GetLoadedScene(SceneID.Home)!;
        Key(Keys.Space);
        Assert.False(home.inputName!.IsFocused, "a key opened the name field");
        var result = WaitForResultOf(win: true, startFromHome: false);
        Assert.Equal(1, result.RoundNumber);

        // Enter presses NEXT MATCH, the result screen's main button.
        var next = result.winGroup!.GetComponentsInChildren<Button>(true).Single();
        PressAndLeave(next, expectHome: true, press: () => Key(Keys.Enter));

        // A lost quarter-final: the first arrow shows the focus on CONTINUE, Up moves it to REMATCH.
        Key(Keys.Space);
        result = WaitForResultOf(win: false, startFromHome: false);
        var rematch = result.rematchButton!.GetComponent<Button>()!;
        var restart = result.restartButton!.GetComponent<Button>()!;
        Assert.True(run.Host.RunUntil(() => Shown(rematch) && Shown(restart), 600), "no rematch offered");
        var navigation = UIEventSystem.Of(run.Host.World).Navigation;
        Key(Keys.Down);
        Assert.Equal(restart, navigation.Focused);
        PressAndLeave(rematch, expectHome: false, press: () => { Key(Keys.Up); Assert.Equal(rematch, navigation.Focused); Key(Keys.Enter); }, closeAd: () => Key(Keys.Enter));
        Assert.Equal(2, Profile.Instance!.Round);
    }

    private void Key(int key)
    {
        run.Host.Input.PressKey(key);
        run.Host.Frames(3);
    }

    private SceneManager Manager => SceneManager.Instance!;

    private void PlayTutorial(bool keys = false)
    {
        run.Boot();
        run.Tap(TutorialRun.RightTap, 2);
        // The net's random sway differs with the frame the boot ends on; a rim-out gets two more hops.
        Assert.True(run.Host.RunUntil(() => run.Player.Score == 1, 150) || run.HopFromPanSpot() || run.HopFromPanSpot(),
            "no hop from the pan scored");
        run.Host.Seconds(1.1f);
        Assert.True(run.HopFromPanSpot(), "the second basket");
        Assert.True(run.HopFromPanSpot(), "the third basket");
        var button = run.NextButton;
        Assert.True(run.Host.RunUntil(() => Shown(button), 600), "no completion panel");
        if (keys) Key(Keys.Enter);
        else Press(button);
        WaitForHome();
    }

    private void WaitForHome()
    {
        Assert.True(run.Host.RunUntil(() => run.Gameplay?.Stage is Match && Manager.GetLoadedScene(SceneID.Home) != null && !Manager.IsBusy, 1200),
            "the home screen never came over a tournament match");
    }

    /// <summary>From the home screen: a tap starts the match, and one side scores the winning points.</summary>
    private UIResult PlayMatch(bool win) => WaitForResultOf(win, startFromHome: true);

    private UIResult WaitForResultOf(bool win, bool startFromHome)
    {
        if (startFromHome) run.Tap(HomeTap, 2);
        Assert.True(run.Host.RunUntil(() => run.Gameplay is { Playing: true, Stage: Match }, 600), "the kick-off never reached play");
        var gameplay = run.Gameplay!;
        var scorer = win ? gameplay.Player1! : gameplay.Player2!;
        int winScore = Match.Round!.winScore;
        while (scorer.Score < winScore)
        {
            // What a full passage through the ring leaves behind: every segment counted.
            scorer.PassCounter = scorer.chunks.Length;
            scorer.CheckScore();
            run.Host.Frames(30);
        }
        Assert.True(run.Host.RunUntil(() => Manager.GetLoadedScene(SceneID.Result) is UIResult && !Manager.IsBusy, 900), "no result screen");
        return (UIResult)Manager.GetLoadedScene(SceneID.Result)!;
    }

    /// <summary>
    /// Taps a button once it has popped in, sits through any ad it brings (closing it when its
    /// countdown allows), and waits for the next match's scene.
    /// </summary>
    private void PressAndLeave(Button button, bool expectHome, Action? press = null, Action? closeAd = null)
    {
        var before = run.Gameplay;
        Assert.True(run.Host.RunUntil(() => Shown(button), 600), $"{button.GameObject.Name} never showed");
        (press ?? (() => Press(button)))();
        bool arrived = run.Host.RunUntil(() =>
        {
            if (AdOverlay.Current is { IsFinished: true, closeButton: { } close }) (closeAd ?? (() => Press(close)))();
            return run.Gameplay != null && run.Gameplay != before && !Manager.IsBusy
                && (expectHome ? Manager.GetLoadedScene(SceneID.Home) != null : run.Gameplay.Playing || Manager.GetLoadedScene(SceneID.Home) == null);
        }, 1800);
        Assert.True(arrived, $"{button.GameObject.Name} did not lead to the next match: ad {AdOverlay.Current?.Remaining}, busy {Manager.IsBusy}, home {Manager.GetLoadedScene(SceneID.Home) != null}, result {Manager.GetLoadedScene(SceneID.Result) != null}, new gameplay {run.Gameplay != before}, playing {run.Gameplay?.Playing}");
        if (expectHome) WaitForHome();
    }

    /// <summary>On screen at full size: the button and every group around it have popped in.</summary>
    private static bool Shown(Button button)
    {
        if (!button.GameObject.ActiveInHierarchy) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (MathF.Abs(t.LocalScale.x - 1f) > 0.01f) return false;
        return true;
    }

    private void Press(Button button) => run.Tap(TutorialRun.ViewPointOf(button.GetComponent<RectTransform>()!), 2);
}
