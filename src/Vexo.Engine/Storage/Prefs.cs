using System.Diagnostics.CodeAnalysis;

namespace Vexo.Engine.Storage;

/// <summary>
/// The game's preference store by static calls. Unless a store is set, the first call opens the one in
/// <see cref="DataPaths.PreferencesFile"/>, so configure the data folder before the first call.
/// Tests set their own store (or null, to go back to the default one on next use).
/// </summary>
public static class Prefs
{
    private static readonly object Gate = new();
    private static PreferenceStore? _store;

    [AllowNull]
    public static PreferenceStore Store
    {
        get { lock (Gate) return _store ??= new PreferenceStore(DataPaths.PreferencesFile); }
        set { lock (Gate) _store = value; }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
