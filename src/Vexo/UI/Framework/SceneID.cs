namespace Vexo;

/// <summary>The screens; the value is also the index into <see cref="SceneNames.ScenesNameArray"/>.</summary>
public enum SceneID
{
    GameManager = 0,
    Gameplay = 1,
    Home = 2,
    Rate = 3,
    Exit = 4,
    GlobalUI = 5,
    Shop = 6,
    Settings = 7,
    Result = 8,
    ChestRoom = 9,
    TournamentWin = 10,
    BonusResult = 11,
    /// <summary>No particular scene.</summary>
    END = 12,
    VersusSetup = 13,
    VersusResult = 14,
}

public static class SceneNames
{
    public const string INVALID_SCENE = "InvalidScene";

    public static readonly IReadOnlyList<string> ScenesNameArray = Array.AsReadOnly(new[]
    {
        "GameManager", "Gameplay", "Home", "Rate", "Exit", "GlobalUI",
        "Shop", "Settings", "Result", "ChestRoom", "TournamentWin", "BonusResult",
        // END is no scene; the two-player screens come after it.
        INVALID_SCENE, "VersusSetup", "VersusResult",
    });

    /// <summary>The scene asset name; the boot scene and <see cref="SceneID.END"/> have none.</summary>
    public static string GetSceneName(SceneID scene)
    {
        int i = (int)scene;
        return i < 1 || i >= ScenesNameArray.Count ? INVALID_SCENE : ScenesNameArray[i];
    }
}
