namespace Vexo;

/// <summary>One item of the shop: its id (also the skin's resource name under "Sausages/") and the picture the shop shows.</summary>
public class ShopItemData
{
    public string id = "";
    public string image = "";
}

/// <summary>A sausage skin of the catalogue.</summary>
public class CharacterSkin : ShopItemData
{
}

/// <summary>Skin ids that belong together: one family of looks.</summary>
public class CharacterGroup
{
    public string[] characters = Array.Empty<string>();

    public bool Contains(string name)
    {
        if (characters == null) return false;
        foreach (var c in characters)
            if (string.Equals(c, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
