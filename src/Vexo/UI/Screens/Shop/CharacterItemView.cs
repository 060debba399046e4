namespace Vexo;

/// <summary>A shop cell for a sausage skin: owning and equipping are the profile's.</summary>
public class CharacterItemView : ShopItemView
{
    public override bool Owned(string itemId) => Profile.Instance?.CharacterSkinOwned(itemId) ?? false;

    public override bool Active(string itemId) => Profile.Instance?.CharacterSkinName == itemId;

    public override void SetActive(string itemId)
    {
        Analytics.Instance?.LogEvent(AnalyticsEvents.ItemSelect(itemId));
        if (Profile.Instance is { } profile) profile.CharacterSkinName = itemId;
    }

    public override void Collect(string itemId)
    {
        var profile = Profile.Instance;
        if (profile == null) return;
        profile.AddCharacterSkin(itemId);
        profile.CharacterSkinName = itemId;
        Select();
        Analytics.Instance?.LogEvent(AnalyticsEvents.UnlockRamdom(profile.CharacterSkinAmount));
        Analytics.Instance?.LogEvent(AnalyticsEvents.UNLOCK_ITEM_IN_SHOP, AnalyticsEvents.PARAM_ITEM_NAME, itemId);
    }
}
