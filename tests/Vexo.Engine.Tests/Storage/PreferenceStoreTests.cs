using System.Text;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart()
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        var store = new PreferenceStore(file);
        store.SetInt("PlayCount", 12);
        store.SetInt("OPTION_SFX", -1);
        store.SetInt("big", int.MinValue);
        store.SetFloat("tunning_jump", 0.1f);
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("name", "Wurst \"Ü\" \n{}");
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);

        var again = new PreferenceStore(file);

        Assert.Equal(12, again.GetInt("PlayCount"));
        Assert.Equal(-1, again.GetInt("OPTION_SFX"));
        Assert.Equal(int.MinValue, again.GetInt("big"));
        Assert.Equal(0.1f, again.GetFloat("tunning_jump"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("far"));
        Assert.Equal("Wurst \"Ü\" \n{}", again.GetString("name"));
        Assert.False(again.HasUnsavedChanges);
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
    }

    [Fact]
    public void Absent_keys_answer_the_given_defaults()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.File("prefs.json"));
        Assert.Equal(0, store.GetInt("x"));
        Assert.Equal(1, store.GetInt("x", 1));
        Assert.Equal(0f, store.GetFloat("x"));
        Assert.Equal(-1.5f, store.GetFloat("x", -1.5f));
        Assert.Equal("", store.GetString("x"));
        Assert.Equal("d", store.GetString("x", "d"));
        Assert.False(store.HasKey("x"));
        Assert.True(store.Save());
        Assert.Empty(dir.Names()); // nothing changed, nothing written
    }

    [Fact]
    public void A_key_holds_one_type_and_other_types_read_as_default()
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        var store = new PreferenceStore(file);
        store.SetFloat("k", 1.5f);
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("s", store.GetString("k", "s"));
        Assert.Equal(1.5f, store.GetFloat("k"));

        store.SetInt("k", 3); // replaces the float
        Assert.Equal(-2f, store.GetFloat("k", -2f));
        store.SetString("n", "5");
        Assert.Equal(0, store.GetInt("n"));
        store.Save();

        var again = new PreferenceStore(file);
        Assert.Equal(3, again.GetInt("k"));
        Assert.Equal(-2f, again.GetFloat("k", -2f));
        Assert.Equal(0, again.GetInt("n"));
        Assert.Equal("5", again.GetString("n"));
    }

    [Fact]
    public void Deletes_are_saved_too()
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        var store = new PreferenceStore(file);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("b");
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("b"));
        Assert.True(store.HasKey("a"));
        store.Save();
        var afterDelete = new PreferenceStore(file);
        Assert.False(afterDelete.HasKey("b"));
        Assert.Equal(1, afterDelete.GetInt("a"));
        Assert.Equal("3", afterDelete.GetString("c"));

        afterDelete.DeleteAll();
        Assert.False(afterDelete.HasKey("a") || afterDelete.HasKey("c"));
        afterDelete.Save();
        var afterDeleteAll = new PreferenceStore(file);
        Assert.False(afterDeleteAll.HasKey("a") || afterDeleteAll.HasKey("c"));
    }

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x9A } },
        { "empty file", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\"ints\":{\"PlayCount\":4,\"OPTION_SFX\"") },
        { "top level array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "top level null", Encoding.UTF8.GetBytes("null") },
        { "table not an object", Encoding.UTF8.GetBytes("{\"ints\":[1]}") },
        { "float in ints", Encoding.UTF8.GetBytes("{\"ints\":{\"PlayCount\":4.5}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"ints\":{\"PlayCount\":99999999999}}") },
        { "number in strings", Encoding.UTF8.GetBytes("{\"strings\":{\"name\":3}}") },
        { "text in floats", Encoding.UTF8.GetBytes("{\"floats\":{\"x\":\"fast\"}}") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_reads_as_empty_and_is_kept_aside(string what, byte[] content)
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        File.WriteAllBytes(file, content);
        using var log = Log.Capture();

        var store = new PreferenceStore(file);

        Assert.False(store.HasKey("PlayCount"), what);
        Assert.Equal(0, store.GetInt("PlayCount"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("prefs.json", warning.Message);
        var aside = Assert.Single(dir.Names());
        Assert.StartsWith("prefs.json.corrupt-", aside);
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));

        // A later save writes a fresh file beside the kept copy.
        store.SetInt("PlayCount", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferenceStore(file).GetInt("PlayCount"));
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
    }

    [Fact]
    public void A_hand_edited_file_with_extra_members_still_reads()
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        File.WriteAllText(file, """
            { "version": 2, "ints": { "a": 1, "b": -7 }, "floats": { "f": 2, "g": 1e-3, "h": "Infinity" }, "comment": "hi" }
            """);
        using var log = Log.Capture();

        var store = new PreferenceStore(file);

        Assert.Empty(log.Warnings);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(-7, store.GetInt("b"));
        Assert.Equal(2f, store.GetFloat("f"));
        Assert.Equal(0.001f, store.GetFloat("g"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("h"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
    }

    [Fact]
    public void A_failed_save_reports_and_keeps_the_changes_for_the_next_try()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new PreferenceStore(Path.Combine(blocker, "prefs.json"));
        store.SetInt("a", 1);
        using var log = Log.Capture();

        Assert.False(store.Save());

        Assert.NotEmpty(log.Errors);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>A change is written once it has settled, or once it has waited the longest allowed while changes keep coming.</summary>
    [Theory]
    [InlineData(3600, 3600, false)]
    [InlineData(0, 3600, true)]
    [InlineData(3600, 0, true)]
    public void Changes_are_written_once_settled_or_waited_long_enough(double quietSeconds, double longestSeconds, bool written)
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        var store = new PreferenceStore(file);
        Assert.True(store.SaveWhenSettled(TimeSpan.Zero, TimeSpan.Zero));
        Assert.False(File.Exists(file)); // nothing changed, nothing written
        store.SetFloat("tunning_jump", 0.4f);

        Assert.True(store.SaveWhenSettled(TimeSpan.FromSeconds(quietSeconds), TimeSpan.FromSeconds(longestSeconds)));

        Assert.Equal(written, File.Exists(file));
        Assert.Equal(!written, store.HasUnsavedChanges);
        if (written) Assert.Equal(0.4f, new PreferenceStore(file).GetFloat("tunning_jump"));
    }

    [Fact]
    public void A_settled_write_that_failed_waits_before_the_next_try_and_a_new_change_tries_again()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new PreferenceStore(Path.Combine(blocker, "prefs.json"));
        using var log = Log.Capture();
        store.SetInt("a", 1);

        Assert.False(store.SaveWhenSettled(TimeSpan.Zero, TimeSpan.Zero));
        int errors = log.Errors.Count();
        Assert.True(errors > 0);
        // Not every frame: the next asks come to nothing until the wait is over.
        for (int i = 0; i < 10; i++) Assert.True(store.SaveWhenSettled(TimeSpan.Zero, TimeSpan.Zero));
        Assert.Equal(errors, log.Errors.Count());
        Assert.True(store.HasUnsavedChanges);

        store.SetInt("a", 2);
        Assert.False(store.SaveWhenSettled(TimeSpan.Zero, TimeSpan.Zero));
        Assert.True(log.Errors.Count() > errors);
    }

    [Fact]
    public void Prefs_facade_uses_the_set_store_or_opens_the_data_folder_one()
    {
        using var dir = new TempFolder();
        try
        {
            var file = dir.File("mine.json");
            Prefs.Store = new PreferenceStore(file);
            Prefs.SetInt("PlayCount", 3);
            Prefs.SetFloat("tunning_x", 0.5f);
            Prefs.SetString("s", "v");
            Assert.True(Prefs.HasKey("s"));
            Prefs.DeleteKey("s");
            Assert.True(Prefs.Save());
            var reread = new PreferenceStore(file);
            Assert.Equal(3, reread.GetInt("PlayCount"));
            Assert.Equal(0.5f, reread.GetFloat("tunning_x"));
            Assert.False(reread.HasKey("s"));

            DataPaths.Configure(dir.Path);
            Prefs.Store = null;
            Assert.Equal(Path.Combine(dir.Path, "config", "prefs.json"), Prefs.Store.FilePath);
            Assert.Equal(0, Prefs.GetInt("PlayCount"));
            Prefs.SetInt("PlayCount", 9);
            Prefs.Save();
            Assert.Equal(9, new PreferenceStore(DataPaths.PreferencesFile).GetInt("PlayCount"));
        }
        finally
        {
            Prefs.Store = null;
            DataPaths.Configure(null);
        }
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_reads_like_one_without()
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        File.WriteAllText(file, """{ "ints": { "PlayCount": 7 }, "strings": { "name": "Zoë" } }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(0xEF, File.ReadAllBytes(file)[0]);
        using var log = Log.Capture();

        var store = new PreferenceStore(file);

        Assert.Empty(log.Warnings);
        Assert.Equal(7, store.GetInt("PlayCount"));
        Assert.Equal("Zoë", store.GetString("name"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
    }

    [Fact]
    public void A_folder_in_the_files_place_is_a_write_failure_from_the_start_and_the_changes_wait_for_the_next_save()
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        Directory.CreateDirectory(file);
        using var capture = Log.Capture();

        var store = new PreferenceStore(file);
        Assert.Equal(WriteFault.IsFolder, store.WriteFailure?.Fault);
        Assert.Single(capture.Warnings, w => w.Message.Contains("is a folder"));
        store.SetInt("PlayCount", 3);
        Assert.False(store.Save());
        Assert.Equal(WriteFault.IsFolder, store.WriteFailure?.Fault);
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(file);
        Assert.True(store.Save());
        Assert.Null(store.WriteFailure);
        Assert.Equal(3, new PreferenceStore(file).GetInt("PlayCount"));
    }
}
