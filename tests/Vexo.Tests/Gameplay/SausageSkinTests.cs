using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Tests.Core;

namespace Vexo.Tests.Gameplay;

public class SausageSkinTests
{
    private static readonly string[] Stadiums =
        { "Stadium_Blue", "Stadium_Green", "Stadium_Frost", "Stadium_Purple", "Stadium_Red", "Stadium_Sunset", "Stadium_Lava", "Stadium_Gold", "Stadium_Bonus" };

    public static IEnumerable<object[]> CatalogueIds() =>
        ShopCatalogue.Families.SelectMany(f => f.skins).Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(CatalogueIds))]
    public void Every_catalogue_skin_is_a_resource_that_binds_to_the_bones(string id)
    {
        using var host = new HeadlessHost();
        SausageContent.Register();
        var sausage = SausageLayout.Build("Sausage", Layers.Player1).GetComponent<Sausage>()!;

        sausage.WearSkin(id);

        var skin = sausage.Skin!;
        Assert.Equal("Skin_" + id, skin.Name);
        Assert.NotEmpty(skin.renderers);
        Assert.All(skin.renderers, r => { Assert.Same(sausage.bones[0], r.rootBone); Assert.Same(sausage.bones, r.bones); });
        Assert.True(skin.renderers.Sum(r => r.pieces.Count) > 10);
        // On the sausage's layer, so the arena's lights draw the whole body into their shadows.
        Assert.All(skin.GetComponentsInChildren<Vexo.Engine.Rendering.ShapeRenderer>(true), r => Assert.Equal(Layers.Player1, r.GameObject.Layer));
        // Every skin may play the tutorial and the bonus stage; all names are real stadiums.
        Assert.True(skin.IsThemeCompatible("Stadium_Blue"));
        Assert.True(skin.IsThemeCompatible("Stadium_Bonus"));
        Assert.All(skin.compatibleThemes, t => Assert.Contains(t, Stadiums));
        // Faces show (the normal one only) exactly for skins with emotions.
        var shown = sausage.emotions.Where(e => e.ActiveSelf).ToArray();
        if (skin.HasEmotions) Assert.Equal(new[] { sausage.emotions[Sausage.EMOTION_NORMAL] }, shown);
        else Assert.Empty(shown);
    }

    [Fact]
    public void Skin_shapes_follow_the_bones_when_the_sausage_moves()
    {
        using var host = new HeadlessHost();
        SausageContent.Register();
        var sausage = SausageLayout.Build("Sausage", Layers.Player1).GetComponent<Sausage>()!;
        sausage.WearSkin("classic");
        var body = sausage.Skin!.renderers[0];
        var piece = body.pieces[0].renderer.Transform;
        var before = piece.Position;

        sausage.MoveTo(new Vec3(2f, 3f, 0));
        host.Frame();

        Assert.Equal(before.x + 2f, piece.Position.x, 3);
        Assert.Equal(before.y + 3f, piece.Position.y, 3);
    }

    [Fact]
    public void Theme_matching_is_exact_and_a_skin_without_field_limits_fits_every_field()
    {
        using var host = new HeadlessHost();
        var skin = new GameObject("Skin").AddComponent<SausageSkin>();
        skin.compatibleThemes = new[] { "Stadium_Blue" };
        Assert.True(skin.IsThemeCompatible("Stadium_Blue"));
        Assert.False(skin.IsThemeCompatible("stadium_blue"));
        skin.incompatibleFields = null;
        Assert.True(skin.IsFieldCompatible("Field_Beach"));
        skin.incompatibleFields = new[] { "Field_Beach" };
        Assert.False(skin.IsFieldCompatible("Field_Beach"));
        Assert.True(skin.IsFieldCompatible("Field_Grass"));
    }

    [Fact]
    public void An_unknown_skin_falls_back_to_the_starter_skin_with_a_warning()
    {
        using var host = new HeadlessHost();
        SausageContent.Register();
        using var log = Log.Capture();
        var sausage = SausageLayout.Build("Sausage", Layers.Player1).GetComponent<Sausage>()!;
        sausage.WearSkin("no-such-skin");
        Assert.Equal("Skin_classic", sausage.Skin!.Name);
        Assert.Contains(log.Warnings, e => e.Message.Contains("no-such-skin"));
    }

    [Theory]
    // First level: only the catalogue's opponent list, never the player's family.
    [InlineData("chorizo", 1, new[] { "classic", "hotdog", "bratwurst", "frankfurter" })]
    [InlineData("classic", 1, new[] { "chorizo", "merguez" })]
    // Later levels: every skin outside the player's family.
    [InlineData("zombie", 2, new[] { "classic", "hotdog", "bratwurst", "frankfurter", "chorizo", "pepperoni", "jalapeno", "merguez",
        "partyhat", "unicorn", "confetti", "discofever", "striker", "goalkeeper", "sprinter", "slamdunk" })]
    public void The_opponent_wears_a_skin_from_another_family(string playerSkin, int level, string[] allowed)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var profile = Profile.Instance!;
        profile.data!.characterSkin = playerSkin;
        profile.data.level = level;
        Rng.Seed(7);

        var drawn = Enumerable.Range(0, 300).Select(_ => Sausage.ChooseOpponentSkin()).ToHashSet();

        Assert.Equal(allowed.OrderBy(s => s), drawn.OrderBy(s => s));
    }

    [Fact]
    public void Init_dresses_the_player_in_the_profile_skin_and_the_opponent_in_another_family()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        SausageContent.Register();
        Profile.Instance!.data!.characterSkin = "pumpkin";
        Profile.Instance.data.level = 3;
        var p1 = SausageLayout.Build("P1", Layers.Player1).GetComponent<Sausage>()!;
        var p2 = SausageLayout.Build("P2", Layers.Player2).GetComponent<Sausage>()!;

        p1.Init();
        p2.Init();

        Assert.Equal("Skin_pumpkin", p1.Skin!.Name);
        Assert.Same(p2, p1.Opponent);
        Assert.Same(p1, p2.Opponent);
        var spooky = ShopCatalogue.Families.Single(f => f.family == "Spooky").skins;
        Assert.DoesNotContain(p2.Skin!.Name["Skin_".Length..], spooky);
        // The pumpkin carries its own carved face: the sausage's faces are all hidden.
        Assert.All(p1.emotions, e => Assert.False(e.ActiveSelf));
    }
}
