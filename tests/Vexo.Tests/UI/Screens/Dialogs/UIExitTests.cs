using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI.Screens;

public class UIExitTests
{
    [Fact]
    public void Back_and_the_back_key_close_the_dialog_without_quitting()
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        var exit = f.OpenPopup<UIExit>(SceneID.Exit);
        f.Press(MenuFixture.Control<Button>(exit, "back button"));
        f.Settle();
        Assert.Null(f.TopPopup);

        f.Host.Input.Back();
        f.Host.Frame();
        f.Settle();
        Assert.IsType<UIExit>(f.TopPopup);
        f.Host.Input.Back();
        f.Host.Frame();
        f.Settle();
        Assert.Null(f.TopPopup);
        Assert.False(World.Current.IsQuitting);
    }

    [Fact]
    public void Exit_quits_the_run_and_the_last_change_reaches_the_save_file()
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        var exit = f.OpenPopup<UIExit>(SceneID.Exit);
        f.Profile.CoinAmount = 4321;
        f.Press(MenuFixture.Control<Button>(exit, "exit button"));
        Assert.True(World.Current.IsQuitting);
        Assert.Contains("\"nCoins\":4321", f.Data.ReadSaveJson());
    }
}

public class DialogKeyboardTests
{
    [Theory]
    [InlineData(SceneID.Settings)]
    [InlineData(SceneID.Rate)]
    [InlineData(SceneID.Exit)]
    public void Enter_presses_the_safe_main_button_and_quits_nothing(SceneID id)
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        f.Manager.OpenPopup(id);
        f.Settle();
        Assert.NotNull(f.TopPopup);
        f.Host.Input.KeyDown(Vexo.Engine.Input.Keys.Enter);
        f.Host.Frame();
        f.Host.Input.KeyUp(Vexo.Engine.Input.Keys.Enter);
        f.Host.Frame();
        f.Settle();
        Assert.Null(f.TopPopup);
        Assert.False(World.Current.IsQuitting);
        Assert.DoesNotContain(f.EventNames, e => e.StartsWith("rate_select_") || e.StartsWith("settings_"));
    }

    [Fact]
    public void Tab_reaches_the_sound_switch_and_space_flips_it()
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        var settings = f.OpenPopup<UISettings>(SceneID.Settings);
        var navigation = Vexo.Engine.UI.UIEventSystem.Of(World.Current).Navigation;
        var sound = settings.sfxToggle!.GetComponent<Button>()!;
        for (int i = 0; i < 12 && navigation.Focused != sound; i++)
        {
            f.Host.Input.KeyDown(Vexo.Engine.Input.Keys.Tab);
            f.Host.Frame();
            f.Host.Input.KeyUp(Vexo.Engine.Input.Keys.Tab);
            f.Host.Frame();
        }
        Assert.Same(sound, navigation.Focused);
        f.Host.Input.KeyDown(Vexo.Engine.Input.Keys.Space);
        f.Host.Frame();
        f.Host.Input.KeyUp(Vexo.Engine.Input.Keys.Space);
        f.Host.Frame();
        Assert.True(Preference.Instance!.SfxOn);
    }
}
