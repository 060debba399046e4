using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>How the settings services write their keys.</summary>
internal static class PreferenceKeys
{
    public static void Write(string key, bool value) => Write(key, value ? 1 : 0);

    public static void Write(string key, int value)
    {
        Prefs.SetInt(key, value);
        // Settings change rarely; writing the small file at once keeps them through a crash.
        Prefs.Save();
    }
}
