using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// After the coin round: the coins earned, collected plainly or multiplied after a rewarded
/// video. Collecting flies the screen's coins to the coin bar while its number counts up, credits
/// the coins when the count ends, and goes on to a new match behind the loading overlay.
/// </summary>
public class BonusResult : Scene
{
    public const string MULTIPLIER_PREFIX = "CLAIM X";
    public const string VIDEO_PLACEMENT = "bonus_click_reward";
    public const float FLIGHT_TIME = 0.5f;
    public const float FLIGHT_STAGGER = 0.1f;
    public const float ICON_ARRIVAL_SCALE = 0.7f;
    /// <summary>Icon i shrinks over i times this.</summary>
    public const float ICON_SHRINK_STEP = 0.3f;
    public const float COUNT_EXTRA_TIME = 0.5f;
    public const float SHINE_SHRINK_TIME = 0.4f;
    public const float SHINE_TURN_TIME = 8f;

    // --- layout references ---
    public Text? diamondText;
    /// <summary>The coin icons that fly; anchored to the canvas's bottom-left corner.</summary>
    public RectTransform[] diamondArray = Array.Empty<RectTransform>();
    public Text? multiplierText;
    public GameObject? nextButton;
    public GameObject? multiplierButton;
    public RectTransform? shine;

    /// <summary>The amount to credit.</summary>
    public int earnedDiamond;

    /// <summary>A button was pressed: the one collect of this visit is under way.</summary>
    public bool Collecting { get; private set; }

    /// <summary>The coins are counted in and credited.</summary>
    public bool Credited { get; private set; }

    private static int Multiplier => Config.Instance?.RewardMultiplier ?? 1;

    protected override void OnEnable()
    {
        shine?.Transform.LocalRotate(new Vec3(0, 0, -360f), SHINE_TURN_TIME, RotateMode.Beyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true).SetLink(GameObject);
    }

    public override void Init(object? data)
    {
        UIGlobal.ShowCoinInfo();
        if (data is not int amount)
        {
            // Nothing to pay: the player is not left on an empty offer.
            Log.Error($"BonusResult: opened without the coins earned ({data?.GetType().Name ?? "no data"}); going on to a match");
            Collecting = true;
            nextButton?.SetActive(false);
            multiplierButton?.SetActive(false);
            Close();
            return;
        }
        earnedDiamond = amount;
        if (diamondText != null) diamondText.Content = earnedDiamond.ToString(CultureInfo.InvariantCulture);
        if (multiplierText != null) multiplierText.Content = MULTIPLIER_PREFIX + Multiplier.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The plain amount.</summary>
    public void Next()
    {
        if (Collecting) return;
        Collecting = true;
        HideButtons();
        CollectDiamond(earnedDiamond);
    }

    /// <summary>The amount times the multiplier, after a rewarded video, however the video ends.</summary>
    public void MultiplierCollect()
    {
        if (Collecting) return;
        Collecting = true;
        HideButtons();
        void Pay(RewardedVideoState _)
        {
            earnedDiamond *= Multiplier;
            CollectDiamond(earnedDiamond);
        }
        var ads = Ads.Instance;
        if (ads == null) { Log.Warning("BonusResult: no ad service; the multiplied coins are paid without a video"); Pay(RewardedVideoState.NotReady); return; }
        ads.ShowRewardedVideo(VIDEO_PLACEMENT, Pay);
    }

    /// <summary>The coins fly to the bar, the bar counts up, and the coins are credited when the count ends.</summary>
    public void CollectDiamond(int amount)
    {
        if (!IsAlive) { Credit(amount); return; }
        var target = UIGlobal.coinPos;
        for (int i = 0; i < diamondArray.Length; i++)
        {
            var icon = diamondArray[i];
            if (icon == null || !icon.IsAlive) continue;
            var start = icon.AnchoredPosition;
            Tweens.Value(0f, 1f, FLIGHT_TIME, t => icon.AnchoredPosition = start + (new Vec2(target.x, target.y) - start) * t)
                .SetDelay(i * FLIGHT_STAGGER).SetUpdate(true).SetLink(icon.GameObject)
                .OnComplete(() => Utils.Instance?.VibrateLight());
            float shrink = i * ICON_SHRINK_STEP;
            if (shrink <= 0f) icon.Transform.LocalScale = new Vec3(ICON_ARRIVAL_SCALE, ICON_ARRIVAL_SCALE, 1f);
            else icon.Transform.Scale(ICON_ARRIVAL_SCALE, shrink).SetUpdate(true).SetLink(icon.GameObject);
        }

        int from = Profile.Instance?.CoinAmount ?? 0;
        CoinCountUp.Run(from, from + amount, CountSeconds(diamondArray.Length), GameObject).OnComplete(() =>
        {
            Credit(amount);
            Close();
        });

        shine?.Transform.Scale(0f, SHINE_SHRINK_TIME).SetUpdate(true).SetLink(shine.GameObject);
        diamondText?.Transform.Scale(0f, SHINE_SHRINK_TIME).SetUpdate(true).SetLink(diamondText.GameObject);
    }

    /// <summary>How long the count-up takes with this many icons.</summary>
    public static float CountSeconds(int icons) => icons * FLIGHT_STAGGER + COUNT_EXTRA_TIME;

    /// <summary>Adds to the balance as it stands now, not as it stood when the count began.</summary>
    private void Credit(int amount)
    {
        if (Credited) return;
        Credited = true;
        var profile = Profile.Instance;
        if (profile != null) profile.CoinAmount = profile.CoinAmount + amount;
    }

    public void Close()
    {
        var manager = SceneManager.Instance;
        if (manager == null) return;
        manager.CloseScene(SceneID.BonusResult);
        manager.ShowLoading(false, 1f, () => SceneManager.Instance?.ReloadScene(SceneID.Gameplay));
    }

    private void HideButtons()
    {
        nextButton?.SetActive(false);
        multiplierButton?.SetActive(false);
    }
}
