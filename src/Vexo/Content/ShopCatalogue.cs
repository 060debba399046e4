using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The built-in skin catalogue, registered as the resource "ShopData". Skins are listed in shop order
/// (the first is the starter skin) and grouped into families. No id contains another id, because
/// ownership is matched by containment.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>Families of looks, each a name and its skins in shop order.</summary>
    public static readonly (string family, string[] skins)[] Families =
    {
        ("Classic", new[] { "classic", "hotdog", "bratwurst", "frankfurter" }),
        ("Spicy", new[] { "chorizo", "pepperoni", "jalapeno", "merguez" }),
        ("Party", new[] { "partyhat", "unicorn", "confetti", "discofever" }),
        ("Sport", new[] { "striker", "goalkeeper", "sprinter", "slamdunk" }),
        ("Spooky", new[] { "zombie", "vampire", "mummy", "pumpkin" }),
    };

    /// <summary>What the opponent may wear on the first level: the plain, familiar looks.</summary>
    public static readonly string[] FirstLevelOpponents = { "classic", "hotdog", "bratwurst", "frankfurter", "chorizo", "merguez" };

    public static string ImageFor(string id) => "skin_" + id;

    public static readonly Prefab Prefab = new(ShopManager.SHOP_DATA, Build);

    public static void Register() => Resources.Register(ShopManager.SHOP_DATA, Prefab);

    private static GameObject Build()
    {
        var go = new GameObject(ShopManager.SHOP_DATA);
        var shop = go.AddComponent<ShopData>();
        foreach (var (_, skins) in Families)
            foreach (var id in skins)
                shop.characterSkins.Add(new CharacterSkin { id = id, image = ImageFor(id) });
        shop.characterGroups = Families.Select(f => new CharacterGroup { characters = (string[])f.skins.Clone() }).ToArray();
        var opponents = go.AddComponent<StringList>();
        opponents.strings = (string[])FirstLevelOpponents.Clone();
        shop.sausageSkins = opponents;
        return go;
    }
}
