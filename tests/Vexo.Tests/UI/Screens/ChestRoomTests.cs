using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI.Screens;

public class ChestRoomTests
{
    private static UIChestRoom Open(ResultRun run)
    {
        run.Manager.OpenScene(SceneID.ChestRoom);
        run.Settle();
        // Past the first frame: the chests have their open callback.
        run.Host.Frames(2);
        return (UIChestRoom)run.Manager.GetLoadedScene(SceneID.ChestRoom)!;
    }

    private static void OwnEverySkin(Profile profile)
    {
        foreach (var skin in ShopManager.Instance!.CharacterSkins) profile.AddCharacterSkin(skin.id);
    }

    private static int Coins(IEnumerable<RewardItem> rewards) => rewards.Where(r => !r.IsSkin).Sum(r => r.diamond);

    [Theory]
    [InlineData(1, 0, 22.22f)]
    [InlineData(1, 7, 100f)]
    [InlineData(2, 3, 33.33f)]
    [InlineData(3, 0, 2.78f)]
    [InlineData(3, 7, 50f)]
    [InlineData(7, 8, 100f)]
    public void The_best_prize_chance_follows_the_table_of_the_tournament(int level, int opened, float percent)
    {
        using var run = new ResultRun(level, round: 1);
        var room = Open(run);
        Assert.Equal(percent, room.SpecialThreshold(level, opened), 3);
    }

    [Theory]
    [InlineData(1, 22.22f)]
    [InlineData(3, 2.78f)]
    public void The_first_chest_holds_the_best_prize_as_often_as_the_table_says(int level, float percent)
    {
        using var run = new ResultRun(level, round: 1);
        run.Profile.Level = level;
        var room = Open(run);
        var chest = room.chestArray[0];
        var rewards = room.rewardItems.ToList();
        Rng.Seed(11);
        const int trials = 4000;
        int best = 0;
        for (int i = 0; i < trials; i++)
        {
            room.rewardItems = rewards.ToList();
            room.openCount = 0;
            room.keyAmount = UIChestRoom.KEYS;
            chest.opened = false;
            room.OpenChest(chest);
            if (room.special) best++;
        }
        Assert.InRange(best * 100f / trials, percent - 2f, percent + 2f);
    }

    [Fact]
    public void Nine_chests_take_every_reward_once_and_the_ninth_takes_the_last()
    {
        using var run = new ResultRun(level: 3, round: 1);
        run.Profile.CoinAmount = 0;
        var room = Open(run);
        var all = room.rewardItems.ToList();
        for (int i = 0; i < 9; i++)
        {
            if (room.keyAmount == 0) room.keyAmount = UIChestRoom.KEYS;
            int left = room.rewardItems.Count;
            var chest = room.chestArray[i];
            room.OpenChest(chest);
            Assert.True(chest.opened);
            Assert.Equal(left - 1, room.rewardItems.Count);
            if (i == 8) Assert.True(room.special);
        }
        Assert.Empty(room.rewardItems);
        Assert.Equal(Coins(all), run.Profile.CoinAmount);
        foreach (var skin in all.Where(r => r.IsSkin)) Assert.True(run.Profile.CharacterSkinOwned(skin.skinId));
        Assert.True(room.closeGroup!.ActiveSelf);
        Assert.False(room.keyGroup!.ActiveSelf);
        Assert.False(room.watchAdsGroup!.ActiveSelf);
        Assert.Equal(UIChestRoomLayout.ALL_OPEN_LINE, room.subtitle!.Content);
    }

    [Fact]
    public void After_the_best_prize_is_drawn_a_lucky_roll_takes_the_first_reward_left()
    {
        using var run = new ResultRun(level: 1, round: 1);
        run.Profile.Level = 1;
        var room = Open(run);
        // From the eighth chest on the first two tournaments always roll lucky.
        room.openCount = 7;
        var best = room.rewardItems[0];
        var next = room.rewardItems[1];
        room.OpenChest(room.chestArray[0]);
        Assert.True(room.special);
        Assert.DoesNotContain(best, room.rewardItems);
        room.OpenChest(room.chestArray[1]);
        Assert.True(room.special);
        Assert.Equal(0, room.randomIndex);
        Assert.DoesNotContain(next, room.rewardItems);
    }

    [Fact]
    public void A_closed_chest_without_keys_and_an_opened_chest_do_nothing()
    {
        using var run = new ResultRun(level: 3, round: 1);
        var room = Open(run);
        room.chestArray[0].Open();
        Assert.True(room.chestArray[0].opened);
        int coins = run.Profile.CoinAmount, left = room.rewardItems.Count;

        room.chestArray[0].Open();
        Assert.Equal(1, room.openCount);
        room.keyAmount = 0;
        room.Refresh();
        room.chestArray[1].Open();

        Assert.False(room.chestArray[1].opened);
        Assert.Equal(1, room.openCount);
        Assert.Equal(left, room.rewardItems.Count);
        Assert.Equal(coins, run.Profile.CoinAmount);
        Assert.True(room.watchAdsGroup!.ActiveSelf);
        Assert.Empty(run.Captured.Errors);
    }

    [Fact]
    public void With_every_skin_owned_the_best_prize_is_always_100_coins()
    {
        using var run = new ResultRun(level: 3, round: 1);
        OwnEverySkin(run.Profile);
        for (int visit = 0; visit < 12; visit++)
        {
            var room = Open(run);
            Assert.Equal("", room.rewardItems[0].skinId);
            Assert.Equal(UIChestRoom.BEST_COINS, room.rewardItems[0].diamond);
            Assert.True(room.bestCoin!.ActiveSelf);
            Assert.False(room.bestSkin!.GameObject.ActiveSelf);
            Assert.DoesNotContain(room.rewardItems, r => r.IsSkin);
            run.Manager.CloseScene(SceneID.ChestRoom);
            run.Settle();
        }
        Assert.Empty(run.Captured.Errors);
    }

    /// <summary>The best prize shown and the chests come from one draw: a skin is in the room once, whichever chest holds it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_few_skins_missing_no_skin_sits_in_two_chests(int missing)
    {
        using var run = new ResultRun(level: 3, round: 1);
        OwnEverySkin(run.Profile);
        var skins = ShopManager.Instance!.CharacterSkins;
        var stillToWin = skins.Skip(skins.Count - missing).Select(s => s.id).ToHashSet();
        run.Profile.data!.characterSkins.RemoveAll(stillToWin.Contains);
        Rng.Seed(5);
        int skinPrizes = 0;
        for (int visit = 0; visit < 24; visit++)
        {
            var room = Open(run);
            var held = room.rewardItems.Where(r => r.IsSkin).Select(r => r.skinId).ToList();
            Assert.Equal(held.Distinct().Count(), held.Count);
            Assert.All(held, id => Assert.Contains(id, stillToWin));
            if (room.rewardItems[0].IsSkin) skinPrizes++;
            run.Manager.CloseScene(SceneID.ChestRoom);
            run.Settle();
        }
        Rng.Reseed();
        Assert.InRange(skinPrizes, 1, 23);
    }

    [Fact]
    public void A_skin_prize_is_one_not_owned_shown_with_its_picture()
    {
        using var run = new ResultRun(level: 3, round: 1);
        UIChestRoom? room = null;
        for (int visit = 0; visit < 20 && (room == null || !room.rewardItems[0].IsSkin); visit++)
        {
            if (room != null) { run.Manager.CloseScene(SceneID.ChestRoom); run.Settle(); }
            room = Open(run);
        }
        var prize = room!.rewardItems[0];
        Assert.True(prize.IsSkin, "twenty visits without a skin prize");
        Assert.False(run.Profile.CharacterSkinOwned(prize.skinId));
        Assert.True(room.bestSkin!.GameObject.ActiveSelf);
        Assert.False(room.bestCoin!.ActiveSelf);
        var image = ShopManager.Instance!.GetCharacterSkin(prize.skinId)!.image;
        Assert.Same(SkinPictures.Instance!.Get(image), room.bestSkin.Sprite);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(100, true)]
    [InlineData(150, true)]
    public void A_coin_reward_is_marked_valuable_from_100_coins(int coins, bool marked)
    {
        using var run = new ResultRun(level: 3, round: 1);
        var chest = Open(run).chestArray[4];
        chest.SetItem(new RewardItem { diamond = coins });
        Assert.Equal(coins.ToString(), chest.coinText!.Content);
        Assert.True(chest.coinText.GameObject.ActiveSelf);
        Assert.False(chest.skinImage!.GameObject.ActiveSelf);
        Assert.Equal(marked, chest.bestGroup!.ActiveSelf);
    }

    [Fact]
    public void A_skin_reward_shows_its_picture_marked_and_is_worn_at_once()
    {
        using var run = new ResultRun(level: 3, round: 1);
        var room = Open(run);
        var chest = room.chestArray[2];
        var reward = new RewardItem { skinId = "vampire" };
        chest.SetItem(reward);
        room.CollectRewardItem(reward);
        Assert.True(chest.skinImage!.GameObject.ActiveSelf);
        Assert.False(chest.coinText!.GameObject.ActiveSelf);
        Assert.True(chest.bestGroup!.ActiveSelf);
        Assert.Same(SkinPictures.Instance!.Get(ShopCatalogue.ImageFor("vampire")), chest.skinImage.Sprite);
        Assert.True(run.Profile.CharacterSkinOwned("vampire"));
        Assert.Equal("vampire", run.Profile.CharacterSkinName);
    }

    [Fact]
    public void Opening_swings_the_open_chest_in_and_stops_the_wave()
    {
        using var run = new ResultRun(level: 3, round: 1);
        var room = Open(run);
        run.Host.Seconds(1.2f);
        Assert.True(room.mySequence!.IsPlaying);
        var chest = room.chestArray[3];
        chest.Open();
        Assert.True(chest.OpenedGO!.ActiveSelf);
        Assert.False(chest.DefaultGO!.ActiveSelf);
        Assert.Equal(ChestItemView.OPEN_TURN, chest.OpenedGO.Transform.LocalEulerAngles.y, 1);
        Assert.False(room.mySequence.IsPlaying);
        run.Host.Seconds(0.6f);
        Assert.Equal(0f, chest.OpenedGO.Transform.LocalEulerAngles.y, 1);
        Assert.All(room.chestArray, c => Assert.Equal(1f, c.Transform.LocalScale.x, 3));
    }

    /// <summary>
    /// Only a watched video gives keys. A video closed early could be had, so the room stays as it is
    /// and the back key does nothing; one not ready or failed could not, and the room lets the player
    /// go on: CONTINUE beside the video button (still there to try again), the back key closes, and the
    /// chests not opened stay closed.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoState.Watched, 3, false)]
    [InlineData(RewardedVideoState.Closed, 0, false)]
    [InlineData(RewardedVideoState.NotReady, 0, true)]
    [InlineData(RewardedVideoState.Failed, 0, true)]
    public void Only_a_watched_key_video_sets_the_keys_to_three_and_a_missing_one_lets_the_player_go_on(RewardedVideoState outcome, int keys, bool goOn)
    {
        using var run = new ResultRun(level: 3, round: 1);
        // As in the game, the coin bar is open before the room (the back key goes to the screen on top).
        run.Manager.OpenScene(SceneID.GlobalUI);
        run.Settle();
        var room = Open(run);
        for (int i = 0; i < 3; i++) room.chestArray[i].Open();
        Assert.Equal(0, room.keyAmount);
        Assert.True(room.watchAdsGroup!.ActiveSelf);
        Assert.False(room.closeGroup!.ActiveSelf);
        // The line under the title no longer asks for a pick the player cannot make.
        Assert.Equal(UIChestRoomLayout.NO_KEYS_LINE, room.subtitle!.Content);
        run.Network.outcome = outcome;

        room.watchAdsGroup.GetComponentInChildren<Button>()!.Click();
        Assert.Equal(UIChestRoom.KEY_PLACEMENT, Ads.Instance!.rewardedVideoTriggerPlace);
        run.Host.Seconds(1f);
        run.Settle();

        Assert.Equal(keys, room.keyAmount);
        Assert.Equal(keys > 0, room.keyGroup!.ActiveSelf);
        Assert.Equal(keys == 0, room.watchAdsGroup.ActiveSelf);
        Assert.Equal(goOn, room.closeGroup.ActiveSelf);
        Assert.Equal(keys > 0 ? 3 : 0, room.keyArray.Count(k => k.ActiveSelf));
        Assert.Equal(keys > 0 ? UIChestRoomLayout.SUBTITLE : goOn ? UIChestRoomLayout.NO_VIDEO_LINE : UIChestRoomLayout.NO_KEYS_LINE, room.subtitle.Content);
        Assert.Contains(AnalyticsEvents.CHEST_ROOM_WATCH_VIDEO, run.EventNames);
        if (goOn)
        {
            // Side by side, clear of each other, and a toast (two lines of it) sits above both.
            var (videoTop, videoBottom) = ToastOverlay.VerticalSpan(RectTransform.Of(room.watchAdsGroup.GetComponentInChildren<Button>()!.GameObject));
            var (closeTop, _) = ToastOverlay.VerticalSpan(RectTransform.Of(room.closeGroup.GetComponentInChildren<Button>()!.GameObject));
            Assert.Equal(videoTop, closeTop, 1);
            Assert.True(videoBottom < 1920f, "the buttons run off the view");
            float toastTop = ToastOverlay.Of(run.Host.World).TopClearOfMainButton(1920f - 240f - 160f, 160f);
            Assert.True(toastTop + 160f < videoTop, $"the toast ({toastTop}..{toastTop + 160f}) covers the buttons ({videoTop}..{videoBottom})");
        }

        run.Host.Input.PressKey(Vexo.Engine.Input.Keys.Escape);
        run.Host.Seconds(1.5f);
        run.Settle();
        Assert.Equal(!goOn, run.Showing(SceneID.ChestRoom));
        if (goOn)
        {
            Assert.True(run.Showing(SceneID.Gameplay));
            Assert.Equal(6, room.chestArray.Count(c => !c.opened));
        }
    }

    [Fact]
    public void The_second_key_video_of_a_visit_is_logged_as_again()
    {
        using var run = new ResultRun(level: 3, round: 1);
        var room = Open(run);
        room.openCount = 6;
        room.keyAmount = 0;
        room.GetKey();
        Assert.Contains(AnalyticsEvents.CHEST_ROOM_WATCH_VIDEO_AGAIN, run.EventNames);
        Assert.Contains(AnalyticsEvents.CHEST_ROOM_START, run.EventNames);
    }

    [Fact]
    public void Closing_shows_an_interstitial_and_opens_one_new_match_however_often_it_is_pressed()
    {
        using var run = new ResultRun(level: 3, round: 1);
        var ads = Ads.Instance!;
        ads.lastInterstitialShowTime = ads.lastRewardedVideoShowTime = Vexo.Engine.Timing.Time.RealtimeSinceStartup - 1000f;
        ads.InterstitialAllowed = true;
        run.Network.interstitialReady = true;
        run.Manager.CloseScene(SceneID.Gameplay);
        run.Settle();
        int builds = run.GameplayBuilds;
        var room = Open(run);
        room.Close();
        room.Close();
        run.Host.Seconds(1.5f);
        run.Settle();
        Assert.False(run.Showing(SceneID.ChestRoom));
        Assert.True(run.Showing(SceneID.Gameplay));
        Assert.Equal(builds + 1, run.GameplayBuilds);
        Assert.Single(run.EventNames, AnalyticsEvents.AD_FS_REQUESTED);
    }

    [Fact]
    public void The_keyboard_opens_a_chest_by_focus_and_presses_the_shown_group_button_with_enter()
    {
        using var run = new ResultRun(level: 3, round: 1);
        var room = Open(run);
        // The boot's splash fades off over the first fifth of a second.
        run.Host.Seconds(0.3f);
        var navigation = UIEventSystem.Of(run.Host.World).Navigation;
        var chestButtons = room.chestArray.Select(c => c.GetComponent<Button>()!).ToList();
        // Every closed chest is a stop of Tab and the arrows.
        Assert.All(chestButtons, b => Assert.Contains(b, navigation.UsableControls()));

        navigation.Focus(chestButtons[4]);
        run.Host.Input.PressKey(Vexo.Engine.Input.Keys.Enter);
        run.Host.Frames(2);
        Assert.Equal(1, room.openCount);
        Assert.True(room.chestArray[4].opened);

        room.keyAmount = 0;
        room.Refresh();
        // Without a focused control Enter takes the screen's main button: the key video.
        navigation.Focus(null);
        run.Host.Input.PressKey(Vexo.Engine.Input.Keys.Enter);
        run.Host.Frames(2);
        Assert.Equal(UIChestRoom.KEY_PLACEMENT, Ads.Instance!.rewardedVideoTriggerPlace);
    }
}
