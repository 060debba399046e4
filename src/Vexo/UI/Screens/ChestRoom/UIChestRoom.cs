using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The chest room after a won tournament: nine closed chests and the best prize of this visit
/// (100 coins or a skin not owned yet). Three keys open three chests of the player's choice; a
/// rewarded video refills the keys; once all nine are open the room closes into a new match. The
/// chance of the best prize rises with every chest opened, more generously while the tournament
/// number is 1 or 2; the number has already risen when the room opens, so that is the visit after
/// the first tournament. When the keys are spent and no video can be had, CONTINUE (and the back
/// key) lets the player go on, the chests not opened staying closed.
/// </summary>
public class UIChestRoom : Scene
{
    public const int KEYS = 3;
    public const int BEST_COINS = 100;
    public const string KEY_PLACEMENT = "get_key";
    /// <summary>Key videos before this many opened chests are the first of the visit.</summary>
    public const int FIRST_VIDEO_BEFORE = 6;
    public const float WAVE_DELAY = 1f;
    public const float WAVE_UP_TIME = 0.1f;
    public const float WAVE_PAUSE = 0.1f;
    public const float WAVE_DOWN_TIME = 0.03f;
    public const float WAVE_SCALE = 1.1f;

    // --- layout references ---
    public ChestItemView[] chestArray = Array.Empty<ChestItemView>();
    /// <summary>One reward per chest; entry 0 is the best prize, set anew on every visit. Drawn rewards leave the list.</summary>
    public List<RewardItem> rewardItems = new();
    /// <summary>The key icons, one per key.</summary>
    public GameObject[] keyArray = Array.Empty<GameObject>();
    public GameObject? keyGroup;
    public GameObject? watchAdsGroup;
    public GameObject? closeGroup;
    public GameObject? bestCoin;
    public Image? bestSkin;
    public Text? cointext;
    /// <summary>The line under the title: what the player can do now.</summary>
    public Text? subtitle;

    // --- run time ---
    public int keyAmount = KEYS;
    public int openCount;
    /// <summary>Whether the last draw's best-prize roll succeeded, and the list index it drew.</summary>
    public bool special;
    public int randomIndex;

    /// <summary>Percent chance of the best prize for each chest in turn, while the tournament number is 1 or 2 (the room after the first tournament).</summary>
    public readonly float[] specialRate1 = { 22.22f, 25f, 28.57f, 33.33f, 40f, 50f, 66.67f, 100f, 100f };
    /// <summary>The same from the third tournament on.</summary>
    public readonly float[] specialRate = { 2.78f, 3.13f, 3.57f, 16.67f, 20f, 25f, 33.33f, 50f, 100f };

    /// <summary>The idle wave over the chests; it stops at the first opened chest.</summary>
    public TweenHandle? mySequence;

    /// <summary>The close button was pressed: the room is on its way out.</summary>
    public bool Leaving { get; private set; }

    /// <summary>The last key video asked for could not be had (none ready, or it failed): the player may go on without it.</summary>
    public bool videoMissing;

    /// <summary>CONTINUE shows: every chest is open, or the keys are spent and no video could be had.</summary>
    public bool CanLeave => openCount > 8 || (keyAmount <= 0 && videoMissing);

    protected override void OnEnable()
    {
        Analytics.Instance?.LogEvent(AnalyticsEvents.CHEST_ROOM_START);
        var candidate = ShopManager.Instance?.RandomCharacterSkin();
        if (rewardItems.Count > 0)
        {
            var best = rewardItems[0];
            bool coins = Rng.Range(0, 2) == 0 || candidate == null;
            best.skinId = coins ? "" : candidate!.id;
            if (coins)
            {
                bestCoin?.SetActive(true);
                bestSkin?.GameObject.SetActive(false);
                best.diamond = BEST_COINS;
            }
            else
            {
                bestCoin?.SetActive(false);
                if (bestSkin != null)
                {
                    bestSkin.GameObject.SetActive(true);
                    bestSkin.Sprite = SkinPictures.Instance?.Get(candidate!.image);
                }
                if (cointext != null) cointext.Content = best.diamond.ToString(CultureInfo.InvariantCulture);
            }
            KeepBestPrizeSingle(best);
        }
        Refresh();
    }

    /// <summary>
    /// The skin shown as the best prize is the one entry 0 holds, so no other chest may hold it too (the
    /// second would pay nothing): a chest that drew the same skin takes another skin not owned yet, or
    /// its coins when there is none.
    /// </summary>
    private void KeepBestPrizeSingle(RewardItem best)
    {
        if (!best.IsSkin) return;
        for (int i = 1; i < rewardItems.Count; i++)
        {
            if (rewardItems[i].skinId != best.skinId) continue;
            var taken = rewardItems.Where(r => r.IsSkin).Select(r => r.skinId).ToArray();
            var other = ShopManager.Instance?.RandomCharacterSkin(taken);
            rewardItems[i] = other != null ? new RewardItem { skinId = other.id } : new RewardItem { diamond = UIChestRoomLayout.CoinsOf(i) };
        }
    }

    // Init runs once the room is in place among the screens, so the coin bar can go over it.
    public override void Init(object? data) => UIGlobal.ShowCoinInfoOnTop();

    protected override void Start()
    {
        foreach (var chest in chestArray) chest?.Init(OpenChest);
        ChestWaveEffect();
    }

    protected override void OnDestroy() => mySequence?.Kill();

    /// <summary>The chests swell one after another, a second after the room opens and then for ever.</summary>
    public void ChestWaveEffect()
    {
        mySequence?.Kill();
        var sequence = Tweens.Sequence();
        foreach (var chest in chestArray)
        {
            if (chest == null) continue;
            var t = chest.Transform;
            sequence.Append(t.Scale(WAVE_SCALE, WAVE_UP_TIME));
            sequence.AppendInterval(WAVE_PAUSE);
            sequence.Append(t.Scale(1f, WAVE_DOWN_TIME));
        }
        mySequence = sequence.SetDelay(WAVE_DELAY).SetLoops(-1).SetUpdate(true).SetLink(GameObject).Play();
    }

    /// <summary>
    /// Which button group shows: close when all are open, the keys while there are some, else the key
    /// video, with close beside it once a video could not be had.
    /// </summary>
    public void Refresh()
    {
        bool allOpen = openCount > 8;
        bool keysOut = !allOpen && keyAmount <= 0;
        closeGroup?.SetActive(CanLeave);
        keyGroup?.SetActive(!allOpen && keyAmount > 0);
        watchAdsGroup?.SetActive(keysOut);
        UIChestRoomLayout.PlaceButtonGroups(this, sideBySide: keysOut && videoMissing);
        for (int i = 0; i < keyArray.Length; i++) keyArray[i]?.SetActive(i < keyAmount);
        if (subtitle != null)
            subtitle.Content = allOpen ? UIChestRoomLayout.ALL_OPEN_LINE
                : keyAmount > 0 ? UIChestRoomLayout.SUBTITLE
                : videoMissing ? UIChestRoomLayout.NO_VIDEO_LINE : UIChestRoomLayout.NO_KEYS_LINE;
    }

    /// <summary>The best prize's chance for the next chest, in percent, by the tournament number.</summary>
    public float SpecialThreshold(int level, int opened)
    {
        var table = level <= 2 ? specialRate1 : specialRate;
        return table[Math.Clamp(opened, 0, table.Length - 1)];
    }

    /// <summary>A key opens the chest: a draw from the rewards left, paid at once.</summary>
    public void OpenChest(ChestItemView chest)
    {
        if (keyAmount <= 0 || rewardItems.Count == 0 || chest == null || chest.opened) return;
        float roll = Rng.Range(0f, 100f);
        float threshold = SpecialThreshold(Profile.Instance?.Level ?? 1, openCount);
        keyAmount--;
        openCount++;
        special = roll <= threshold;
        randomIndex = special || rewardItems.Count <= 1 ? 0 : Rng.Range(1, rewardItems.Count);
        var reward = rewardItems[randomIndex];
        rewardItems.RemoveAt(randomIndex);

        chest.SetItem(reward);
        CollectRewardItem(reward);
        chest.OpenEffect();
        Refresh();
        mySequence?.Pause();
        // The wave leaves every chest at its own size.
        foreach (var c in chestArray) if (c != null && c != chest) c.Transform.LocalScale = Vec3.One;
    }

    public void CollectRewardItem(RewardItem reward)
    {
        var profile = Profile.Instance;
        if (profile == null) return;
        if (!reward.IsSkin)
        {
            profile.CoinAmount = profile.CoinAmount + reward.diamond;
            return;
        }
        profile.AddCharacterSkin(reward.skinId);
        profile.CharacterSkinName = reward.skinId;
    }

    /// <summary>A rewarded video, watched to the end, sets the keys back to three.</summary>
    public void GetKey()
    {
        Analytics.Instance?.LogEvent(openCount < FIRST_VIDEO_BEFORE ? AnalyticsEvents.CHEST_ROOM_WATCH_VIDEO : AnalyticsEvents.CHEST_ROOM_WATCH_VIDEO_AGAIN);
        var ads = Ads.Instance;
        if (ads == null) { OnKeyVideo(RewardedVideoState.NotReady); return; }
        ads.ShowRewardedVideo(KEY_PLACEMENT, OnKeyVideo);
    }

    // A video closed early could still be had; one not ready or failed could not, and the room must not trap the player.
    private void OnKeyVideo(RewardedVideoState state)
    {
        if (!IsAlive || Leaving) return;
        if (state == RewardedVideoState.Watched)
        {
            keyAmount = KEYS;
            videoMissing = false;
        }
        else if (state is RewardedVideoState.NotReady or RewardedVideoState.Failed)
        {
            if (!videoMissing) Log.Info("[UIChestRoom] No key video could be had: the player may go on");
            videoMissing = true;
        }
        Refresh();
    }

    /// <summary>The back key is CONTINUE while it shows; otherwise the room keeps the player choosing.</summary>
    public override void OnBackButtonPressed()
    {
        if (CanLeave) Close();
    }

    /// <summary>Out of the room, after an interstitial when the ad policy allows one, into a new match.</summary>
    public void Close()
    {
        // A second press would ask for a second match.
        if (Leaving) return;
        Leaving = true;
        Ads.Instance?.ShowInterstitial();
        var manager = SceneManager.Instance;
        if (manager == null) return;
        manager.CloseScene(SceneID.ChestRoom);
        manager.ShowLoading(false, 1f, () => SceneManager.Instance?.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive));
    }
}
