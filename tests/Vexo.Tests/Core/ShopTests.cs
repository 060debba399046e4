/*
 * Runs the skin shop against the player's profile: catalogue lookups, ownership, prices, random
 * unlocks and what happens when the catalogue is empty or missing. Each test opens a HeadlessHost
 * and then a GameDataFolder before it touches ShopManager.Instance or Profile.Instance, and the
 * using declarations dispose them in reverse order. Tests set up a state by writing to
 * Profile.data and then read the result through the two singletons, so changes to the catalogue's
 * order or size reach many of them.
 */
using Vexo.Engine.Core;

namespace Vexo.Tests.Core;

public class ShopTests
{
    private static List<string> CatalogueIds() => ShopManager.Instance!.CharacterSkins.Select(s => s.id).ToList();

    private static void Own(int count)
    {
        // Replaces the owned list directly instead of going through AddCharacterSkin, so the
        // ownership check plays no part in the setup. Skins are taken in catalogue order, and Take
        // stops at the end: a count of 99 simply owns everything in a smaller catalogue.
        var p = Profile.Instance!;
        p.data!.characterSkins.Clear();
        p.data.characterSkins.AddRange(CatalogueIds().Take(count));
    }

    [Fact]
    public void The_catalogue_has_families_of_skins_whose_ids_never_contain_each_other()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var shop = ShopManager.Instance!.Data!;
        var ids = CatalogueIds();

        Assert.True(ids.Count >= 12);
        Assert.True(shop.characterGroups.Length >= 4);
        Assert.Equal("classic", ids[0]);
        // The pairwise loop below skips equal ids, so a duplicate would only be caught here.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Ownership is matched by containment, so one id inside another would own both.
        foreach (var a in ids)
            foreach (var b in ids)
                if (a != b) Assert.False(a.Contains(b, StringComparison.Ordinal), $"'{a}' contains '{b}'");
        Assert.All(ids, id => Assert.Matches("^[a-z]+$", id));
        Assert.All(shop.characterSkins, s => Assert.False(string.IsNullOrWhiteSpace(s.image)));
        // Every skin in exactly one family, and every family member is a skin.
        Assert.Equal(ids.OrderBy(i => i), shop.characterGroups.SelectMany(g => g.characters).OrderBy(i => i));
        Assert.NotNull(shop.sausageSkins);
        Assert.True(shop.sausageSkins!.Count > 0);
        // Ids listed in sausageSkins must also exist as character skins.
        Assert.All(shop.sausageSkins.strings, id => Assert.Contains(id, ids));
    }

    [Fact]
    public void The_catalogue_instance_hangs_under_the_manager()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var m = ShopManager.Instance!;
        Assert.Same(m.Transform, m.Data!.Transform.Parent);
    }

    [Fact]
    public void Unknown_ids_fall_back_to_the_first_skin_and_matching_is_exact()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var m = ShopManager.Instance!;

        Assert.Equal("chorizo", m.GetCharacterSkin("chorizo")!.id);
        Assert.Equal("classic", m.GetCharacterSkin("Chorizo")!.id);
        Assert.Equal("classic", m.GetCharacterSkin("no-such-skin")!.id);
        // True even for unknown and empty ids, in line with the fallback above, so this call
        // cannot tell whether an id is in the catalogue. It turns false only when there is no skin
        // to fall back to, as in the empty catalogue test.
        Assert.True(m.HasCharacterSkin("no-such-skin"));
        Assert.True(m.HasCharacterSkin(""));
    }

    [Fact]
    public void Groups_are_found_by_exact_member()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var shop = ShopManager.Instance!.Data!;
        Assert.Contains("pepperoni", shop.FindCharacterGroup("chorizo")!.characters);
        Assert.Null(shop.FindCharacterGroup("CHORIZO"));
        // A prefix of a member is not enough; unlike ownership, group lookup does not match by
        // containment.
        Assert.Null(shop.FindCharacterGroup("chori"));
        Assert.False(new CharacterGroup { characters = new[] { "zombie" } }.Contains("Zombie"));
    }

    /// <summary>
    /// From 1 to 9 owned these prices are 100 × (owned + 1), so 5 owned gives 600. Owning none
    /// costs the same as owning one, and 12 owned still costs 1000. The 12 row needs at least 12
    /// skins in the catalogue, or the owned count would fall short.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 300)]
    [InlineData(5, 600)]
    [InlineData(9, 1000)]
    [InlineData(12, 1000)]
    [InlineData(0, 200)]
    public void The_next_skin_costs_the_price_for_the_number_owned(int owned, int price)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Own(owned);
        Assert.Equal(owned, Profile.Instance!.CharacterSkinAmount);
        Assert.Equal(price, Profile.Instance!.CharacterPrice);
    }

    [Theory]
    [InlineData(2, 300, true)]
    [InlineData(2, 299, false)]
    [InlineData(99, 1_000_000, false)]
    public void CanUnlock_needs_the_price_and_something_left_to_unlock(int owned, int coins, bool can)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Own(owned);
        Profile.Instance!.data!.nCoins = coins;
        Assert.Equal(can, ShopManager.Instance!.CanUnlock);
        // With 2 owned the shop is not full, so coins alone decide. The 99 row means "all owned"
        // only while the catalogue has no more than 99 skins.
        Assert.Equal(owned >= CatalogueIds().Count, ShopManager.Instance!.IsFullUnlock());
    }

    [Fact]
    public void A_random_unlock_is_never_an_owned_skin_and_there_is_none_once_all_are_owned()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var ids = CatalogueIds();
        Own(ids.Count - 3);
        var left = ids.Skip(ids.Count - 3).ToHashSet();
        var seen = new HashSet<string>();

        // Picking does not add the skin to the profile, so the same three stay available
        // throughout. If they are equally likely, missing one in 300 draws has a chance of about
        // (2/3)^300, which is negligible.
        for (int i = 0; i < 300; i++)
        {
            var pick = ShopManager.Instance!.RandomCharacterSkin()!;
            Assert.Contains(pick.id, left);
            seen.Add(pick.id);
        }
        Assert.Equal(left, seen);

        foreach (var id in left) Profile.Instance!.AddCharacterSkin(id);
        Assert.Null(ShopManager.Instance!.RandomCharacterSkin());
        Assert.True(ShopManager.Instance!.IsFullUnlock());
    }

    [Fact]
    public void Adding_an_owned_skin_changes_nothing_and_a_new_one_is_appended_and_saved()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        // The first check needs modifed to be clear, so frames are run before any add; after that
        // only the AddCharacterSkin calls can account for the flag.
        host.Frames(2);

        p.AddCharacterSkin("classic");
        Assert.False(p.modifed);
        Assert.Equal(new[] { "classic" }, p.data!.characterSkins);

        p.AddCharacterSkin("slamdunk");
        Assert.True(p.modifed);
        Assert.Equal(new[] { "classic", "slamdunk" }, p.data.characterSkins);
    }

    // Kept from the save format's history: an owned id counts for every id it contains. Our ids never
    // contain each other, so this only matters for ids that older saves or callers might hold.
    [Theory]
    [InlineData("hotdog", true)]
    [InlineData("dogdeluxe", true)]
    [InlineData("", true)]
    [InlineData("HOTDOG", false)]
    [InlineData("hotdogs", false)]
    public void Ownership_is_matched_by_containment_in_an_owned_id(string query, bool owned)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        p.data!.characterSkins.Clear();
        p.data.characterSkins.Add("hotdogdeluxe");
        // Cleared after the setup so that the last assert sees only what AddCharacterSkin does.
        p.modifed = false;

        Assert.Equal(owned, p.CharacterSkinOwned(query));
        p.AddCharacterSkin(query);
        // Adding is gated by the same containment rule: "hotdog" lies inside "hotdogdeluxe" and is
        // skipped, while "hotdogs" does not and is added. The empty string lies inside any string,
        // so it counts as owned.
        Assert.Equal(!owned, p.modifed);
    }

    [Fact]
    public void With_an_empty_catalogue_nothing_can_be_bought_and_the_profile_has_no_skin()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        // Set before the test first uses ShopManager.Instance and Profile.Instance, so both work
        // from a ShopData with no skins added.
        using var empty = Resources.Override("ShopData", () => new Prefab("ShopData", () =>
        {
            var go = new GameObject("ShopData");
            go.AddComponent<ShopData>();
            return go;
        }));
        var m = ShopManager.Instance!;
        var p = Profile.Instance!;
        // More than the highest price tested above, so a false CanUnlock comes from the empty
        // catalogue and not from a lack of coins.
        p.data!.nCoins = 10_000;

        Assert.Empty(m.CharacterSkins);
        Assert.Null(m.GetCharacterSkin("classic"));
        Assert.False(m.HasCharacterSkin("classic"));
        Assert.Null(m.RandomCharacterSkin());
        // Zero owned out of zero counts as full.
        Assert.True(m.IsFullUnlock());
        Assert.False(m.CanUnlock);
        Assert.Empty(p.data.characterSkins);
        Assert.Null(p.CharacterSkin);
    }

    [Fact]
    public void A_missing_catalogue_resource_is_logged_and_the_built_in_one_is_used()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        // A null override makes the resource count as missing. The log capture also has to start
        // before ShopManager.Instance is used, or the error could be logged unseen.
        using var hidden = Resources.Override("ShopData", null);
        using var log = Log.Capture();

        Assert.Equal("classic", ShopManager.Instance!.CharacterSkins[0].id);
        Assert.Contains(log.Errors, e => e.Message.Contains("\"ShopData\""));
    }
}
