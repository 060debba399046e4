using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Engine.Timing;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

public class UISettingsTests
{
    private static (MenuFixture f, UISettings settings) Open()
    {
        var f = new MenuFixture();
        f.OpenMenus();
        return (f, f.OpenPopup<UISettings>(SceneID.Settings));
    }

    private static bool StoredOn(MenuFixture f, string key)
    {
        // What the preference file on disk says, read back through a fresh store.
        f.Data.ReopenPrefs();
        return Prefs.GetInt(key, -1) > 0;
    }

    [Fact]
    public void The_switches_show_the_stored_settings_and_the_current_control_cannot_be_pressed()
    {
        using var f = new MenuFixture();
        Preference.Instance!.SfxOn = true;
        Preference.Instance.VibrationOn = false;
        Preference.Instance.SingleTap = true;
        f.OpenMenus();
        var s = f.OpenPopup<UISettings>(SceneID.Settings);
        Assert.True(s.sfxToggle!.on!.ActiveSelf);
        Assert.False(s.vibrateToggle!.on!.ActiveSelf);
        Assert.True(s.vibrateToggle.off!.ActiveSelf);
        Assert.False(s.singleTapButton!.Interactable);
        Assert.True(s.twoTapButton!.Interactable);
        Assert.True(s.singleTapMark!.ActiveSelf);
        Assert.False(s.twoTapMark!.ActiveSelf);
    }

    /// <summary>
    /// The focus ring is a gold outline drawn around a control, outside its edge; the mark of the
    /// control in use must not pass for it: its plate lies inside its pill, and nothing of it is an
    /// outline or gold (its tick badge may sit on the corner).
    /// </summary>
    [Fact]
    public void The_control_in_use_is_marked_inside_its_pill_unlike_the_focus_ring()
    {
        var (f, s) = Open();
        using var _ = f;
        var mark = Preference.Instance!.SingleTap ? s.singleTapMark! : s.twoTapMark!;
        var button = Preference.Instance.SingleTap ? s.singleTapButton! : s.twoTapButton!;
        Assert.True(mark.ActiveInHierarchy);
        var pill = CanvasRects.Of(RectTransform.Of(button.GameObject));
        var plate = CanvasRects.Of(RectTransform.Of(mark));
        Assert.True(CanvasRects.Inside(plate, pill), $"the mark at {plate} reaches out of its pill {pill}, where the focus ring goes");
        foreach (var image in mark.GetComponentsInChildren<Image>(includeInactive: false))
        {
            Assert.True(image.FillCenter, $"{image.GameObject.Name} is an outline, like the focus ring");
            var c = image.Color;
            Assert.False(c.r > 0.8f && c.g > 0.55f && c.b < 0.35f, $"{image.GameObject.Name} is gold ({c}), like the focus ring");
        }
    }

    [Fact]
    public void Two_sound_switches_within_two_seconds_log_once_and_end_in_the_second_state()
    {
        var (f, s) = Open();
        using var _ = f;
        Assert.False(Preference.Instance!.SfxOn);
        var sound = s.sfxToggle!.GetComponent<Button>()!;
        f.Press(sound);
        f.Host.Seconds(1f);
        f.Press(sound);
        Assert.False(Preference.Instance.SfxOn);
        Assert.False(StoredOn(f, Preference.OPTION_SFX));
        Assert.False(s.sfxToggle!.on!.ActiveSelf);
        Assert.Equal(new[] { "settings_sound_on" }, f.EventNames.Where(e => e.StartsWith("settings_sound_")));

        // Once two seconds of real time have passed, the next switch is logged again, even in slow motion.
        Time.TimeScale = 0.1f;
        f.Host.Seconds(1.1f);
        Time.TimeScale = 1f;
        f.Press(sound);
        Assert.True(StoredOn(f, Preference.OPTION_SFX));
        Assert.Equal(new[] { "settings_sound_on", "settings_sound_on" }, f.EventNames.Where(e => e.StartsWith("settings_sound_")));
    }

    [Fact]
    public void Vibration_switches_are_stored_at_once_and_guarded_the_same_way()
    {
        var (f, s) = Open();
        using var _ = f;
        s.ToogleVibration();
        s.ToogleVibration();
        s.ToogleVibration();
        Assert.False(Preference.Instance!.VibrationOn);
        Assert.False(StoredOn(f, Preference.OPTION_VIBRATION));
        Assert.True(s.vibrateToggle!.off!.ActiveSelf);
        Assert.Equal(new[] { "settings_vibrate_off" }, f.EventNames.Where(e => e.StartsWith("settings_vibrate_")));
        Assert.DoesNotContain(f.EventNames, e => e.StartsWith("settings_sound_"));
    }

    [Fact]
    public void Switching_sound_on_makes_the_next_effect_play()
    {
        var (f, s) = Open();
        using var _ = f;
        var sounds = SoundManager.Instance!;
        sounds.PlaySFX("equip");
        Assert.Equal(0, AudioSystem.Current.PlayingSourceCount);

        f.Press(s.sfxToggle!.GetComponent<Button>()!);
        sounds.PlaySFX("equip");
        Assert.Equal(1, AudioSystem.Current.PlayingSourceCount);
        Assert.True(sounds.sfxPlayer!.IsPlaying);
    }

    [Fact]
    public void The_control_buttons_switch_the_stored_scheme_and_swap_which_one_can_be_pressed()
    {
        var (f, s) = Open();
        using var _ = f;
        Assert.False(s.twoTapButton!.Interactable);

        // The current mode's button does nothing when clicked.
        f.Press(s.twoTapButton);
        Assert.False(Preference.Instance!.SingleTap);

        f.Press(s.singleTapButton!);
        Assert.True(Preference.Instance.SingleTap);
        Assert.True(StoredOn(f, Preference.SINGLE_TAP));
        Assert.False(s.singleTapButton!.Interactable);
        Assert.True(s.twoTapButton.Interactable);
        Assert.True(s.singleTapMark!.ActiveSelf);

        f.Press(s.twoTapButton);
        Assert.False(Preference.Instance.SingleTap);
        Assert.DoesNotContain(f.EventNames, e => e.Contains("control"));
    }

    [Fact]
    public void The_social_button_logs_and_opens_the_app_link_then_the_web_page()
    {
        var (f, s) = Open();
        using var _ = f;
        var opened = new OpenedAddresses();
        using var log = Log.Capture();
        f.Press(MenuFixture.Control<Button>(s, "social button"));
        Assert.Contains(AnalyticsEvents.BUTTON_CLICK_FACEBOOK, f.EventNames);
        // The desktop has no social app: its link is refused with a line in the log, the page opens in the browser.
        Assert.Equal(new[] { StoreLinks.DEFAULT_SOCIAL_PAGE }, opened.Addresses);
        Assert.Contains(log.Warnings, w => w.Message.Contains(StoreLinks.DEFAULT_SOCIAL_APP_LINK));
    }

    [Fact]
    public void The_back_key_leaves_the_settings_open_and_the_cross_closes_them()
    {
        var (f, s) = Open();
        using var _ = f;
        f.Host.Input.Back();
        f.Host.Frame();
        f.Settle();
        Assert.Same(s, f.TopPopup);

        f.Press(MenuFixture.Control<Button>(s, "close button"));
        f.Settle();
        Assert.Null(f.TopPopup);
        Assert.NotNull(f.Home);
    }
}
