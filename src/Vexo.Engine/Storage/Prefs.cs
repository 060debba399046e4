using System.Diagnostics.CodeAnalysis;

namespace Vexo.Engine.Storage;

/// <summary>
/// The game's preference store by static calls. Unless a store is set, the first call opens the one in
/// <see cref="DataPaths.PreferencesFile"/>, so configure the data folder before the first call.
/// Tests set their own store (or null, to go back to the default one on next use). Like the data
/// folder, the store belongs to the flow of work that set or first opened it (the program's, or one test's).
/// </summary>
public static class Prefs
{
    private sealed class Slot { public PreferenceStore? Store; }

    private static readonly AsyncLocal<Slot?> s_slot = new();
    private static readonly Slot s_unset = new();

    [AllowNull]
    public static PreferenceStore Store
    {
        get
        {
            var slot = s_slot.Value ?? s_unset;
            lock (slot) return slot.Store ??= new PreferenceStore(DataPaths.PreferencesFile);
        }
        set => s_slot.Value = new Slot { Store = value };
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
