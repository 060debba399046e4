using Vexo.Engine.Core;

namespace Vexo.Tests.UI.Screens;

public class StoreLinksTests
{
    private const string Store = StoreLinks.DEFAULT_STORE_PAGE + StoreLinks.DEFAULT_APP_ID;

    // variable, value, the store address, the social page, the app link, whether a warning is logged
    public static TheoryData<string, string, string, string, string, bool> Cases => new()
    {
        { "NONE", "", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, false },
        { StoreLinks.APP_ID_VARIABLE, "org.example.game", StoreLinks.DEFAULT_STORE_PAGE + "org.example.game", StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, false },
        { StoreLinks.APP_ID_VARIABLE, "  ", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, true },
        { StoreLinks.APP_ID_VARIABLE, "x&redirect=evil", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, true },
        { StoreLinks.STORE_PAGE_VARIABLE, "https://store.example.org/app/", "https://store.example.org/app/" + StoreLinks.DEFAULT_APP_ID, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, false },
        { StoreLinks.STORE_PAGE_VARIABLE, "file:///etc/", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, true },
        { StoreLinks.STORE_PAGE_VARIABLE, "not an address", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, true },
        { StoreLinks.SOCIAL_PAGE_VARIABLE, "https://social.example.org/maker", Store, "https://social.example.org/maker", StoreLinks.DEFAULT_SOCIAL_APP_LINK, false },
        { StoreLinks.SOCIAL_PAGE_VARIABLE, "javascript:alert(1)", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, true },
        { StoreLinks.SOCIAL_PAGE_VARIABLE, "", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, true },
        { StoreLinks.SOCIAL_APP_LINK_VARIABLE, "social://profile/42", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, "social://profile/42", false },
        { StoreLinks.SOCIAL_APP_LINK_VARIABLE, "::::", Store, StoreLinks.DEFAULT_SOCIAL_PAGE, StoreLinks.DEFAULT_SOCIAL_APP_LINK, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_address_is_a_setting_and_an_unusable_one_falls_back_with_a_warning(string variable, string value, string store, string page, string appLink, bool warned)
    {
        using var log = Log.Capture();
        var links = new StoreLinks(name => name == variable ? value : null);
        Assert.Equal(store, links.StoreAddress);
        Assert.Equal(page, links.SocialPage);
        Assert.Equal(appLink, links.SocialAppLink);
        Assert.Equal(warned, log.Warnings.Any(w => w.Message.Contains(variable)));
    }
}
