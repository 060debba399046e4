using Vexo.Engine.Core;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The settings popup: sound and vibration switches, the choice between one-tap and two-tap
/// control, the maker's social page and a close button. Every switch is stored at once. A burst
/// of switching is logged once per setting every two seconds.
/// </summary>
public class UISettings : Popup
{
    public const float LOG_GUARD_SECONDS = 2f;
    /// <summary>The social app link counts as opened when the web page follows within this time.</summary>
    public const float SOCIAL_WAIT_SECONDS = 1f;

    // --- layout references ---
    public CustomToggle? sfxToggle;
    public CustomToggle? vibrateToggle;
    public Button? singleTapButton;
    public Button? twoTapButton;
    /// <summary>Shown on the button of the current control mode.</summary>
    public GameObject? singleTapMark;
    public GameObject? twoTapMark;

    /// <summary>The next vibration change may be logged.</summary>
    public bool vibrateCheck = true;
    /// <summary>The next sound change may be logged.</summary>
    public bool sfxCheck = true;

    private static Preference? Prefs => Preference.Instance;

    protected override void OnEnable()
    {
        sfxToggle?.Set(Prefs?.SfxOn ?? false);
        vibrateToggle?.Set(Prefs?.VibrationOn ?? true);
        SetControlToggle();
    }

    /// <summary>The button of the current mode is the one that cannot be pressed.</summary>
    public void SetControlToggle()
    {
        bool singleTap = Prefs?.SingleTap ?? false;
        if (singleTapButton != null) singleTapButton.Interactable = !singleTap;
        if (twoTapButton != null) twoTapButton.Interactable = singleTap;
        singleTapMark?.SetActive(singleTap);
        twoTapMark?.SetActive(!singleTap);
    }

    public void ToggleSfx()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        prefs.SfxOn = !prefs.SfxOn;
        sfxToggle?.Set(prefs.SfxOn);
        if (!sfxCheck) return;
        sfxCheck = false;
        Analytics.Instance?.LogEvent(AnalyticsEvents.SettingsSound(prefs.SfxOn));
        Tweens.DelayedCall(LOG_GUARD_SECONDS, () => sfxCheck = true, realTime: true).SetLink(GameObject);
    }

    public void ToogleVibration()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        prefs.VibrationOn = !prefs.VibrationOn;
        vibrateToggle?.Set(prefs.VibrationOn);
        if (!vibrateCheck) return;
        vibrateCheck = false;
        Analytics.Instance?.LogEvent(AnalyticsEvents.SettingsVibrate(prefs.VibrationOn));
        Tweens.DelayedCall(LOG_GUARD_SECONDS, () => vibrateCheck = true, realTime: true).SetLink(GameObject);
    }

    public void ToggleControl()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        prefs.SingleTap = !prefs.SingleTap;
        SetControlToggle();
    }

    /// <summary>The maker's page in the social app, and on the web when the app did not take over at once.</summary>
    public void FB()
    {
        Analytics.Instance?.LogEvent(AnalyticsEvents.BUTTON_CLICK_FACEBOOK);
        var links = StoreLinks.Current;
        float noted = Time.TimeSinceLevelLoad;
        Utils.OpenURL(links.SocialAppLink);
        if (Time.TimeSinceLevelLoad - noted <= SOCIAL_WAIT_SECONDS) Utils.OpenURL(links.SocialPage);
    }

    public void Close() => SceneManager.Instance?.ClosePopup();

    // The back key leaves the settings open: only the close button closes them.
}
