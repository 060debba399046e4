/*
 * Tests the lights that render shadow textures: the size and sharing of each caster class's
 * texture, the values each class publishes, and the matrix from a world position to its place in
 * the texture. Caster builds a light with a known orthographic camera. ShadowCaster works with the
 * depth globals and SimpleShadowCaster with the colour ones, read here through Globals and
 * Silhouettes. Tests that resize the window or move the basket run a frame before reading the
 * result, while publishing is tested by calling OnPostRender directly.
 */
using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Tests.Services.Rendering;

public sealed class ShadowCasterTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);

    public void Dispose() => _host.Dispose();

    private static T Caster<T>(string name = "light") where T : ShadowCasterBase, new()
    {
        var go = new GameObject(name);
        // A caster sets itself up on activation, so the camera is finished first. Its box is 10
        // high and 20 deep, from 1 to 21 in front of the camera.
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.Near = 1f;
        cam.Far = 21f;
        var caster = go.AddComponent<T>();
        go.SetActive(true);
        return caster;
    }

    /// <summary>
    /// Each texture kind has its own set of globals, so both sets can use a name such as
    /// _ShadowTex.
    /// </summary>
    private static ShaderGlobals Globals => ShaderGlobals.Of(World.Current, ShadowTextureKind.Depth);
    private static ShaderGlobals Silhouettes => ShaderGlobals.Of(World.Current, ShadowTextureKind.Colour);

    [Fact]
    public void Casters_of_one_class_share_one_texture_and_each_class_has_its_own()
    {
        var a = Caster<ShadowCaster>("a");
        var b = Caster<ShadowCaster>("b");
        var simple = Caster<SimpleShadowCaster>("c");

        var depth = ShadowCaster.depthTarget!;
        Assert.Same(depth, a.cam!.TargetTexture);
        Assert.Same(depth, b.cam!.TargetTexture);
        Assert.Equal((1024, 512, ShadowTextureKind.Depth, 16, false), (depth.Width, depth.Height, depth.Kind, depth.DepthBits, depth.Mipmaps));
        var colour = SimpleShadowCaster.depthTarget!;
        Assert.Same(colour, simple.cam!.TargetTexture);
        // The board light's small box needs fewer texels for the default view's 540 pixels.
        Assert.Equal((512, 256, ShadowTextureKind.Colour, 0), (colour.Width, colour.Height, colour.Kind, colour.DepthBits));
        Assert.Equal(ShadowTextureKind.Colour, simple.cam.ReplacementShader);
        Assert.Equal(ShadowTextureKind.Depth, a.cam.ReplacementShader);
    }

    [Theory]
    [InlineData(512, 512, true)]
    [InlineData(2048, 512, true)]
    [InlineData(1024, 256, false)] // only the width decides
    public void A_shared_texture_of_another_width_is_replaced_at_set_up(int width, int height, bool replaced)
    {
        var old = new ShadowTexture(width, height, ShadowTextureKind.Depth);
        // Put in place before the caster exists, since the width is compared when the caster is
        // set up. 512 and 2048 differ from the wanted 1024 and are replaced; 1024 by 256 is kept
        // despite its height.
        ShadowCaster.depthTarget = old;
        var caster = Caster<ShadowCaster>();
        Assert.Equal(replaced, !ReferenceEquals(old, ShadowCaster.depthTarget));
        Assert.Same(ShadowCaster.depthTarget, caster.cam!.TargetTexture);
        if (replaced) Assert.Equal((1024, 512), (ShadowCaster.depthTarget!.Width, ShadowCaster.depthTarget.Height));
    }

    [Theory]
    [InlineData(540f, 1f, 1024, 512)]
    [InlineData(540f, 0.5f, 1024, 256)]  // the floor light keeps its map; the board's follows the pixels
    [InlineData(1080f, 1f, 1024, 1024)]
    [InlineData(1080f, 0.5f, 1024, 512)]
    [InlineData(90f, 0.5f, 256, 256)]     // never below 256
    public void The_shadow_textures_follow_the_pixels_the_arena_is_drawn_at(float viewWidth, float scale, int floorWidth, int boardWidth)
    {
        // What counts is window width times render scale: 540 at full scale and 1080 at half both
        // draw 540 pixels, so both rows give 1024 and 512. At 90 by 0.5 only 45 are drawn, and
        // both maps stop at 256.
        var floor = Caster<ShadowCaster>("floor");
        var board = Caster<SimpleShadowCaster>("board");
        var screen = ScreenState.Of(_host.World);
        screen.SetWindowSize(viewWidth, viewWidth * 16f / 9f);
        screen.RenderScale = scale;
        // The casters got their textures for the earlier size when created; this frame lets them
        // react to the new one.
        _host.Frame();
        Assert.Equal((floorWidth, floorWidth / 2), (ShadowCaster.depthTarget!.Width, ShadowCaster.depthTarget.Height));
        Assert.Equal((boardWidth, boardWidth / 2), (SimpleShadowCaster.depthTarget!.Width, SimpleShadowCaster.depthTarget.Height));
        Assert.Same(ShadowCaster.depthTarget, floor.cam!.TargetTexture);
        Assert.Same(SimpleShadowCaster.depthTarget, board.cam!.TargetTexture);
    }

    [Fact]
    public void After_a_render_each_class_publishes_its_values_and_both_stay_in_force()
    {
        var depth = Caster<ShadowCaster>("depth");
        depth.shadowBias = 0.01f;
        depth.shadowStrength = 0.6f;
        depth.OnPostRender();
        var simple = Caster<SimpleShadowCaster>("silhouette");
        // Moved away from the depth light, so that the two matrices differ and a mix-up would
        // show.
        simple.Transform.Position = new Vec3(2, 3, -4);
        simple.shadowStrength = 0.8f;
        simple.OnPostRender();

        // A silhouette light publishing after a depth light leaves the depth light's values alone.
        Assert.True(Globals.TryGetFloat("_ShadowBias", out var bias) && bias == 0.01f);
        Assert.True(Globals.TryGetFloat("_OneMinusShadowStrength", out var oneMinus));
        // 0.7 is 1 minus half of the strength 0.6.
        Assert.Equal(0.7f, oneMinus, 5);
        Assert.True(Globals.TryGetTexture("_ShadowTex", out var tex) && tex == ShadowCaster.depthTarget);
        Assert.True(Globals.TryGetMatrix("_ShadowMatrix", out var depthMatrix) && depthMatrix == ShadowCasterBase.ShadowMatrix(depth.cam!));
        // The two classes differ in the names they publish: no plain strength among the depth
        // values, and no bias among the silhouette's.
        Assert.False(Globals.TryGetFloat("_ShadowStrength", out _));

        Assert.True(Silhouettes.TryGetFloat("_ShadowStrength", out var strength));
        // Half of the strength 0.8, published as it is and not subtracted from 1.
        Assert.Equal(0.4f, strength, 5);
        Assert.True(Silhouettes.TryGetTexture("_ShadowTex", out tex) && tex == SimpleShadowCaster.depthTarget);
        Assert.True(Silhouettes.TryGetMatrix("_ShadowMatrix", out var silhouetteMatrix) && silhouetteMatrix == ShadowCasterBase.ShadowMatrix(simple.cam!));
        Assert.NotEqual(depthMatrix, silhouetteMatrix);
        Assert.False(Silhouettes.TryGetFloat("_ShadowBias", out _));
    }

    [Fact]
    public void A_disabled_caster_publishes_nothing_and_the_last_values_stay()
    {
        var first = Caster<ShadowCaster>("first");
        first.shadowBias = 0.02f;
        first.OnPostRender();
        Globals.TryGetMatrix("_ShadowMatrix", out var published);

        // Given another bias and place, so that a value it published would differ from the first
        // light's.
        var second = Caster<ShadowCaster>("second");
        second.shadowBias = 0.5f;
        second.Transform.Position = new Vec3(3, 4, 5);
        second.Enabled = false;
        int version = Globals.Version;
        second.OnPostRender();

        Assert.Equal(version, Globals.Version);
        Assert.True(Globals.TryGetFloat("_ShadowBias", out var bias) && bias == 0.02f);
        Assert.True(Globals.TryGetMatrix("_ShadowMatrix", out var still) && still == published);
    }

    /// <summary>
    /// The edges of the box land on 0 and 1. For the last row, x is 5/20 + 0.5 = 0.75, y is -2.5/10
    /// + 0.5 = 0.25, and z lies 16 in front of the camera, so (16 - 1)/20 = 0.75.
    /// </summary>
    public static TheoryData<Vec3, Vec3> ViewPoints => new()
    {
        // Camera at (0, 0, -11) looking along +z, 10 high and 20 wide, depth 1..21.
        { new Vec3(0, 0, 0), new Vec3(0.5f, 0.5f, 0.5f) },
        { new Vec3(10, 5, -10), new Vec3(1f, 1f, 0f) },
        { new Vec3(-10, -5, 10), new Vec3(0f, 0f, 1f) },
        { new Vec3(5, -2.5f, 5), new Vec3(0.75f, 0.25f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(ViewPoints))]
    public void The_shadow_matrix_takes_world_positions_to_their_place_in_the_texture(Vec3 world, Vec3 expected)
    {
        var caster = Caster<ShadowCaster>();
        caster.Transform.Position = new Vec3(0, 0, -11);
        var m = ShadowCasterBase.ShadowMatrix(caster.cam!);
        // Row vector times matrix, as System.Numerics does it; the division by W below turns the
        // result into plain coordinates.
        var p = Vector4.Transform(new Vector4(world.x, world.y, world.z, 1), m);
        Assert.Equal(expected.x, p.X / p.W, 4);
        Assert.Equal(expected.y, p.Y / p.W, 4);
        Assert.Equal(expected.z, p.Z / p.W, 4);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_is_never_the_main_camera()
    {
        var light = Caster<ShadowCaster>();
        // With only the light present there is no main camera. Below, even IsMain on the light
        // does not win over a plain camera added without that mark.
        Assert.Null(Camera.Main);
        var main = new GameObject("main").AddComponent<Camera>();
        light.cam!.IsMain = true;
        Assert.Same(main, Camera.Main);
    }

    public static TheoryData<float, float> BasketPlaces => new()
    {
        { 1f, 0f }, { 0.8f, -2.5f }, { 1.25f, 3f },
    };

    [Theory]
    [MemberData(nameof(BasketPlaces))]
    public void The_board_light_keeps_both_boards_and_the_ring_in_its_box_as_the_basket_moves_and_grows(float size, float x)
    {
        var basket = BasketLayout.Build();
        // Placed and scaled before the frame, so that the light's box can follow before its matrix
        // is read.
        basket.Transform.Position = new Vec3(x, 5f, Basket.DEPTH);
        basket.Transform.LocalScale = new Vec3(size, size, size);
        _host.Frame();
        var light = basket.GetComponentInChildren<SimpleShadowCaster>()!;
        Assert.Same(SimpleShadowCaster.depthTarget, light.cam!.TargetTexture);
        Assert.Equal(ArenaLightLayout.CASTERS, light.cam.CullingMask);
        var m = ShadowCasterBase.ShadowMatrix(light.cam);
        Vec3 Place(Vec3 local)
        {
            // Maps a point in basket units by hand: at size 0.8 and x -2.5, local (1.475, 1.975,
            // 0.48) lands at x -1.32, y 6.58 and 0.384 beyond DEPTH. Only scale and offset are
            // applied, so this holds for an unrotated basket.
            var w = basket.Transform.Position + local * size;
            var p = Vector4.Transform(new Vector4(w.x, w.y, w.z, 1), m);
            return new Vec3(p.X, p.Y, p.Z) / p.W;
        }
        bool Inside(Vec3 p) => p.x is > 0 and < 1 && p.y is > 0 and < 1 && p.z is > 0 and < 1;

        // The corners of the stadium's board face and of the basket's own, the ring's front and a
        // sausage in front of the board: in the box, at the same places whatever the basket's size.
        Vec3[] inside =
        {
            new(-1.475f, -0.075f, 0.48f), new(1.475f, 1.975f, 0.48f), new(-1.475f, 1.975f, 0.48f), new(1.475f, -0.075f, 0.48f),
            new(-0.98f, -0.25f, 0.68f), new(0.98f, 1.06f, 0.68f), new(0f, -0.17f, -0.6f), new(-1f, 1.5f, 0f),
        };
        foreach (var local in inside)
        {
            var p = Place(local);
            Assert.True(Inside(p), $"{local} falls at {p}, outside the board light's box");
        }
        // The floor two metres under the ring and the stands three metres behind the board: outside.
        Assert.False(Inside(Place(new Vec3(0f, -2f, 0f))));
        Assert.False(Inside(Place(new Vec3(0f, 1f, 3.5f))));
    }

    [Fact]
    public void A_hidden_basket_keeps_a_usable_board_light()
    {
        var basket = BasketLayout.Build();
        // A scale of zero would shrink a box that follows the basket to nothing, and an
        // orthographic projection divides by the box's size. The light must therefore keep a
        // positive size and depth range for its matrix to stay finite.
        basket.Transform.LocalScale = Vec3.Zero;
        _host.Frame();
        var cam = basket.GetComponentInChildren<SimpleShadowCaster>()!.cam!;
        Assert.True(cam.OrthographicSize > 0 && cam.Far > cam.Near && cam.Near > 0, $"{cam.OrthographicSize} {cam.Near}..{cam.Far}");
        Assert.True(float.IsFinite(ShadowCasterBase.ShadowMatrix(cam).M11));
    }

    [Fact]
    public void The_arena_light_looks_along_its_direction_with_its_casters()
    {
        var caster = ArenaLightLayout.Build(new GameObject("arena").Transform, ArenaLightLayout.Direction);
        var forward = caster.cam!.View.Forward;
        // The length of the difference is compared, so one number covers all three axes.
        Assert.Equal(0f, (forward - ArenaLightLayout.Direction).Magnitude, 4);
        Assert.Equal(ArenaLightLayout.CASTERS, caster.cam.CullingMask);
        Assert.Same(ShadowCaster.depthTarget, caster.cam.TargetTexture);
    }
}
