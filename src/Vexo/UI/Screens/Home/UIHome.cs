using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The home screen over the idle gameplay view before a match or the bonus stage: tournament
/// number, the player's editable name, the logo on the first showing, buttons for the shop, the
/// settings and the rating dialog. The first tap outside the buttons closes it and starts play.
/// </summary>
public class UIHome : Scene
{
    public const string LEVEL_PREFIX = "TOURNAMENT ";
    public const float FADE_IN_TIME = 0.5f;
    public const float FADE_OUT_TIME = 0.3f;

    // --- layout references ---
    public RectTransform? shopButton;
    public GameObject? logo;
    public CanvasGroup? canvasGroup;
    public GameObject? newDot;
    public UIPulse? newEffect;
    public Text? levelText;
    public InputField? inputName;
    public MiniXPromoView? promoView;

    /// <summary>The slide-down column of quick switches at the top-left.</summary>
    public SettingsUI? quickSettings;
    public CustomToggle? sfxSwitch;
    public CustomToggle? vibrationSwitch;

    /// <summary>Waiting for the tap that starts play.</summary>
    public bool active = true;

    private static bool Bonus => Gameplay.IsBonus;

    protected override void OnEnable()
    {
        active = true;

        ShowQuickSwitches();
        OnBuyCharacter(null);
        EventManager.Instance?.Subscribe(EventType.BuyCharacter, OnBuyCharacter);

        logo?.SetActive(Gameplay.FirstSight && !Bonus);
        Gameplay.FirstSight = false;

        LoadName();

        if (levelText != null) levelText.Content = LEVEL_PREFIX + (Profile.Instance?.Level ?? 0).ToString(CultureInfo.InvariantCulture);

        UIGlobal.ShowCoinInfo();

        OfferRating();
        promoView?.Offer();

        bool tournament = !Bonus;
        shopButton?.GameObject.SetActive(tournament);
        inputName?.GameObject.SetActive(tournament);
        levelText?.GameObject.SetActive(tournament);
    }

    protected override void OnDisable()
    {
        EventManager.Instance?.Unsubscribe(EventType.BuyCharacter, OnBuyCharacter);
        promoView?.Withdraw();
    }

    /// <summary>At the second tournament, once per installation.</summary>
    private static void OfferRating()
    {
        var statistics = Statistics.Instance;
        if (statistics == null || Profile.Instance?.Level != 2 || statistics.RatingRequestShown) return;
        Analytics.Instance?.LogEvent(AnalyticsEvents.RATE_SHOW_DIALOG);
        SceneManager.Instance?.OpenPopup(SceneID.Rate);
        statistics.RatingRequestShown = true;
    }

    /// <summary>The shop's dot and its effect show while a new skin can be unlocked.</summary>
    public void OnBuyCharacter(object? data)
    {
        bool canUnlock = ShopManager.Instance?.CanUnlock ?? false;
        newDot?.SetActive(canUnlock);
        if (newEffect != null) newEffect.Enabled = canUnlock;
    }

    protected override void Update()
    {
        // The settings popup may have changed a setting under the open column.
        if (quickSettings is { value: true }) ShowQuickSwitches();
        if (active && Utils.NonUITapped()) StartPlay();
    }

    /// <summary>The "TAP TO START" control: a click on it, or Space and Enter (it is the screen's main control).</summary>
    public void TapToStart()
    {
        if (active) StartPlay();
    }

    private void StartPlay()
    {
        active = false;
        SceneManager.Instance?.CloseScene(SceneID.Home);
        promoView?.Withdraw();
        var gameplay = Gameplay.Instance;
        gameplay?.ShowControlGuide(ControlGuideWanted());
        UIGlobal.HideCoinInfo();
        if (gameplay != null) gameplay.Go();
        else Log.Warning("[UIHome] No match controller is loaded to start play");
        logo?.SetActive(false);
    }

    /// <summary>During the first games, for players on two-tap control.</summary>
    private static bool ControlGuideWanted()
    {
        int playCount = Statistics.Instance?.PlayCount ?? 0;
        int gamesForTutorial = Config.Instance?.GamesForTutorial ?? 0;
        bool singleTap = Preference.Instance?.SingleTap ?? false;
        return playCount <= gamesForTutorial && !singleTap;
    }

    // --- buttons ---

    /// <summary>Opens or closes the column of quick switches; they open on the settings as they are now.</summary>
    public void QuickSettings()
    {
        ShowQuickSwitches();
        quickSettings?.Toggle();
    }

    /// <summary>The quick sound switch: the same setting as the settings popup's.</summary>
    public void QuickSfx()
    {
        if (Preference.Instance is not { } prefs) return;
        prefs.SfxOn = !prefs.SfxOn;
        ShowQuickSwitches();
    }

    public void QuickVibration()
    {
        if (Preference.Instance is not { } prefs) return;
        prefs.VibrationOn = !prefs.VibrationOn;
        ShowQuickSwitches();
    }

    private void ShowQuickSwitches()
    {
        sfxSwitch?.Set(Preference.Instance?.SfxOn ?? false);
        vibrationSwitch?.Set(Preference.Instance?.VibrationOn ?? true);
    }

    public void Shop() => SceneManager.Instance?.OpenScene(SceneID.Shop);

    public void Settings() => SceneManager.Instance?.OpenPopup(SceneID.Settings);

    public void Rate()
    {
        Analytics.Instance?.LogEvent(AnalyticsEvents.BUTTON_CLICK_RATE);
        SceneManager.Instance?.OpenPopup(SceneID.Rate);
    }

    /// <summary>Keeps what was typed as the player's name (empty is allowed: the arena then shows "YOU").</summary>
    public void SaveName()
    {
        var profile = Profile.Instance;
        if (inputName == null || profile == null) return;
        profile.UserName = inputName.Text;
    }

    public void LoadName()
    {
        if (inputName == null) return;
        inputName.SetTextWithoutNotify(Profile.Instance?.UserName ?? "");
    }

    /// <summary>
    /// Leaving asks first. A keyboard player whose ring shows gets back to no focus first, where Space
    /// and Enter start the match again.
    /// </summary>
    public override void OnBackButtonPressed()
    {
        var navigation = UIEventSystem.Of(GameObject.World).Navigation;
        if (navigation.FocusVisible) { navigation.HideFocus(); return; }
        SceneManager.Instance?.OpenPopup(SceneID.Exit);
    }

    // --- the manager's animations ---

    public override void AnimateIn()
    {
        if (canvasGroup == null) { base.AnimateIn(); return; }
        canvasGroup.Alpha = 0f;
        canvasGroup.Fade(1f, FADE_IN_TIME).SetLink(GameObject).OnComplete(() => base.AnimateIn());
    }

    public override void AnimateOut()
    {
        if (canvasGroup == null) { base.AnimateOut(); return; }
        canvasGroup.Fade(0f, FADE_OUT_TIME).SetLink(GameObject).OnComplete(() => base.AnimateOut());
    }
}
