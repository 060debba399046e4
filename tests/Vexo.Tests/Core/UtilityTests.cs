using System.Collections;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Tests.Core;

public class UtilityTests
{
    [Fact]
    public void Random_picks_clamp_the_count_and_never_repeat()
    {
        Rng.Seed(7);
        var three = new List<string> { "a", "b", "c" };
        Assert.Null(new List<string>().GetRandomElement());
        Assert.Null(((IEnumerable<string>?)null).GetRandomElement());
        Assert.Equal(0, new List<int>().GetRandomElement());
        Assert.Empty(three.GetRandomElements(-1));
        Assert.Empty(three.GetRandomElements(0));
        Assert.Equal(three.OrderBy(s => s), three.GetRandomElements(5).OrderBy(s => s));
        var two = three.GetRandomElements(2);
        Assert.Equal(2, two.Distinct().Count());
        Assert.All(two, s => Assert.Contains(s, three));
        Assert.Contains(three.GetRandomElement(), three);
    }

    [Fact]
    public void Random_picks_are_a_fair_shuffle_and_repeat_with_the_seed()
    {
        Rng.Seed(11);
        var items = new[] { 1, 2, 3 };
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 1200; i++)
        {
            var key = string.Join("", items.GetRandomElements(3));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 140, 260));

        Rng.Seed(5);
        var first = Enumerable.Range(0, 20).GetRandomElements(20);
        Rng.Seed(5);
        Assert.Equal(first, Enumerable.Range(0, 20).GetRandomElements(20));
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    private static IEnumerable<int> Lazy(int n) { for (int i = 0; i < n; i++) yield return i; }

    private sealed class CountlessEmpty : IEnumerable<int>
    {
        public IEnumerator<int> GetEnumerator() { yield break; }
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public static TheoryData<IEnumerable<int>?, bool> Sequences => new()
    {
        { null, true },
        { Array.Empty<int>(), true },
        { new List<int>(), true },
        { new[] { 0 }, false },
        { Lazy(0), true },
        { Lazy(2), false },
        { new CountlessEmpty(), true },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void IsNullOrEmpty_handles_counted_and_lazy_sequences(IEnumerable<int>? sequence, bool expected)
    {
        Assert.Equal(expected, sequence.IsNullOrEmpty());
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(100f, 2000)]
    [InlineData(150f, 2000)]
    public void RandomPercentage_edges_never_or_always(float percent, int expectedHits)
    {
        Rng.Seed(3);
        int hits = Enumerable.Range(0, 2000).Count(_ => VexoUtils.RandomPercentage(percent));
        Assert.Equal(expectedHits, hits);
    }

    [Fact]
    public void RandomPercentage_in_between_succeeds_about_that_often()
    {
        Rng.Seed(9);
        int hits = Enumerable.Range(0, 4000).Count(_ => VexoUtils.RandomPercentage(25f));
        Assert.InRange(hits, 880, 1120);
    }

    [Fact]
    public void ToRadians_uses_the_single_precision_factor()
    {
        Assert.Equal(180.0 * (double)(float)(Math.PI / 180.0), VexoUtils.ToRadians(180.0));
        Assert.NotEqual(Math.PI, VexoUtils.ToRadians(180.0));
        Assert.Equal(90f * 0.017453292f, VexoUtils.ToRadians(90f));
        Assert.Equal(0.0, VexoUtils.ToRadians(0.0));
    }

    [Fact]
    public void AddOrEditKeyFrame_adds_new_times_and_replaces_taken_ones()
    {
        var curve = new KeyCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(0, VexoUtils.AddOrEditKeyFrame(curve, new Keyframe(0.5f, 3f)));
        Assert.Equal(3, curve.Length);
        Assert.Equal(3f, curve.Evaluate(0.5f));

        Assert.Equal(1, VexoUtils.AddOrEditKeyFrame(curve, new Keyframe(1f, 20f, 2f, 2f)));
        Assert.Equal(3, curve.Length);
        Assert.Equal(new Keyframe(1f, 20f, 2f, 2f), curve[2]);
        Assert.Equal(20f, curve.Evaluate(5f));
    }

    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 360f)]
    [InlineData(725f, 5f)]
    [InlineData(-360f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(720f, 360f)]
    [InlineData(-725f, 355f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(3600005f, 5f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Clamp360_wraps_into_zero_to_360(float angle, float expected)
    {
        Assert.Equal(expected, MathUtils.Clamp360(angle), 3);
    }

    [Theory]
    [InlineData(SceneID.GameManager, "InvalidScene")]
    [InlineData(SceneID.Gameplay, "Gameplay")]
    [InlineData(SceneID.Home, "Home")]
    [InlineData(SceneID.Rate, "Rate")]
    [InlineData(SceneID.Exit, "Exit")]
    [InlineData(SceneID.GlobalUI, "GlobalUI")]
    [InlineData(SceneID.Shop, "Shop")]
    [InlineData(SceneID.Settings, "Settings")]
    [InlineData(SceneID.Result, "Result")]
    [InlineData(SceneID.ChestRoom, "ChestRoom")]
    [InlineData(SceneID.TournamentWin, "TournamentWin")]
    [InlineData(SceneID.BonusResult, "BonusResult")]
    [InlineData(SceneID.END, "InvalidScene")]
    [InlineData((SceneID)(-1), "InvalidScene")]
    [InlineData((SceneID)40, "InvalidScene")]
    public void Scene_names_follow_the_table(SceneID scene, string name)
    {
        Assert.Equal(name, scene.GetName());
        Assert.Equal(name, SceneNames.GetSceneName(scene));
    }

    [Theory]
    [InlineData(Layers.Default, Layers.DefaultMask, 0, 1)]
    [InlineData(Layers.TransparentFX, Layers.TransparentFXMask, 1, 2)]
    [InlineData(Layers.Ignore_Raycast, Layers.Ignore_RaycastMask, 2, 4)]
    [InlineData(Layers.Water, Layers.WaterMask, 4, 16)]
    [InlineData(Layers.UI, Layers.UIMask, 5, 32)]
    [InlineData(Layers.Gameplay, Layers.GameplayMask, 8, 256)]
    [InlineData(Layers.Effect, Layers.EffectMask, 9, 512)]
    [InlineData(Layers.Basket, Layers.BasketMask, 10, 1024)]
    [InlineData(Layers.Player1, Layers.Player1Mask, 11, 2048)]
    [InlineData(Layers.Player2, Layers.Player2Mask, 12, 4096)]
    [InlineData(Layers.Background, Layers.BackgroundMask, 13, 8192)]
    [InlineData(Layers.Shadow, Layers.ShadowMask, 14, 16384)]
    [InlineData(Layers.Wall, Layers.WallMask, 15, 32768)]
    [InlineData(Layers.Floor, Layers.FloorMask, 16, 65536)]
    public void Layers_match_the_fixed_table(int layer, int mask, int expectedLayer, int expectedMask)
    {
        Assert.Equal(expectedLayer, layer);
        Assert.Equal(expectedMask, mask);
    }

    [Fact]
    public void StringList_matches_exactly_and_guards_its_index()
    {
        using var host = new HeadlessHost();
        var list = new GameObject("stadiums").AddComponent<StringList>();
        list.strings = new[] { "Madrid", "Tokyo" };
        Assert.Equal(2, list.Count);
        Assert.Equal("Tokyo", list[1]);
        Assert.True(list.Contains("Madrid"));
        Assert.False(list.Contains("madrid"));
        Assert.False(list.Contains("Madrid "));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);
        list.strings = null!;
        Assert.Equal(0, list.Count);
        Assert.False(list.Contains("Tokyo"));
    }
}
