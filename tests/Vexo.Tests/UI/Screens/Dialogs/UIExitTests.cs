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
