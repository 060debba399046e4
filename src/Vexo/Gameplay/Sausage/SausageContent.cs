namespace Vexo;

/// <summary>Registers the sausage, its skins, the jump-test sausage and the pan as resources.</summary>
public static class SausageContent
{
    public static void Register()
    {
        SausageLayout.Register();
        SausageSkins.Register();
        PanLayout.Register();
        SkinPictures.Register();
    }
}
