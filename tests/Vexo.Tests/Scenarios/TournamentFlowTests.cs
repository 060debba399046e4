using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Tests.Gameplay.Tutorial;

namespace Vexo.Tests.Scenarios;

/// <summary>
/// A new player's road, headless, from a fresh data folder through the real boot: the tutorial by
/// taps, then a tournament played round by round through the home screen, the result screen's
/// buttons and the simulated ads, to the trophy, the chest room and the coin round. Points are made by the sausages' own scoring
/// step; everything else is taps where a player would put them.
/// </summary>
public class TournamentFlowTests : IDisposable
{
    private static readonly Vec2 HomeTap = new(270f, 680f);

    private readonly TutorialRun run;

    public TournamentFlowTests()
    {
        // Short ads that load at once keep the run quick; everything else is the real network.
        run = new TutorialRun(ads: new AdNetworkSettings { AdLength = 1f, LoadTime = 0.1f });
    }

    public void Dispose()
    {
        run.Dispose();
    }

    [Fact]
    public void A_new_player_learns_wins_rounds_buys_a_rematch_takes_the_tournament_and_empties_the_chest_room()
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

        // Its button leads on to the chest room.
        var trophy = (UITournamentWin)Manager.GetLoadedScene(SceneID.TournamentWin)!;
        var onward = trophy.GetComponentInChildren<Button>()!;
        Assert.True(run.Host.RunUntil(() => Shown(onward), 600), "the trophy screen's button never showed");
        // Three chests by key, three keys by video, and so on until all nine are open; then a new match.
        Press(onward);
        var (coins, rewards) = EmptyTheChestRoom();
        Assert.Equal(coins, Profile.Instance.CoinAmount);
        foreach (var skin in rewards.Where(r => r.IsSkin)) Assert.True(Profile.Instance.CharacterSkinOwned(skin.skinId));
        WaitForHome();
        Assert.Equal(1, Profile.Instance.Round);
        Assert.Equal(level + 1, Profile.Instance.Level);
    }

    [Fact]
    public void In_the_second_tournament_a_rolled_bonus_pays_its_baskets_and_coins_multiplied_by_a_watched_video()
    {
        PlayTutorial();
        // This player was asked for a rating before; the second tournament's home screen does not ask again.
        Statistics.Instance!.RatingRequestShown = true;
        for (int round = 1; round <= 3; round++)
        {
            var won = PlayMatch(win: true);
            PressAndLeave(won.winGroup!.GetComponentsInChildren<Button>(true).Single(), expectHome: true);
        }
        PlayMatch(win: true);
        Assert.True(run.Host.RunUntil(() => Manager.GetLoadedScene(SceneID.TournamentWin) is UITournamentWin && !Manager.IsBusy, 900), "no trophy screen");
        var trophy = (UITournamentWin)Manager.GetLoadedScene(SceneID.TournamentWin)!;
        var onward = trophy.GetComponentInChildren<Button>()!;
        Assert.True(run.Host.RunUntil(() => Shown(onward), 600));
        Press(onward);
        EmptyTheChestRoom();
        WaitForHome();
        Assert.Equal(2, Profile.Instance!.Level);

        Assert.False(Profile.Instance.BonusPlayed);

        // The roll comes after a match from the second round on; at an even tournament's final it always comes.
        Rng.Seed(5);
        while (!Vexo.Gameplay.IsBonus)
        {
            bool final = Profile.Instance.Round == 4;
            var result = PlayMatch(win: !final);
            if (Vexo.Gameplay.IsBonus) { PressNextAndWaitForBonus(result, final); break; }
            PressAndLeave((final ? result.restartButton!.GetComponent<Button>() : result.winGroup!.GetComponentsInChildren<Button>(true).Single())!, expectHome: true);
        }

        // The coin round: three baskets and a coin.
        var gameplay = run.Gameplay!;
        var bonus = Assert.IsType<Bonus>(gameplay.Stage);
        Assert.True(Profile.Instance.BonusPlayed);
        run.Tap(HomeTap, 2);
        Assert.True(run.Host.RunUntil(() => gameplay.Playing && !bonus.KickingOff, 600), "the coin round never started");
        foreach (var c in bonus.coins.Skip(1)) c.GameObject.SetActive(false);
        var player = gameplay.Player1!;
        int earned = bonus.earnedCoinAmount;
        for (int i = 0; i < 3; i++)
        {
            player.PassCounter = player.chunks.Length;
            player.CheckScore();
            run.Host.Seconds(1f);
        }
        Assert.True(bonus.earnedCoinAmount >= earned + 9, "three baskets paid less than 9");
        earned = bonus.earnedCoinAmount;
        var coin = bonus.coins[0];
        var at = coin.Transform.Position;
        player.MoveTo(new Vexo.Engine.Maths.Vec3(at.x, at.y, player.Transform.Position.z));
        run.Host.Frames(3);
        Assert.Equal(earned + 3, bonus.earnedCoinAmount);
        Assert.NotEqual(at, coin.Transform.Position);

        // The clock runs out; the sausage may still fall through a coin or the hoop before it does.
        Assert.True(run.Host.RunUntil(() => Manager.GetLoadedScene(SceneID.BonusResult) is BonusResult && !Manager.IsBusy, 60 * 75), "no bonus result");
        var bonusResult = (BonusResult)Manager.GetLoadedScene(SceneID.BonusResult)!;
        AssertCoinBarOver(bonusResult);
        earned = bonus.earnedCoinAmount;
        Assert.True(earned >= 12 && earned % 3 == 0, $"the round paid {earned}");
        Assert.Equal(earned, bonusResult.earnedDiamond);
        int before = Profile.Instance.CoinAmount;
        int multiplier = Config.Instance!.RewardMultiplier;
        var claim = bonusResult.multiplierButton!.GetComponent<Button>()!;
        PressAndLeave(claim, expectHome: true);
        Assert.Equal(before + earned * multiplier, Profile.Instance.CoinAmount);
        Assert.True(Profile.Instance.BonusPlayed);
        Assert.False(Vexo.Gameplay.IsBonus);
        Assert.IsType<Match>(run.Gameplay!.Stage);
    }

    private void PressNextAndWaitForBonus(UIResult result, bool lost)
    {
        var next = lost ? result.restartButton!.GetComponent<Button>()! : result.winGroup!.GetComponentsInChildren<Button>(true).Single();
        var before = run.Gameplay;
        Assert.True(run.Host.RunUntil(() => Shown(next), 600));
        Press(next);
        Assert.True(run.Host.RunUntil(() =>
        {
            if (AdOverlay.Current is { IsFinished: true, closeButton: { } close }) Press(close);
            return run.Gameplay is { Stage: Bonus } g && g != before && Manager.GetLoadedScene(SceneID.Home) != null && !Manager.IsBusy;
        }, 1800), "the rolled bonus never came");
    }

    /// <summary>Opens all nine chests by taps, buying keys with watched videos, and presses continue; the coins and rewards it found.</summary>
    private (int coins, List<RewardItem> rewards) EmptyTheChestRoom()
    {
        Assert.True(run.Host.RunUntil(() => Manager.GetLoadedScene(SceneID.ChestRoom) is UIChestRoom && !Manager.IsBusy, 600), "no chest room");
        var room = (UIChestRoom)Manager.GetLoadedScene(SceneID.ChestRoom)!;
        run.Host.Frames(2);
        AssertCoinBarOver(room);
        var rewards = room.rewardItems.ToList();
        int coins = Profile.Instance!.CoinAmount + rewards.Where(r => !r.IsSkin).Sum(r => r.diamond);
        for (int i = 0; i < 9; i++)
        {
            if (i > 0 && i % 3 == 0)
            {
                Assert.True(room.watchAdsGroup!.ActiveSelf, "no key video after three chests");
                WatchVideo(room.watchAdsGroup.GetComponentInChildren<Button>()!);
                Assert.Equal(UIChestRoom.KEYS, room.keyAmount);
            }
            var chest = room.chestArray[i];
            run.Tap(TutorialRun.ViewPointOf(chest.GetComponent<RectTransform>()!), 2);
            Assert.True(chest.opened, $"chest {i} did not open");
        }
        Assert.Empty(room.rewardItems);
        var close = room.closeGroup!.GetComponentInChildren<Button>()!;
        Assert.True(run.Host.RunUntil(() => Shown(close), 300));
        var before = run.Gameplay;
        Press(close);
        Assert.True(run.Host.RunUntil(() =>
        {
            if (AdOverlay.Current is { IsFinished: true, closeButton: { } x }) Press(x);
            return run.Gameplay != null && run.Gameplay != before && Manager.GetLoadedScene(SceneID.ChestRoom) == null && !Manager.IsBusy;
        }, 1800), "the chest room did not lead to a new match");
        return (coins, rewards);
    }

    /// <summary>The coin bar is out and drawn after the screen's full-screen backdrop, so its count-up shows.</summary>
    private static void AssertCoinBarOver(SceneBase screen)
    {
        var bar = UIGlobal.instance!;
        Assert.True(UIGlobal.showCoinInfo, "the coin bar is not asked for");
        Assert.Same(screen.Transform.Parent, bar.Transform.Parent);
        Assert.True(bar.Transform.GetSiblingIndex() > screen.Transform.GetSiblingIndex(), $"the coin bar is drawn under {screen.GameObject.Name}");
    }

    /// <summary>Presses a video button and sits through the rewarded video to its end.</summary>
    private void WatchVideo(Button button)
    {
        Assert.True(run.Host.RunUntil(() => Shown(button), 300), $"{button.GameObject.Name} never showed");
        Press(button);
        Assert.True(run.Host.RunUntil(() => AdOverlay.Current != null, 600), "no video");
        Assert.True(run.Host.RunUntil(() => AdOverlay.Current is { IsFinished: true }, 600), "the video never finished");
        Press(AdOverlay.Current!.closeButton!);
        Assert.True(run.Host.RunUntil(() => AdOverlay.Current == null && !Manager.IsBusy, 600), "the video did not close");
    }

    [Theory]
    [InlineData("star 2")]
    [InlineData("star 5")]
    [InlineData("thank button")]
    [InlineData("back key")]
    [InlineData("close")]
    public void After_the_rating_request_is_closed_a_tap_on_the_home_screen_starts_the_match(string way)
    {
        PlayTutorial();
        // The second tournament's first home screen asks once for a rating.
        var won = PlayMatch(win: true);
        Profile.Instance!.Level = 2;
        PressAndLeave(won.winGroup!.GetComponentsInChildren<Button>(true).Single(), expectHome: true);
        Assert.True(run.Host.RunUntil(() => Manager.VisiblePopups.Any(p => p is UIRate) && !Manager.IsBusy, 600), "no rating request");
        var rate = (UIRate)Manager.VisiblePopups.Single(p => p is UIRate);
        Assert.True(Statistics.Instance!.RatingRequestShown);

        var buttons = rate.GetComponentsInChildren<Button>(true);
        Button Named(string name) => buttons.Single(b => b.GameObject.Name == name);
        switch (way)
        {
            case "back key": Key(Keys.Escape); break;
            case "thank button":
                Press(Named("star 3"));
                Assert.True(run.Host.RunUntil(() => Shown(Named("thank button")), 30), "no thank-you after a rating");
                Press(Named("thank button"));
                break;
            case "close": Press(rate.GetComponentsInChildren<Button>(true).First(b => b.IsMain && b.GameObject.Name != "thank button")); break;
            default: Press(Named(way)); break;
        }
        Assert.True(run.Host.RunUntil(() => Manager.VisiblePopups.Count == 0 && !Manager.IsBusy, 600), "the rating request did not close");
        Assert.NotNull(Manager.GetLoadedScene(SceneID.Home));
        // The tap comes as soon as the popup is gone, while the dimmer behind it still fades.
        PlayMatch(win: true);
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

        // The rematch comes straight from the result screen, where the coin panel showed: in play it is gone from the clock.
        Assert.True(run.Host.RunUntil(() => run.Gameplay is { Playing: true }, 600), "the rematch never reached play");
        run.Host.Seconds(1f);
        Assert.False(UIGlobal.showCoinInfo, "the coin panel is out during play");
        Assert.Equal(UIGlobal.HIDDEN_POSITION, UIGlobal.instance!.coinTransform!.AnchoredPosition);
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
        Assert.True(run.Host.RunUntil(() => run.Gameplay is { Playing: true, Stage: Match }, 600),
            $"the kick-off never reached play: stage {run.Gameplay?.Stage?.GetType().Name}, state {run.Gameplay?.stateManager.CurrentState?.GetType().Name}, scenes {string.Join(",", Manager.VisibleScenes.Select(v => v.id))}, popups {string.Join(",", Manager.VisiblePopups.Select(v => v.id))}");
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
        var result = (UIResult)Manager.GetLoadedScene(SceneID.Result)!;
        AssertCoinBarOver(result);
        return result;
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
