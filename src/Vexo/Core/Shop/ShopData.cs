using Vexo.Engine.Core;

namespace Vexo;

/// <summary>The skin catalogue, carried by the "ShopData" resource. Its first skin is the starter skin.</summary>
public class ShopData : Component
{
    public List<CharacterSkin> characterSkins = new();
    public CharacterGroup[] characterGroups = Array.Empty<CharacterGroup>();

    /// <summary>Skins the opponent may wear on the first level.</summary>
    public StringList? sausageSkins;

    public CharacterGroup? FindCharacterGroup(string charName)
    {
        if (characterGroups == null) return null;
        foreach (var g in characterGroups)
            if (g != null && g.Contains(charName)) return g;
        return null;
    }
}
