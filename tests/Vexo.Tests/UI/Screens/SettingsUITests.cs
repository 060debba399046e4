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
}
