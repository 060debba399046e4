using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Tests.Gameplay;

public class SkinPictureTests
{
    public static IEnumerable<object[]> CatalogueIds() =>
        ShopCatalogue.Families.SelectMany(f => f.skins).Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(CatalogueIds))]
    public void Every_catalogue_skin_has_a_picture_in_its_own_colours_without_a_window(string id)
    {
        using var host = new HeadlessHost();
        BuiltInContent.Register();
        var skin = ShopManager.Instance!.GetCharacterSkin(id)!;
        using var log = Log.Capture();

        var sprite = Resources.TryLoad<Sprite>(SkinPictures.PATH + skin.image);

        Assert.NotNull(sprite);
        Assert.Equal(SkinPictures.SIZE, sprite!.Width);
        Assert.Equal(SkinPictures.SIZE, sprite.Height);
        Assert.Same(sprite, SkinPictures.Instance!.Get(skin.image));
        Assert.Empty(log.Warnings);
        // The corners are clear; the belly below the face has the skin's body colour.
        Assert.Equal(0f, sprite.PixelAt(2, 2).a);
        var body = BodyColour(id);
        var belly = sprite.PixelAt(SkinPictures.SIZE / 2 + 6, SkinPictures.SIZE * 3 / 4);
        Assert.True(Distance(belly, body) < 0.25f, $"{id}: belly {belly} is far from the body colour {body}");
    }

    [Fact]
    public void Skins_of_different_colours_get_different_pictures()
    {
        using var host = new HeadlessHost();
        BuiltInContent.Register();
        var classic = SkinPictures.Instance!.Get(ShopCatalogue.ImageFor("classic"));
        var zombie = SkinPictures.Instance.Get(ShopCatalogue.ImageFor("zombie"));
        int x = SkinPictures.SIZE / 2 + 6, y = SkinPictures.SIZE * 3 / 4;
        Assert.True(Distance(classic.PixelAt(x, y), zombie.PixelAt(x, y)) > 0.2f);
    }

    [Theory]
    [InlineData("skin_nobody")]
    [InlineData("")]
    public void A_missing_picture_shows_the_placeholder_and_is_logged_once(string image)
    {
        using var host = new HeadlessHost();
        BuiltInContent.Register();
        using var log = Log.Capture();
        var pictures = SkinPictures.Instance!;

        var first = pictures.Get(image);
        var second = pictures.Get(image);

        Assert.Same(pictures.Placeholder, first);
        Assert.Same(first, second);
        Assert.Single(log.Warnings, w => w.Message.Contains("placeholder"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Drawing_a_picture_leaves_nothing_in_the_world()
    {
        using var host = new HeadlessHost();
        BuiltInContent.Register();
        var before = RenderRegistry.Of(host.World).Renderers.Count;
        SkinPictures.Instance!.Get(ShopCatalogue.ImageFor("unicorn"));
        host.Frame();
        Assert.Equal(before, RenderRegistry.Of(host.World).Renderers.Count);
        Assert.Null(host.World.Scenes.FindObjectOfType<SausageSkin>(includeInactive: true));
    }

    private static Rgba BodyColour(string id)
    {
        var skin = GameObject.Instantiate(Resources.Load<Prefab>(SausageSkins.PATH + id)!).GetComponent<SausageSkin>()!;
        var joints = skin.renderers[0].pieces.Where(p => p.renderer.GameObject.Name.StartsWith("Joint")).ToList();
        var a = joints.First().renderer.Color;
        var b = joints.Last().renderer.Color;
        GameObject.Destroy(skin.GameObject);
        // The belly sits a quarter of the way up the body.
        return new Rgba(a.r + (b.r - a.r) * 0.3f, a.g + (b.g - a.g) * 0.3f, a.b + (b.b - a.b) * 0.3f, 1f);
    }

    private static float Distance(Rgba a, Rgba b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
