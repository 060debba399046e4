using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// Start of a run: registers the built-in content and the scene assets, checks that the content is
/// all there, and loads the boot scene with the scene manager and the game manager.
/// </summary>
public static class GameBoot
{
    public const string BOOT_SCENE = "Boot";

    public static void RegisterContent()
    {
        BuiltInContent.Register();
        ShopCatalogue.Register();
        UIGlobalLayout.Register();
        UIHomeLayout.Register();
        UIResultLayout.Register();
        UITournamentWinLayout.Register();
        BonusResultLayout.Register();
        UIChestRoomLayout.Register();
        UISettingsLayout.Register();
        UIRateLayout.Register();
        UIExitLayout.Register();
        UIShopLayout.Register();
        GameplayLayout.Register();
        TutorialLayout.Register();
        Scenes.Register(BOOT_SCENE, _ => BuildBootScene());
    }

    /// <summary>
    /// Loads the boot scene now; the rest of start-up follows from its services. The remote
    /// configuration's source given on the command line (if any) is handed to the configuration here.
    /// </summary>
    public static EngineScene? Start(string? remoteConfigSource = null)
    {
        RegisterContent();
        ContentCheck.Run();
        var boot = World.Current.Scenes.LoadNow(BOOT_SCENE);
        // The player's memory comes up at once: the save file and the preference store are read now.
        _ = ShopManager.Instance;
        _ = Profile.Instance;
        _ = Preference.Instance;
        _ = Statistics.Instance;
        PreferenceFlush.Of(World.Current);
        if (Config.Instance is { } config) config.RemoteConfig ??= DesktopRemoteConfig.FromSettings(remoteConfigSource);
        return boot;
    }

    private static void BuildBootScene()
    {
        SoundManagerLayout.Place();
        SceneManagerLayout.Build();
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
    }
}
