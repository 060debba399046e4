namespace Vexo;

/// <summary>Skin ownership and the price of the next skin.</summary>
public partial class Profile
{
    /// <summary>
    /// Owned when some owned id contains <paramref name="characterSkin"/> (ordinal). Saves and callers
    /// have always been read with this rule; the catalogue's ids are chosen so that no id contains
    /// another, so for real ids it is the same as equality.
    /// </summary>
    public bool CharacterSkinOwned(string characterSkin)
    {
        if (data?.characterSkins == null || characterSkin == null) return false;
        foreach (var owned in data.characterSkins)
            if (owned != null && owned.Contains(characterSkin, StringComparison.Ordinal)) return true;
        return false;
    }

    public void AddCharacterSkin(string characterSkin)
    {
        if (data == null || characterSkin == null || CharacterSkinOwned(characterSkin)) return;
        data.characterSkins.Add(characterSkin);
        RequestSave();
    }

    public int CharacterSkinAmount => data?.characterSkins?.Count ?? 1;

    /// <summary>The n-th skin costs the n-th price; past the table the last price holds.</summary>
    public int CharacterPrice
    {
        get
        {
            var prices = Config.SkinPrices;
            var index = Math.Min(CharacterSkinAmount - 1, prices.Count - 1);
            return prices[Math.Max(index, 0)];
        }
    }
}
