namespace Vexo;

public static class ExtentionHelpers
{
    /// <summary>The scene asset name of a screen ("InvalidScene" when it has none).</summary>
    public static string GetName(this SceneID scene) => SceneNames.GetSceneName(scene);
}
