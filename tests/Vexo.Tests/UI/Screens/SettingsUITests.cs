using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI.Screens;

public class SettingsUITests
{
    [Fact]
    public void The_quick_column_slides_down_its_height_its_switches_work_only_while_down_and_it_slides_back()
    {
        using var f = new MenuFixture(withGameplay: true);
        var home = f.OpenMenus();
        var menu = home.quickSettings!;
        var slider = menu.slider!;
        var sound = home.sfxSwitch!.GetComponent<Button>()!;
        f.Host.Seconds(0.5f);
        Assert.Equal(0f, slider.AnchoredPosition.y);
        Assert.False(sound.Interactable);
        Assert.True(home.sfxSwitch.off!.ActiveSelf);

        f.Press(MenuFixture.Control<Button>(home, "quick settings button"));
        Assert.True(menu.value);
        f.Host.Seconds(0.2f);
        Assert.False(sound.Interactable);
        f.Host.Seconds(0.3f);
        Assert.Equal(-slider.Rect.Height, slider.AnchoredPosition.y, 1);
        Assert.True(sound.Interactable);

        f.Press(sound);
        Assert.True(Preference.Instance!.SfxOn);
        Assert.True(home.sfxSwitch.on!.ActiveSelf);
        f.Data.ReopenPrefs();
        Assert.Equal(1, Prefs.GetInt(Preference.OPTION_SFX));
        // A tap on the column neither starts play nor reaches the game.
        Assert.Equal(0, f.Plays);

        menu.Toggle();
        Assert.False(menu.value);
        f.Host.Seconds(0.5f);
        Assert.Equal(0f, slider.AnchoredPosition.y, 1);
        Assert.False(sound.Interactable);
        Assert.Equal(0, f.Plays);
    }

    /// <summary>
    /// Sound and vibration changed in one view are what the other shows when it opens: the settings
    /// popup with the quick column shut or left open under it, and the quick column before the popup.
    /// A click then flips the setting from what the switch showed.
    /// </summary>
    [Theory]
    [InlineData("settings, then the column opens")]
    [InlineData("settings over the open column")]
    [InlineData("the column, then settings")]
    public void A_setting_changed_in_one_view_shows_in_the_other_when_it_opens(string order)
    {
        using var f = new MenuFixture(withGameplay: true);
        var home = f.OpenMenus();
        var prefs = Preference.Instance!;
        Assert.False(prefs.SfxOn);
        Assert.True(prefs.VibrationOn);
        var column = MenuFixture.Control<Button>(home, "quick settings button");
        void OpenColumn() { f.Press(column); f.Host.Seconds(0.5f); }

        if (order == "the column, then settings")
        {
            OpenColumn();
            f.Press(home.sfxSwitch!.GetComponent<Button>()!);
            f.Press(home.vibrationSwitch!.GetComponent<Button>()!);
            var popup = f.OpenPopup<UISettings>(SceneID.Settings);
            Assert.True(popup.sfxToggle!.on!.ActiveSelf, "the popup shows sound off");
            Assert.True(popup.vibrateToggle!.off!.ActiveSelf, "the popup shows vibration on");
            return;
        }

        if (order == "settings over the open column") OpenColumn();
        var settings = f.OpenPopup<UISettings>(SceneID.Settings);
        settings.ToggleSfx();
        settings.ToogleVibration();
        settings.Close();
        f.Settle();
        if (order == "settings, then the column opens") OpenColumn();
        f.Host.Frames(2);

        Assert.True(home.sfxSwitch!.on!.ActiveSelf, "the quick sound switch shows off");
        Assert.False(home.sfxSwitch.off!.ActiveSelf);
        Assert.True(home.vibrationSwitch!.off!.ActiveSelf, "the quick vibration switch shows on");
        // A click switches from what is shown: sound goes off.
        f.Press(home.sfxSwitch.GetComponent<Button>()!);
        Assert.False(prefs.SfxOn);
        Assert.True(home.sfxSwitch.off!.ActiveSelf);
    }
}
