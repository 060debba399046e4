using System.Text.Json;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Tests.Core;

public class ProfileTests
{
    private static readonly string[] FieldOrder =
        { "nCoins", "level", "difficulty", "firstOpenTime", "tutorial", "characterSkin", "characterSkins", "highscores", "round", "bonusPlayed", "userName" };

    // Sound effects switched on, so a coin sound is heard on the run's effects player.
    private static Engine.Audio.AudioSource EffectsOn()
    {
        Preference.Instance!.SfxOn = true;
        return SoundManager.Instance!.sfxPlayer!;
    }

    [Fact]
    public void First_start_makes_a_new_profile_and_writes_it_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var before = DateTime.Now;

        var p = Profile.Instance!;

        Assert.Equal(0, p.CoinAmount);
        Assert.Equal(1, p.Level);
        Assert.Equal(0, p.Round);
        Assert.True(p.Tutorial);
        Assert.False(p.BonusPlayed);
        Assert.Equal("classic", p.CharacterSkinName);
        Assert.Equal(new[] { "classic" }, p.data!.characterSkins);
        Assert.Equal("classic", p.CharacterSkin!.id);
        Assert.InRange(p.FirstOpenTime, before, DateTime.Now);
        Assert.Equal(DateTimeKind.Local, p.FirstOpenTime.Kind);
        Assert.False(File.Exists(folder.SaveFile));

        host.Frames(2);

        Assert.True(File.Exists(folder.SaveFile));
        Assert.False(p.modifed);
    }

    [Fact]
    public void The_save_file_holds_the_record_in_field_order_and_reads_back_the_same()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        p.data!.highscores.AddRange(new[] { 4, 7 });
        p.CoinAmount = 345;
        p.Level = 3;
        p.Difficulty = -0.25f;
        p.Round = 2;
        p.UserName = "Ann \"Dunk\" Ünal";
        p.AddCharacterSkin("chorizo");
        p.CharacterSkinName = "chorizo";
        p.Tutorial = false;
        p.BonusPlayed = true;
        var firstOpen = p.FirstOpenTime;
        host.Frames(2);

        using (var doc = JsonDocument.Parse(folder.ReadSaveJson()))
        {
            Assert.Equal(FieldOrder, doc.RootElement.EnumerateObject().Select(m => m.Name));
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d{1,7})?$", doc.RootElement.GetProperty("firstOpenTime").GetString());
        }
        Assert.Matches("^[A-Za-z0-9+/]+=*$", File.ReadAllText(folder.SaveFile));

        using var run2 = new HeadlessHost();
        var q = Profile.Instance!;
        Assert.Equal(345, q.CoinAmount);
        Assert.Equal(3, q.Level);
        Assert.Equal(-0.25f, q.Difficulty);
        Assert.Equal(2, q.Round);
        Assert.Equal("Ann \"Dunk\" Ünal", q.UserName);
        Assert.Equal("chorizo", q.CharacterSkinName);
        Assert.Equal("chorizo", q.CharacterSkin!.id);
        Assert.Equal(new[] { "classic", "chorizo" }, q.data!.characterSkins);
        Assert.Equal(new[] { 4, 7 }, q.Highscores);
        Assert.False(q.Tutorial);
        Assert.True(q.BonusPlayed);
        Assert.Equal(firstOpen, q.FirstOpenTime);
        Assert.Equal(DateTimeKind.Local, q.FirstOpenTime.Kind);
        Assert.False(q.modifed);
    }

    [Fact]
    public void Two_saves_of_the_same_data_differ_and_both_load()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        p.CoinAmount = 77;
        p.SaveLocal();
        var first = File.ReadAllText(folder.SaveFile);
        p.SaveLocal();
        var second = File.ReadAllText(folder.SaveFile);

        Assert.NotEqual(first, second);
        Assert.Equal(Security.Decrypt(first, Profile.PASSPHASE), Security.Decrypt(second, Profile.PASSPHASE));
        File.WriteAllText(folder.SaveFile, first);
        using var run2 = new HeadlessHost();
        Assert.Equal(77, Profile.Instance!.CoinAmount);
    }

    public static TheoryData<string, Func<string>> UnreadableSaves => new()
    {
        { "another passphrase", () => Security.Encrypt("{\"nCoins\":500}", "not-the-passphrase") },
        { "truncated", () => Security.Encrypt("{\"nCoins\":500,\"level\":9}", Profile.PASSPHASE)[..100] },
        { "cut mid-block", () => Convert.ToBase64String(Convert.FromBase64String(Security.Encrypt("{\"nCoins\":500}", Profile.PASSPHASE))[..^7]) },
        { "not Base64", () => "this is not a save" },
        { "empty", () => "" },
        { "not JSON", () => Security.Encrypt("nCoins=500", Profile.PASSPHASE) },
        { "JSON null", () => Security.Encrypt("null", Profile.PASSPHASE) },
        { "wrong member type", () => Security.Encrypt("{\"nCoins\":\"many\"}", Profile.PASSPHASE) },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_starts_a_new_profile_and_is_kept_aside(string why, Func<string> content)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var text = content();
        File.WriteAllText(folder.SaveFile, text);
        using var log = Log.Capture();

        var p = Profile.Instance!;

        Assert.Equal(0, p.CoinAmount);
        Assert.Equal(1, p.Level);
        Assert.True(p.modifed);
        var aside = Directory.GetFiles(folder.Folder, "save.dat.bad-*");
        Assert.True(aside.Length == 1, why);
        Assert.Equal(text, File.ReadAllText(aside[0]));
        Assert.Contains(log.Warnings, w => w.Message.Contains(aside[0]));

        host.Frames(2);
        Assert.Equal(0, Profile.Instance!.CoinAmount);
        Assert.True(File.Exists(folder.SaveFile));
        Assert.Equal(text, File.ReadAllText(aside[0]));
    }

    /// <summary>No profile comes near this size: the file is set aside as it is, unread, and a new profile starts.</summary>
    [Fact]
    public void A_save_far_larger_than_a_profile_is_set_aside_unread()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        const long size = 100L * 1024 * 1024;
        using (var file = File.Create(folder.SaveFile)) file.SetLength(size);
        using var log = Log.Capture();

        var p = Profile.Instance!;

        Assert.Equal(1, p.Level);
        var aside = Assert.Single(Directory.GetFiles(folder.Folder, "save.dat.bad-*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.Contains(log.Warnings, w => w.Message.Contains($"it is {size} bytes") && w.Message.Contains(aside));
    }

    [Fact]
    public void A_second_unreadable_save_in_the_same_moment_gets_its_own_name()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        File.WriteAllText(folder.SaveFile, "first bad");
        var p = Profile.Instance!;
        File.WriteAllText(folder.SaveFile, "second bad");
        p.Initialize();
        File.WriteAllText(folder.SaveFile, "third bad");
        p.Initialize();

        var kept = Directory.GetFiles(folder.Folder, "save.dat.bad-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first bad", "second bad", "third bad" }, kept);
    }

    [Fact]
    public void Reloading_a_bad_file_keeps_the_profile_in_memory()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        p.CoinAmount = 120;
        host.Frames(2);
        File.WriteAllText(folder.SaveFile, "garbage");

        p.Initialize();

        Assert.Equal(120, p.CoinAmount);
    }

    [Fact]
    public void A_missing_member_keeps_the_new_record_value_and_repairs_do_not_save()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        folder.WriteSave("{\"nCoins\":50,\"level\":-3,\"characterSkins\":null,\"highscores\":null,\"characterSkin\":null,\"userName\":null}");

        var p = Profile.Instance!;

        Assert.Equal(50, p.CoinAmount);
        Assert.Equal(0, p.Level);
        Assert.True(p.Tutorial);
        Assert.Equal(new[] { "classic" }, p.data!.characterSkins);
        Assert.Equal("classic", p.CharacterSkinName);
        Assert.Empty(p.Highscores!);
        Assert.Equal("", p.UserName);
        Assert.False(p.modifed);
    }

    [Fact]
    public void An_empty_equipped_skin_becomes_the_first_owned_one()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        folder.WriteSave("{\"characterSkin\":\"\",\"characterSkins\":[\"merguez\",\"classic\"]}");

        Assert.Equal("merguez", Profile.Instance!.CharacterSkinName);
        Assert.Equal("merguez", Profile.Instance!.CharacterSkin!.id);
    }

    [Fact]
    public void A_kill_during_a_save_leaves_the_previous_save_readable()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Profile.Instance!.CoinAmount = 40;
        host.Frames(2);
        var good = File.ReadAllText(folder.SaveFile);

        // What a kill mid-write leaves: half a temp file beside the save, and no rename.
        var newer = Security.Encrypt("{\"nCoins\":999}", Profile.PASSPHASE);
        File.WriteAllText(Path.Combine(folder.Folder, ".save.dat.4242.1.tmp"), newer[..(newer.Length / 2)]);

        Assert.Equal(good, File.ReadAllText(folder.SaveFile));
        using (new HeadlessHost()) Assert.Equal(40, Profile.Instance!.CoinAmount);

        // The next run writes over the leftovers.
        using var run3 = new HeadlessHost();
        Profile.Instance!.CoinAmount = 41;
        run3.Frames(2);
        using (new HeadlessHost()) Assert.Equal(41, Profile.Instance!.CoinAmount);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_profile_in_memory_goes_on()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Directory.CreateDirectory(folder.SaveFile); // something in the way of the save file
        using var log = Log.Capture();

        var p = Profile.Instance!;
        p.CoinAmount = 70;
        host.Frames(2);

        Assert.Contains(log.Errors, e => e.Message.StartsWith("Profile: the save could not be written", StringComparison.Ordinal));
        Assert.False(p.modifed);
        Assert.Equal(70, p.CoinAmount);

        // Once the way is clear the next change is written.
        Directory.Delete(folder.SaveFile);
        p.CoinAmount = 71;
        host.Frames(2);
        Assert.Contains("\"nCoins\":71", folder.ReadSaveJson());
    }

    [Fact]
    public void Many_changes_in_one_frame_make_one_write()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        host.Frames(2);
        // Every write replaces the file, so a write shows as a fresh modification time.
        var untouched = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(folder.SaveFile, untouched);

        p.CoinAmount = 1;
        p.Level = 2;
        p.Round = 3;
        p.UserName = "x";
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(folder.SaveFile)); // nothing written yet
        host.Frame();
        Assert.NotEqual(untouched, File.GetLastWriteTimeUtc(folder.SaveFile));
        var json = folder.ReadSaveJson();
        Assert.All(new[] { "\"nCoins\":1", "\"level\":2", "\"round\":3", "\"userName\":\"x\"" }, part => Assert.Contains(part, json));

        File.SetLastWriteTimeUtc(folder.SaveFile, untouched);
        host.Frames(3);
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(folder.SaveFile)); // and no second write
    }

    [Fact]
    public void A_pending_change_is_written_when_the_game_quits()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        host.Frames(2);
        p.CoinAmount = 88;

        host.World.Quit();

        using var run2 = new HeadlessHost();
        Assert.Equal(88, Profile.Instance!.CoinAmount);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Round_past_the_final_starts_again(int set, int stored)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Profile.Instance!.Round = set;
        Assert.Equal(stored, Profile.Instance!.data!.round);
    }

    [Theory]
    [InlineData(100, 130, true)]
    [InlineData(300, 100, false)]
    [InlineData(50, 50, false)]
    public void Setting_coins_announces_and_saves_and_sounds_only_on_a_gain(int start, int set, bool sound)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        p.data!.nCoins = start;
        host.Frames(2);
        var effects = EffectsOn();
        var announced = 0;
        EventManager.Instance!.Subscribe(EventType.CoinAmountChanged, _ => announced++);

        p.CoinAmount = set;

        Assert.Equal(sound ? 1 : 0, effects.OneShotCount);
        Assert.Equal(sound, SoundManager.Instance!.dict.ContainsKey(Profile.COIN_SOUND));
        Assert.True(p.modifed);
        host.Frames(2);
        Assert.Equal(1, announced);
        Assert.Contains($"\"nCoins\":{set}", folder.ReadSaveJson());
    }

    [Fact]
    public void Setting_the_skin_name_updates_the_record_and_announces()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        var announced = 0;
        EventManager.Instance!.Subscribe(EventType.CharacterSkinChanged, _ => announced++);

        p.CharacterSkinName = "unicorn";
        Assert.Equal("unicorn", p.CharacterSkin!.id);
        p.CharacterSkinName = "no-such-skin";
        Assert.Equal("classic", p.CharacterSkin!.id);
        host.Frames(3);

        Assert.Equal(2, announced);
    }

    [Fact]
    public void Highscores_change_only_for_entries_in_the_list_and_only_upwards()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Assert.Equal(0, Profile.Instance!.GetHighscore(1));
        Assert.False(Profile.Instance!.UpdateHighscore(1, 10));
        Assert.Empty(Profile.Instance!.Highscores!);

        folder.WriteSave("{\"highscores\":[5,8]}");
        using var run2 = new HeadlessHost();
        var p = Profile.Instance!;
        Assert.Equal(5, p.GetHighscore(1));
        Assert.Equal(8, p.GetHighscore(2));
        Assert.Equal(0, p.GetHighscore(0));
        Assert.Equal(0, p.GetHighscore(3));
        Assert.False(p.UpdateHighscore(1, 5));
        Assert.False(p.UpdateHighscore(1, 3));
        Assert.False(p.UpdateHighscore(3, 100));
        Assert.False(p.UpdateHighscore(0, 100));
        Assert.False(p.modifed);
        Assert.True(p.UpdateHighscore(2, 9));
        Assert.True(p.modifed);
        Assert.Equal(new[] { 5, 9 }, p.Highscores);
    }

    [Fact]
    public void Without_data_getters_answer_their_fallbacks_and_setters_do_nothing()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;
        p.data = null;
        p.modifed = false;
        var effects = EffectsOn();

        p.CoinAmount = 500;
        p.Level = 7;
        p.Round = 2;
        p.Tutorial = false;
        p.CharacterSkinName = "chorizo";
        p.AddCharacterSkin("chorizo");

        Assert.Equal(0, p.CoinAmount);
        Assert.Equal(0, p.Level);
        Assert.Equal(0, p.Round);
        Assert.Equal(0f, p.Difficulty);
        Assert.Equal("", p.CharacterSkinName);
        Assert.Equal("", p.UserName);
        Assert.True(p.Tutorial);
        Assert.True(p.BonusPlayed);
        Assert.Null(p.Highscores);
        Assert.Equal(1, p.CharacterSkinAmount);
        Assert.Equal(200, p.CharacterPrice);
        Assert.False(p.CharacterSkinOwned("classic"));
        Assert.Equal(0, p.GetHighscore(1));
        Assert.False(p.modifed);
        Assert.Equal(0, effects.OneShotCount);
        p.UpdateCharacterSkin();
        Assert.Equal("classic", p.CharacterSkin!.id);
        Assert.InRange(p.FirstOpenTime, DateTime.Now.AddSeconds(-5), DateTime.Now);
    }

    /// <summary>A value out of its range is mended on load with one warning; the rest of the profile stays.</summary>
    [Theory]
    [InlineData("nCoins", "-1000", "coins")]
    [InlineData("nCoins", "2147483647", "coins")]
    [InlineData("level", "2147483647", "level")]
    [InlineData("round", "99", "round")]
    [InlineData("round", "-2", "round")]
    [InlineData("difficulty", "\"NaN\"", "difficulty")]
    [InlineData("difficulty", "1e30", "difficulty")]
    public void A_save_value_out_of_range_is_repaired_on_load_and_the_rest_is_kept(string member, string json, string named)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var good = new Dictionary<string, string>
        {
            ["nCoins"] = "120", ["level"] = "7", ["round"] = "3", ["difficulty"] = "1.5",
        };
        good[member] = json;
        folder.WriteSave("{" + string.Join(",", good.Select(kv => $"\"{kv.Key}\":{kv.Value}")) + ",\"userName\":\"Kept\",\"characterSkins\":[\"classic\"]}");
        using var log = Log.Capture();

        var p = Profile.Instance!;

        Assert.InRange(p.CoinAmount, 0, Profile.MAX_COINS);
        Assert.InRange(p.Level, 0, Profile.MAX_LEVEL);
        Assert.InRange(p.Round, 0, 4);
        Assert.True(float.IsFinite(p.Difficulty) && MathF.Abs(p.Difficulty) <= Profile.MAX_DIFFICULTY);
        Assert.Equal("Kept", p.UserName);
        if (member != "nCoins") Assert.Equal(120, p.CoinAmount);
        if (member != "level") Assert.Equal(7, p.Level);
        if (member != "round") Assert.Equal(3, p.Round);
        if (member != "difficulty") Assert.Equal(1.5f, p.Difficulty);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(named, warning.Message);
        Assert.Empty(Directory.GetFiles(folder.Folder, "save.dat.bad-*"));
    }

    [Fact]
    public void Coins_and_levels_stop_at_their_limits_instead_of_overflowing()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var p = Profile.Instance!;

        p.CoinAmount = Profile.MAX_COINS;
        p.CoinAmount += 500;
        Assert.Equal(Profile.MAX_COINS, p.CoinAmount);
        p.CoinAmount -= Profile.MAX_COINS + 1;
        Assert.Equal(0, p.CoinAmount);

        p.Level = Profile.MAX_LEVEL;
        p.Level = p.Level + 1; // a won final
        Assert.Equal(Profile.MAX_LEVEL, p.Level);
        p.Difficulty = float.NaN;
        Assert.True(float.IsFinite(p.Difficulty));
    }
}

/// <summary>The save's passphrase comes from the process's environment.</summary>
[Collection(ProcessWide.Name)]
public class ProfilePassphraseTests
{
    [Fact]
    public void The_passphrase_comes_from_the_setting_and_defaults_to_the_built_in_one()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        folder.WriteSave("{\"nCoins\":12}", "Pulo8067");
        Assert.Equal(12, Profile.Instance!.CoinAmount);

        using var variable = ProcessWide.Variable(Profile.PASSPHRASE_VARIABLE, "install-secret");
        Profile.Instance!.SaveLocal();

        Assert.Contains("\"nCoins\":12", folder.ReadSaveJson("install-secret"));
        using (new HeadlessHost()) Assert.Equal(12, Profile.Instance!.CoinAmount);
    }
}
