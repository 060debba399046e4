using Vexo.Engine.Core;
using Vexo.Tests.Core;

namespace Vexo.Tests.Boot;

public class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_is_complete()
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        GameBoot.RegisterContent();
        using var log = Log.Capture();
        Assert.Equal(0, ContentCheck.Run());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_missing_resource_is_reported_once_by_name()
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        GameBoot.RegisterContent();
        using var hidden = Resources.Override(ShopManager.SHOP_DATA, null);
        using var log = Log.Capture();
        Assert.Equal(1, ContentCheck.Run());
        var error = Assert.Single(log.Errors);
        Assert.Contains("'ShopData'", error.Message);
    }
}
