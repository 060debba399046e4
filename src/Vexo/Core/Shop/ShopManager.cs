using Vexo.Engine.Core;

namespace Vexo;

/// <summary>Answers questions about the skin catalogue; ownership itself lives in the profile.</summary>
public class ShopManager : Singleton<ShopManager>
{
    public const string SHOP_DATA = "ShopData";

    private static readonly List<CharacterSkin> NoSkins = new();

    public ShopData? data;

    public ShopData? Data => data;

    public List<CharacterSkin> CharacterSkins => data?.characterSkins ?? NoSkins;

    protected override void Awake()
    {
        if (data != null) return;
        var prefab = Resources.TryLoad<Prefab>(SHOP_DATA);
        if (prefab == null)
        {
            // The game cannot offer a single skin without its catalogue; the built-in one is always at hand.
            Log.Error($"ShopManager: the resource \"{SHOP_DATA}\" is missing; using the built-in catalogue");
            prefab = ShopCatalogue.Prefab;
        }
        var instance = GameObject.Instantiate(prefab, Transform);
        data = instance.GetComponent<ShopData>();
        if (data == null) Log.Error($"ShopManager: the resource \"{SHOP_DATA}\" carries no ShopData; the catalogue is empty");
    }

    /// <summary>The skin with this id (exact), else the first skin, else none for an empty catalogue.</summary>
    public CharacterSkin? GetCharacterSkin(string id)
    {
        var skins = CharacterSkins;
        foreach (var s in skins)
            if (s != null && string.Equals(s.id, id, StringComparison.Ordinal)) return s;
        return skins.Count > 0 ? skins[0] : null;
    }

    /// <summary>True for every id while the catalogue has a skin, because unknown ids fall back to the first one.</summary>
    public bool HasCharacterSkin(string itemId) => GetCharacterSkin(itemId) != null;

    public CharacterSkin? RandomCharacterSkin() => RandomCharacterSkin(Array.Empty<string>());

    /// <summary>A random skin not owned yet and not among <paramref name="except"/>; none when there is no such skin.</summary>
    public CharacterSkin? RandomCharacterSkin(IReadOnlyCollection<string> except)
    {
        var profile = Profile.Instance;
        var notOwned = CharacterSkins.Where(s => s != null && !(profile?.CharacterSkinOwned(s.id) ?? false) && !except.Contains(s.id)).ToList();
        return notOwned.GetRandomElement();
    }

    public bool IsFullUnlock()
    {
        var profile = Profile.Instance;
        foreach (var s in CharacterSkins)
            if (profile == null || !profile.CharacterSkinOwned(s.id)) return false;
        return true;
    }

    public bool CanUnlock
    {
        get
        {
            var profile = Profile.Instance;
            return profile != null && profile.CoinAmount >= profile.CharacterPrice && !IsFullUnlock();
        }
    }
}
