using Vexo.Engine.Core;

namespace Vexo.Tests.Content;

/// <summary>The content the game ships must be complete: every list entry resolves, every value plays.</summary>
public class ShippedContentTests : ContentFixture
{
    public static TheoryData<string> LevelLists => new() { AssetManager.LEVEL_LIST, AssetManager.NEW_LEVEL_LIST };

    [Theory]
    [MemberData(nameof(LevelLists))]
    public void Every_listed_tournament_has_four_sane_rounds_of_rising_challenge(string listPath)
    {
        Assets.ToString();
        using var log = Log.Capture();
        var names = AssetManager.LoadCsv(listPath);
        Assert.True(names.Count >= 10, $"{listPath} lists {names.Count} tournaments");
        Assert.Equal(names.Count, names.Distinct().Count());

        float previousOpener = float.MaxValue;
        foreach (var name in names)
        {
            var path = AssetManager.TOURNAMENTS + name;
            var t = Resources.TryLoad<Tournament>(path);
            Assert.True(t != null, $"{path} is missing");
            Assert.True(t!.MakePlayable(path), $"{path} needed repairs");
            Assert.Equal(Tournament.ROUND_COUNT, t.rounds.Length);
            for (int i = 0; i < t.rounds.Length; i++)
            {
                var r = t.rounds[i];
                Assert.InRange(r.basketSize, 0.75f, 1.3f);
                Assert.InRange(r.winScore, 3, 7);
                Assert.Equal(60, r.timeLimit);
                Assert.InRange(r.basketMoveRange, 0f, 2.5f);
                Assert.InRange(r.basketMoveSpeed, 0f, 2.5f);
                Assert.True(r.basketMoveRange > 0 == r.basketMoveSpeed > 0, $"{path} round {i + 1}: a patrol needs both range and speed");
                if (i == 0) continue;
                var before = t.rounds[i - 1];
                Assert.True(r.basketSize <= before.basketSize && r.winScore >= before.winScore && r.basketMoveRange >= before.basketMoveRange,
                    $"{path} round {i + 1} is easier than round {i}");
            }
            Assert.True(t.rounds[0].basketSize <= previousOpener, $"{path} opens on a bigger basket than the tournament before it");
            previousOpener = t.rounds[0].basketSize;
        }
        var last = Resources.TryLoad<Tournament>(AssetManager.TOURNAMENTS + names[^1])!;
        Assert.True(last.rounds[3].radomBasketPosition && last.rounds[3].basketMoveRange > 0, "the last final moves its basket");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Both_ladders_play_differently()
    {
        Assert.NotEqual(AssetManager.LoadCsv(AssetManager.LEVEL_LIST), AssetManager.LoadCsv(AssetManager.NEW_LEVEL_LIST));
    }

    [Fact]
    public void The_tutorial_round_is_gentle()
    {
        using var log = Log.Capture();
        var r = Assets.GetTutorialData();
        Assert.Empty(log.Errors);
        Assert.InRange(r.winScore, 1, 5); // one encouraging line per basket
        Assert.True(r.basketSize >= 1f);
        Assert.False(r.radomBasketPosition);
        Assert.Equal(0f, r.basketMoveRange);
    }

    [Fact]
    public void Every_country_has_at_least_eight_printable_names()
    {
        using var log = Log.Capture();
        var data = AssetManager.PlayerData;
        Assert.Empty(log.Errors);
        Assert.Equal(AssetManager.countryArray.OrderBy(c => c), data.Keys.OrderBy(c => c));
        foreach (var country in AssetManager.countryArray)
        {
            var names = data[country];
            Assert.True(names.Count >= 8, $"{country} has {names.Count} names");
            Assert.All(names, n => Assert.Matches("^[A-Za-z][A-Za-z '-]*$", n));
        }
    }

    [Fact]
    public void Every_listed_stadium_has_a_record_and_the_cool_and_hot_lists_pick_from_all()
    {
        using var log = Log.Capture();
        var all = Assets.StadiumList.strings;
        var cool = Assets.CoolStadiumList.strings;
        var hot = Assets.HotStadiumList.strings;
        Assert.NotEmpty(cool);
        Assert.NotEmpty(hot);
        Assert.Subset(all.ToHashSet(), cool.ToHashSet());
        Assert.Subset(all.ToHashSet(), hot.ToHashSet());
        Assert.Empty(cool.Intersect(hot));

        // The tutorial and the bonus stage ask for their stadiums by name.
        foreach (var name in all.Append(StadiumCatalogue.BLUE).Append(StadiumCatalogue.BONUS))
        {
            var stadium = Assets.GetStadium(name);
            Assert.True(stadium != null, $"Stadiums/{name} is missing");
            Assert.Equal(name, stadium!.GameObject.Name);
            Assert.NotEmpty(stadium.CompatibleFields);
            Assert.False(string.IsNullOrWhiteSpace(stadium.displayName));
            Assert.NotEmpty(stadium.crowdColors);
        }
        Assert.Empty(log.Errors);
    }
}
