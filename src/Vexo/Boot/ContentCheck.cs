/*
 * Tries to load each listed text asset, prefab and sound effect, collecting the paths that fail so
 * that one gap does not hide the later ones, then logs them together.
 */
using Vexo.Engine.Core;

namespace Vexo;

/// <summary>Reports missing built-in content once at start, naming each missing resource.</summary>
public static class ContentCheck
{
    private static readonly string[] TextResources = { AssetManager.LEVEL_LIST, AssetManager.NEW_LEVEL_LIST, AssetManager.PLAYER_NAME };

    /// <summary>Logs one error per missing resource; answers how many were missing.</summary>
    public static int Run()
    {
        var missing = new List<string>();
        foreach (var path in TextResources)
            if (Resources.TryLoad<TextAsset>(path) == null) missing.Add(path);
        if (Resources.TryLoad<Prefab>(ShopManager.SHOP_DATA) == null) missing.Add(ShopManager.SHOP_DATA);
        foreach (var path in new[] { AssetManager.STADIUM_LIST, AssetManager.STADIUM_LIST_COOL, AssetManager.STADIUM_LIST_HOT })
            if (Resources.TryLoad<Prefab>(path) == null) missing.Add(path);
        // The negated pattern matches null as well as a clip that loads but is not playable, so a
        // file that exists can still be reported.
        foreach (var key in SoundManagerLayout.Effects)
            if (Resources.TryLoad<Vexo.Engine.Audio.AudioClip>("Audio/" + key) is not { IsPlayable: true }) missing.Add("Audio/" + key);
        foreach (var path in missing) Log.Error($"Missing built-in content: '{path}'");
        // Zero means each probe passed; gaps are only logged and counted, so reacting is left to
        // the caller.
        return missing.Count;
    }
}
