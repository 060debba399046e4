using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Tests.Content;

public class AssetManagerTests : ContentFixture
{
    private static Tournament Marked(int mark)
    {
        var t = Tournament.Default();
        t.rounds[0].winScore = mark;
        return t;
    }

    [Fact]
    public void A_new_round_has_the_documented_defaults_in_declared_order()
    {
        Assert.Equal(
            "{\"basketSize\":1,\"radomBasketPosition\":false,\"basketMoveRange\":0,\"basketMoveSpeed\":0,\"winScore\":5,\"timeLimit\":60}",
            JsonRecords.Serialize(new Round()));
    }

    [Fact]
    public void Level_list_reads_the_Level_column_after_the_header()
    {
        PutText("Test/Levels", "Level,Comment\nT1,first\nT2,");
        Assert.Equal(new[] { "T1", "T2" }, AssetManager.LoadCsv("Test/Levels"));
    }

    [Fact]
    public void Level_column_is_found_wherever_it_stands_and_empty_cells_are_kept()
    {
        PutText("Test/Levels", "Comment,,Level\nx,y,A\n,,\nz,,B\n");
        Assert.Equal(new[] { "A", "", "B" }, AssetManager.LoadCsv("Test/Levels"));
    }

    [Theory]
    [InlineData("Name,Comment\nT1,x\n", "has no \"Level\" column")]
    [InlineData("Level,Level\nT1,T2\n", "the column \"Level\" appears twice")]
    [InlineData("Comment,Level\nonly\nx,T2\n", "line 2 has no \"Level\" cell")]
    public void A_malformed_level_list_is_logged_by_name(string text, string message)
    {
        PutText("Test/Levels", text);
        using var log = Log.Capture();
        var list = AssetManager.LoadCsv("Test/Levels");
        Assert.Contains(log.Errors, e => e.Message.Contains("\"Test/Levels\"") && e.Message.Contains(message));
        Assert.DoesNotContain("only", list);
    }

    [Fact]
    public void A_missing_list_reads_as_empty_with_an_error_naming_it()
    {
        using var log = Log.Capture();
        Assert.Empty(AssetManager.LoadCsv("Test/Nowhere"));
        Assert.Empty(AssetManager.LoadNameData("Test/Nowhere"));
        Assert.Equal(2, log.Errors.Count(e => e.Message.Contains("\"Test/Nowhere\"")));
    }

    [Fact]
    public void Name_file_maps_each_header_country_to_its_names_in_file_order()
    {
        PutText("Test/Names", "US,UK\nAnn,Bob\n,Cid");
        var map = AssetManager.LoadNameData("Test/Names");
        Assert.Equal(new[] { "Ann" }, map["US"]);
        Assert.Equal(new[] { "Bob", "Cid" }, map["UK"]);
        Assert.Equal(2, map.Count);
    }

    [Fact]
    public void Empty_header_cells_are_skipped_so_names_are_read_by_position_among_the_named_columns()
    {
        PutText("Test/Names", "US,,FR\nAnn,Bea,Cat\n");
        var map = AssetManager.LoadNameData("Test/Names");
        Assert.Equal(new[] { "Ann" }, map["US"]);
        Assert.Equal(new[] { "Bea" }, map["FR"]);
        Assert.False(map.ContainsKey(""));
    }

    [Fact]
    public void Lists_load_once_per_run_and_ignore_a_later_level_design_change()
    {
        PutText(AssetManager.LEVEL_LIST, "Level\nOld1\n");
        PutText(AssetManager.NEW_LEVEL_LIST, "Level\nNew1\nNew2\n");
        Config.Instance!.NewLevelDesign = true;

        var first = AssetManager.LevelList;
        Config.Instance!.NewLevelDesign = false;
        Assert.Same(first, AssetManager.LevelList);
        Assert.Equal(new[] { "New1", "New2" }, first);
        Assert.Equal(2, Assets.TotalLevel);
        Assert.Same(AssetManager.PlayerData, AssetManager.PlayerData);
    }

    [Fact]
    public void The_classic_level_list_is_used_unless_the_new_design_is_on()
    {
        PutText(AssetManager.LEVEL_LIST, "Level\nOld1\n");
        PutText(AssetManager.NEW_LEVEL_LIST, "Level\nNew1\n");
        Assert.Equal(new[] { "Old1" }, AssetManager.LevelList);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(null, 0)]   // the profile holds no data
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    [InlineData(11, 0)]     // past the last tournament the ladder starts again
    [InlineData(12, 1)]
    [InlineData(25, 4)]
    [InlineData(-1, 0)]
    [InlineData(-9, 0)]
    [InlineData(-15, 0)]
    public void Next_tournament_maps_the_profile_level_onto_the_list(int? level, int expectedIndex)
    {
        PutText(AssetManager.LEVEL_LIST, "Level\n" + string.Join("\n", Enumerable.Range(0, 10).Select(i => "L" + i)) + "\n");
        var tournaments = Enumerable.Range(0, 10).Select(Marked).ToArray();
        for (int i = 0; i < 10; i++) Put(AssetManager.TOURNAMENTS + "L" + i, tournaments[i]);
        // Set on the record itself: a broken save may hold a level the setter would refuse.
        var profile = Profile.Instance!;
        if (level is int stored) profile.data!.level = stored; else profile.data = null;

        Assert.Same(tournaments[expectedIndex], Assets.NextTournament());
    }

    [Fact]
    public void A_change_to_a_loaded_round_is_seen_by_later_loads()
    {
        PutText(AssetManager.LEVEL_LIST, "Level\nL0\n");
        Put(AssetManager.TOURNAMENTS + "L0", Marked(3));
        Assets.GetTournament(0).rounds[2].basketSize = 0.5f;
        Assert.Equal(0.5f, Assets.GetTournament(0).rounds[2].basketSize);
    }

    [Fact]
    public void Missing_tournaments_and_an_empty_ladder_play_default_rounds()
    {
        using var log = Log.Capture();
        PutText(AssetManager.LEVEL_LIST, "Level\nGhost Cup\n");
        var ghost = Assets.GetTournament(0);
        var outside = Assets.GetTournament(5);
        Assert.All(new[] { ghost, outside }, t => Assert.Equal(Tournament.ROUND_COUNT, t.rounds.Length));
        Assert.Contains(log.Errors, e => e.Message.Contains("\"Tournaments/Ghost Cup\""));
        Assert.Contains(log.Errors, e => e.Message.Contains("level index 5"));

        using var host = new HeadlessHost(); // a new run reads the lists again
        PutText(AssetManager.LEVEL_LIST, "Comment\nnothing\n");
        var fallback = AssetManager.Instance!.NextTournament();
        Assert.Equal(5, fallback.rounds[3].winScore);
        Assert.Contains(log.Errors, e => e.Message.Contains("the level list is empty"));
    }

    [Fact]
    public void Tournament_files_are_read_as_records_and_broken_ones_are_repaired_or_refused()
    {
        var dir = Directory.CreateTempSubdirectory("vexo-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Tournaments"));
            File.WriteAllText(Path.Combine(dir.FullName, "Tournaments", "Short.json"),
                "{\"rounds\":[{\"basketSize\":0.9,\"winScore\":0,\"timeLimit\":45},null]}");
            File.WriteAllText(Path.Combine(dir.FullName, "Tournaments", "Broken.json"), "{\"rounds\":[{\"basketSize\":");
            File.WriteAllText(Path.Combine(dir.FullName, "LevelList.csv"), "Level\nShort\nBroken\n");
            Resources.ContentRoot = dir.FullName;
            Resources.ClearCache();
            using var log = Log.Capture();

            var shortOne = Assets.GetTournament(0);
            Assert.Equal(4, shortOne.rounds.Length);
            Assert.Equal(0.9f, shortOne.rounds[0].basketSize);
            Assert.Equal(45, shortOne.rounds[0].timeLimit);
            Assert.Equal(5, shortOne.rounds[0].winScore);
            Assert.All(shortOne.rounds.Skip(1), r => Assert.Equal(5, r.winScore));
            Assert.Contains(log.Errors, e => e.Message.Contains("\"Tournaments/Short\"") && e.Message.Contains("winScore 0"));
            Assert.Contains(log.Errors, e => e.Message.Contains("\"Tournaments/Short\"") && e.Message.Contains("has 2 rounds"));

            var broken = Assets.GetTournament(1);
            Assert.Equal(4, broken.rounds.Length);
            Assert.Contains(log.Errors, e => e.Message.Contains("\"Tournaments/Broken\" could not be read"));
        }
        finally
        {
            Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Tutorial_round_falls_back_to_a_default_round_when_missing()
    {
        var custom = Tournament.Default();
        custom.rounds[0].winScore = 2;
        Put(AssetManager.TUTORIAL, custom);
        Assert.Same(custom.rounds[0], Assets.GetTutorialData());

        Put(AssetManager.TUTORIAL, new Tournament());
        using var log = Log.Capture();
        Assert.Equal(5, Assets.GetTutorialData().winScore);
        Assert.Contains(log.Errors, e => e.Message.Contains("\"Tournaments/tutorial\""));
    }

    [Fact]
    public void Stadium_lists_load_once_and_a_placed_list_wins()
    {
        var all = Assets.StadiumList;
        Assert.Same(all, Assets.StadiumList);
        Assert.Contains(StadiumCatalogue.BLUE, all.strings);

        var placed = new GameObject("placed").AddComponent<StringList>();
        placed.strings = new[] { "Stadium_Red" };
        Assets.hotStadiumList = placed;
        Assert.Same(placed, Assets.HotStadiumList);
    }

    [Fact]
    public void Missing_stadium_lists_fall_back_to_every_stadium_or_to_none()
    {
        Assets.ToString(); // wakes the service, which registers the built-in content
        Hide(AssetManager.STADIUM_LIST_COOL);
        using var log = Log.Capture();
        Assert.Equal(Assets.StadiumList.strings, Assets.CoolStadiumList.strings);
        Assert.Contains(log.Errors, e => e.Message.Contains("\"StadiumListCool\" is missing"));

        Put(AssetManager.STADIUM_LIST_HOT, new Prefab("nothing", () => new GameObject("nothing")));
        Assert.Equal(Assets.StadiumList.strings, Assets.HotStadiumList.strings);
        Assert.Contains(log.Errors, e => e.Message.Contains("\"StadiumListHot\" carries no StringList"));

        using var host = new HeadlessHost();
        AssetManager.Instance!.ToString();
        Hide(AssetManager.STADIUM_LIST);
        Assert.Empty(AssetManager.Instance!.StadiumList.strings);
    }

    [Fact]
    public void A_stadium_template_is_kept_switched_off_and_copies_come_alive()
    {
        var template = Assets.GetStadium("Stadium_Red")!;
        Assert.Same(template, Assets.GetStadium("Stadium_Red"));
        Assert.Equal("Stadium_Red", template.GameObject.Name);
        Assert.False(template.GameObject.ActiveInHierarchy);
        Assert.NotEmpty(template.CompatibleFields);

        var copy = GameObject.Instantiate(template);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Equal(template.CompatibleFields, copy.CompatibleFields);
        Assert.Equal(template.wallColor, copy.wallColor);
    }

    [Fact]
    public void A_missing_stadium_is_logged_and_answered_with_the_blue_one()
    {
        using var log = Log.Capture();
        var stadium = Assets.GetStadium("Stadium_Nowhere");
        Assert.Equal(StadiumCatalogue.BLUE, stadium!.GameObject.Name);
        Assert.Contains(log.Errors, e => e.Message.Contains("\"Stadiums/Stadium_Nowhere\""));

        using var host = new HeadlessHost();
        AssetManager.Instance!.ToString();
        Hide(AssetManager.STADIUMS + StadiumCatalogue.BLUE);
        Assert.Null(AssetManager.Instance!.GetStadium("Stadium_Nowhere"));
    }

    [Fact]
    public void Random_opponents_come_from_the_name_list_and_never_crash_without_one()
    {
        PutText(AssetManager.PLAYER_NAME, "US,UK,AU,FR,DE,CN,JP,KR,VN,BR,ES\nAl,Bo,Cy,Di,Ed,Fu,Gin,Hal,Ida,Jo,Kim\n");
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var info = AssetManager.RandomPlayerInfo;
            Assert.Contains(info.country, AssetManager.countryArray);
            Assert.Equal(AssetManager.PlayerData[info.country][0], info.name);
            seen.Add(info.country);
        }
        Assert.True(seen.Count > 5, "countries are drawn at random");

        using var host = new HeadlessHost();
        PutText(AssetManager.PLAYER_NAME, "US,UK,AU,FR,DE,CN,JP,KR,VN,BR,ES\n,Bo\n");
        using var log = Log.Capture();
        for (int i = 0; i < 50; i++) Assert.Equal(new PlayerInfo("Bo", "UK"), AssetManager.RandomPlayerInfo);

        using var host2 = new HeadlessHost();
        PutText(AssetManager.PLAYER_NAME, "");
        Assert.Equal(AssetManager.FallbackName, AssetManager.RandomPlayerInfo.name);
        Assert.Contains(log.Errors, e => e.Message.Contains("\"PlayerName\""));
    }
}
