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

    private static ShaderGlobals Globals => ShaderGlobals.Of(World.Current);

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
        Assert.Equal((1024, 512, ShadowTextureKind.Colour, 0), (colour.Width, colour.Height, colour.Kind, colour.DepthBits));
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
        ShadowCaster.depthTarget = old;
        var caster = Caster<ShadowCaster>();
        Assert.Equal(replaced, !ReferenceEquals(old, ShadowCaster.depthTarget));
        Assert.Same(ShadowCaster.depthTarget, caster.cam!.TargetTexture);
        if (replaced) Assert.Equal((1024, 512), (ShadowCaster.depthTarget!.Width, ShadowCaster.depthTarget.Height));
    }

    [Fact]
    public void After_a_render_each_class_publishes_its_values()
    {
        var depth = Caster<ShadowCaster>();
        depth.shadowBias = 0.01f;
        depth.shadowStrength = 0.6f;
        depth.OnPostRender();
        Assert.True(Globals.TryGetFloat("_ShadowBias", out var bias) && bias == 0.01f);
        Assert.True(Globals.TryGetFloat("_OneMinusShadowStrength", out var oneMinus));
        Assert.Equal(0.7f, oneMinus, 5);
        Assert.True(Globals.TryGetTexture("_ShadowTex", out var tex) && tex == ShadowCaster.depthTarget);

        var simple = Caster<SimpleShadowCaster>();
        simple.shadowStrength = 0.8f;
        simple.OnPostRender();
        Assert.True(Globals.TryGetFloat("_ShadowStrength", out var strength));
        Assert.Equal(0.4f, strength, 5);
        Assert.True(Globals.TryGetTexture("_ShadowTex", out tex) && tex == SimpleShadowCaster.depthTarget);
    }

    [Fact]
    public void A_disabled_caster_publishes_nothing_and_the_last_values_stay()
    {
        var first = Caster<ShadowCaster>("first");
        first.shadowBias = 0.02f;
        first.OnPostRender();
        Globals.TryGetMatrix("_ShadowMatrix", out var published);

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
        var p = Vector4.Transform(new Vector4(world.x, world.y, world.z, 1), m);
        Assert.Equal(expected.x, p.X / p.W, 4);
        Assert.Equal(expected.y, p.Y / p.W, 4);
        Assert.Equal(expected.z, p.Z / p.W, 4);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_is_never_the_main_camera()
    {
        var light = Caster<ShadowCaster>();
        Assert.Null(Camera.Main);
        var main = new GameObject("main").AddComponent<Camera>();
        light.cam!.IsMain = true;
        Assert.Same(main, Camera.Main);
    }

    [Fact]
    public void The_arena_light_looks_along_its_direction_with_its_casters()
    {
        var caster = ArenaLightLayout.Build(new GameObject("arena").Transform, ArenaLightLayout.Direction);
        var forward = caster.cam!.View.Forward;
        Assert.Equal(0f, (forward - ArenaLightLayout.Direction).Magnitude, 4);
        Assert.Equal(ArenaLightLayout.CASTERS, caster.cam.CullingMask);
        Assert.Same(ShadowCaster.depthTarget, caster.cam.TargetTexture);
    }
}
