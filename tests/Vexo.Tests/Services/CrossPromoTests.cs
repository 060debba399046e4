/*
 * Drives the cross-promotion manager through whole start-ups, with a real data folder on disk, a
 * headless host for frames and a local HTTP server for downloads. A test first arranges what an
 * earlier run left behind with Keep and what the server answers with Serve or Misbehave, then
 * calls Start, which runs Init and pumps frames through Settle until the search has come to rest.
 * The checks then read the item list and showable item, the files in the promo folder, the
 * captured warnings and the number of requests per path. Routes and installed packages have to be
 * in place before Start, because that call may already download. The card tests go on from there,
 * building the view and pumping frames with RunUntil.
 */
using System.Diagnostics;
using System.Net;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests.Services;

/// <summary>
/// The cross-promotion against a real HTTP server on loopback: which configuration is used, what is
/// downloaded, kept and cleaned up in the promo folder, and that bad answers and crafted file names
/// change nothing outside it.
/// </summary>
[Collection(AgainstTheClock.Name)]
public sealed class CrossPromoTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so the data
    /// folder exists before the host and before anything is registered or configured.
    /// </summary>
    private readonly GameDataFolder _data = new();
    private readonly HeadlessHost _host = new(1f / 60f);
    private readonly LoopbackServer _server = new();
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> _routes = new();
    private readonly HashSet<string> _installed = new();
    /// <summary>
    /// The paths requested so far, in order and with repeats. The server's handler adds to it while
    /// the test reads it, so both sides lock the list.
    /// </summary>
    private readonly List<string> _asked = new();

    /// <summary>
    /// Registers the built-in promotions some tests fall back on and switches the promotion on: a
    /// start hour of 0 lets items show, while -1, set in one test, hides them.
    /// </summary>
    public CrossPromoTests()
    {
        BuiltInContent.Register();
        DevicePlatform.CurrentActivity = new InstalledApps(_installed);
        Config.Instance!.MiniXPromoStartHour = 0;
        _server.Handle = ctx =>
        {
            // The query string is not part of AbsolutePath, so routes match on the path alone. The
            // request is recorded before the route is looked up, so a 404 or a failing answer
            // counts in Asked as well.
            var path = ctx.Request.Url!.AbsolutePath;
            lock (_asked) _asked.Add(path);
            return _routes.TryGetValue(path, out var route) ? route(ctx) : Answer(ctx, 404, "missing");
        };
    }

    /// <summary>
    /// The data folder goes last, after the server and the host that work while its files are in
    /// use.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Keeps a reference to the test's own set, not a copy, so packages a test adds to _installed
    /// after construction count as installed.
    /// </summary>
    private sealed class InstalledApps(HashSet<string> installed) : IDeviceActivity
    {
        public IVibrator CreateVibrator() => new DesktopVibrator();
        public bool HasLaunchEntry(string appId) => installed.Contains(appId);
    }

    // --- the server ---

    private static async Task Answer(HttpListenerContext ctx, int status, string body) => await Answer(ctx, status, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// The length is counted in bytes and must be set before the body is written. The string
    /// overload encodes to UTF-8 first, so non-ASCII text gets the right length too.
    /// </summary>
    private static async Task Answer(HttpListenerContext ctx, int status, byte[] body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
    }

    /// <summary>
    /// Assigning through the indexer replaces an earlier route for the same path, so the last call
    /// wins.
    /// </summary>
    private void Serve(string path, string body, int status = 200) => _routes[path] = ctx => Answer(ctx, status, body);
    private void Serve(string path, byte[] body) => _routes[path] = ctx => Answer(ctx, 200, body);

    /// <summary>
    /// The trailing slash is trimmed because the paths passed in start with one; otherwise the
    /// request path would begin with two and match no route.
    /// </summary>
    private string Url(string path) => _server.Url.TrimEnd('/') + path;

    private int Asked(string path) { lock (_asked) return _asked.Count(p => p == path); }

    // --- the configuration ---

    private static readonly byte[] Video = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();

    /// <summary>
    /// Builds one item as JSON. Without a videoPath the address stays empty, which the tests use
    /// for clips that are built in: Item("three", "pancake-tower") has no address and the package
    /// "games.test.three". That package pattern is what the installed-games tests put into
    /// _installed.
    /// </summary>
    private string Item(string id, string file, string? videoPath = null, int version = 1, string? package = null) =>
        JsonRecords.Serialize(new MiniXPromoItem
        {
            id = id, packageName = package ?? "games.test." + id, storeUrl = "https://example.com/" + id, file = file,
            videoUrl = videoPath == null ? "" : Url(videoPath), title = id.ToUpperInvariant(), incentiveText = "Play " + id, version = version,
        });

    /// <summary>
    /// Joins already serialized items, so List(a, b) gives {"items": [a,b]}. The texts are inserted
    /// as they are, which lets a test compare the stored file with the served one character by
    /// character.
    /// </summary>
    private static string List(params string[] items) => "{\"items\": [" + string.Join(",", items) + "]}";

    /// <summary>
    /// File names are appended to this directly, so the helpers rely on the directory ending in a
    /// separator.
    /// </summary>
    private static string PromoFolder => MiniXPromoManager.Directory;

    /// <summary>
    /// Lays down the state of an earlier run: the list, its version in the preferences, and per
    /// video a file with a ".version" file beside it. A null versionText leaves the video without
    /// one. The version here belongs to the whole list and is separate from the version of each
    /// item.
    /// </summary>
    private static void Keep(string configJson, int version, params (string file, string? versionText)[] videos)
    {
        Directory.CreateDirectory(PromoFolder);
        File.WriteAllText(MiniXPromoManager.ConfigFile, configJson);
        Prefs.SetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, version);
        foreach (var (file, versionText) in videos)
        {
            File.WriteAllBytes(PromoFolder + file, Video);
            if (versionText != null) File.WriteAllText(PromoFolder + file + ".version", versionText);
        }
    }

    /// <summary>
    /// Lists the folder recursively, so strays in subfolders show up too. Ordinal order puts
    /// "Config.json" before lower-case names and "a.webm" before "a.webm.version", which the
    /// expected arrays depend on. A missing folder gives an empty array.
    /// </summary>
    private static string[] PromoFiles() =>
        Directory.Exists(PromoFolder) ? Directory.GetFiles(PromoFolder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(PromoFolder, f)).OrderBy(f => f, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>
    /// The timeouts are shortened before Init, since Init may start the first request. At 1.5
    /// seconds they end well before the 5 seconds of the silent server and the roughly 10 of the
    /// dripping one.
    /// </summary>
    private MiniXPromoManager Start(string url, int version)
    {
        var manager = MiniXPromoManager.Instance!;
        manager.configTimeout = TimeSpan.FromSeconds(1.5);
        manager.videoTimeout = TimeSpan.FromSeconds(1.5);
        manager.Init(url, version);
        Settle(manager);
        return manager;
    }

    /// <summary>Runs frames until downloads and the search are over (real time: the server is real).</summary>
    private void Settle(MiniXPromoManager manager)
    {
        // The limit is in real time, as the server does not follow the host's simulated frames.
        // Each call starts its own clock.
        var clock = Stopwatch.StartNew();
        int quiet = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Frame();
            // The && binds first: busy means a search is running, or nothing is available yet and
            // 8 seconds have not passed. A test where nothing can ever be shown therefore settles
            // only after those 8 seconds, still inside the limit of 20.
            bool busy = manager.rotateState == MiniXPromoManager.RotateState.Finding || !manager.Available && clock.Elapsed < TimeSpan.FromSeconds(8);
            // One busy frame sets the count back to zero, so it takes 11 quiet frames in a row to
            // return. This bridges short gaps between the steps of a start, such as the end of one
            // download and the beginning of the next search.
            quiet = busy ? 0 : quiet + 1;
            if (quiet > 10) return;
            // Gives the server and the downloads real time to proceed between frames.
            Thread.Sleep(5);
        }
        Assert.Fail("the cross-promotion never settled");
    }

    /// <summary>
    /// A missing list or missing items becomes an empty array, so a failed load shows up as a plain
    /// difference in Assert.Equal.
    /// </summary>
    private static string[] Ids(MiniXPromoManager m) => m.xpromoList?.items?.Select(i => i.id).ToArray() ?? Array.Empty<string>();

    // --- which configuration ---

    [Fact]
    public void A_newer_configuration_is_downloaded_stored_and_its_version_recorded_and_the_first_video_fetched()
    {
        // The item version 4 and the list version 7 differ on purpose: 7 must land in the
        // preferences and 4 in the video's version file.
        var config = List(Item("alpha", "alpha.webm", "/alpha.webm", version: 4), Item("beta", "beta.webm", "/beta.webm"));
        Serve("/config.json", config);
        Serve("/alpha.webm", Video);

        var m = Start(Url("/config.json"), 7);

        Assert.Equal(new[] { "alpha", "beta" }, Ids(m));
        Assert.Equal(config, File.ReadAllText(MiniXPromoManager.ConfigFile));
        Assert.Equal(7, Prefs.GetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, -1));
        Assert.Equal("alpha", m.ShowableOne?.id);
        Assert.Equal(Video, File.ReadAllBytes(PromoFolder + "alpha.webm"));
        Assert.Equal("4", File.ReadAllText(PromoFolder + "alpha.webm.version"));
        // The search stops at the first item that can show, so the second video is not requested
        // although it is listed.
        Assert.Equal(0, Asked("/beta.webm"));
        Assert.Equal(new[] { "Config.json", "alpha.webm", "alpha.webm.version" }, PromoFiles());
    }

    /// <summary>
    /// The kept list has version 5, so 5 and 4 are both not newer. The kept video's version file
    /// says 1, the same as its item, so no video request is due either and the server's total must
    /// stay at zero.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]   // no address
    [InlineData(false, 5)]  // the same version as the kept one
    [InlineData(false, 4)]  // an older one
    public void The_kept_configuration_is_used_without_a_request_when_the_remote_one_is_not_newer(bool emptyUrl, int remoteVersion)
    {
        Keep(List(Item("kept", "kept.webm", "/kept.webm")), 5, ("kept.webm", "1"));
        Serve("/config.json", List(Item("other", "other.webm", "/other.webm")));

        var m = Start(emptyUrl ? "" : Url("/config.json"), remoteVersion);

        Assert.Equal(0, _server.Requests);
        Assert.Equal(new[] { "kept" }, Ids(m));
        Assert.Equal("kept", m.ShowableOne?.id);
    }

    /// <summary>
    /// The value 2 is the upper edge of the range that selects the built-in list; the other tests
    /// keep version 5 to stay above it. The kept list and its video are intact here, so the stored
    /// version alone decides.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_stored_version_of_two_or_less_uses_the_built_in_configuration_even_with_a_kept_file(int storedVersion)
    {
        Keep(List(Item("kept", "kept.webm", "/kept.webm")), storedVersion, ("kept.webm", "1"));

        var m = Start("", 0);

        Assert.Equal(new[] { "pancake_tower", "moon_mole" }, Ids(m));
        Assert.Equal("pancake_tower", m.ShowableOne?.id);
        Assert.True(m.ShowableOne!.Embbeded);
    }

    [Fact]
    public void A_kept_version_file_without_a_number_falls_back_to_the_built_in_configuration()
    {
        // The text "one" cannot be read as a number. The expected result is that the entire kept
        // list gives way to the built-in one, not merely that this item is skipped.
        Keep(List(Item("kept", "kept.webm", "/kept.webm")), 5, ("kept.webm", "one"));
        using var log = Log.Capture();

        var m = Start("", 0);

        Assert.Equal(new[] { "pancake_tower", "moon_mole" }, Ids(m));
        Assert.Contains(log.Warnings, w => w.Message.Contains("holds no number"));
    }

    // --- what is kept, fetched again and deleted ---

    [Fact]
    public void A_dropped_items_video_and_version_file_are_deleted_and_a_kept_one_stays()
    {
        // Going from version 5 to 6 drops "gone" and adds "new". The files of "gone" must
        // disappear as a pair, while "stay" is already showable at version 1, so neither it nor
        // "new" is downloaded.
        Keep(List(Item("stay", "stay.webm", "/stay.webm"), Item("gone", "gone.webm", "/gone.webm")), 5, ("stay.webm", "1"), ("gone.webm", "1"));
        Serve("/config.json", List(Item("stay", "stay.webm", "/stay.webm"), Item("new", "new.webm", "/new.webm")));

        var m = Start(Url("/config.json"), 6);

        Assert.Equal(new[] { "Config.json", "stay.webm", "stay.webm.version" }, PromoFiles());
        Assert.Equal("stay", m.ShowableOne?.id);
        Assert.Equal(0, Asked("/stay.webm"));
    }

    [Fact]
    public void An_outdated_version_file_makes_the_search_download_the_video_again()
    {
        // The item asks for version 3 but the version file says 2, so the video on disk counts as
        // outdated. The served bytes are the reverse of the old ones, starting with 183 instead of
        // 0, which proves that the file was replaced.
        Keep(List(Item("old", "old.webm", "/old.webm", version: 3)), 5, ("old.webm", "2"));
        var fresh = Video.Reverse().ToArray();
        Serve("/old.webm", fresh);

        var m = Start("", 0);

        Assert.Equal(1, Asked("/old.webm"));
        Assert.Equal("old", m.ShowableOne?.id);
        Assert.Equal(fresh, File.ReadAllBytes(PromoFolder + "old.webm"));
        Assert.Equal("3", File.ReadAllText(PromoFolder + "old.webm.version"));
    }

    [Fact]
    public void Downloadable_items_of_installed_games_are_skipped_until_one_that_can_show()
    {
        // None of the three has a file on disk. The first two would need a download but are
        // installed, and the third plays a built-in clip, so zero requests proves that the
        // installed check comes before any fetch.
        _installed.UnionWith(new[] { "games.test.one", "games.test.two" });
        Keep(List(Item("one", "one.webm", "/one.webm"), Item("two", "two.webm", "/two.webm"), Item("three", "pancake-tower")), 5);

        var m = Start("", 0);

        Assert.Equal("three", m.ShowableOne?.id);
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void With_every_downloadable_item_installed_nothing_is_shown()
    {
        _installed.UnionWith(new[] { "games.test.one", "games.test.two" });
        Keep(List(Item("one", "one.webm", "/one.webm"), Item("two", "two.webm", "/two.webm")), 5);

        var m = Start("", 0);

        Assert.Null(m.ShowableOne);
        // The state None shows that the search gave up after going through the list and is not
        // still looking.
        Assert.Equal(MiniXPromoManager.RotateState.None, m.rotateState);
        Assert.Equal(0, _server.Requests);
        Assert.Equal(new[] { "Config.json" }, PromoFiles());
    }

    // --- bad answers from the server ---

    public static TheoryData<string> BadConfigurations => new()
    {
        "",
        "{",
        "[]",
        "null",
        "{}",
        """{"items": "none"}""",
        """{"items": [{"id": 5, "version": "x"}]}""",
        "{\"items\": [], \"pad\": \"" + new string('x', 300 * 1024) + "\"}",
    };

    /// <summary>
    /// These bodies arrive with status 200, so the refusal has to come from the content: empty, cut
    /// off, of the wrong shape or type, or, in the last case, padded beyond 300 KB around an empty
    /// list.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void A_bad_downloaded_configuration_keeps_the_local_one_and_its_version(string body)
    {
        var kept = List(Item("kept", "kept.webm", "/kept.webm"));
        Keep(kept, 5, ("kept.webm", "1"));
        Serve("/config.json", body);

        var m = Start(Url("/config.json"), 6);

        AssertKeptConfigurationInForce(m, kept);
    }

    /// <summary>
    /// Each text is a key for Misbehave, and the same set is used for the configuration and for a
    /// video download.
    /// </summary>
    public static TheoryData<string> BadServers => new() { "404", "500", "silent", "drip", "redirect loop", "100 MB" };

    /// <summary>
    /// Replaces the route with one kind of failure. The last arm catches every name not listed
    /// above it, so a new or misspelled key would send the 100 MB body.
    /// </summary>
    private void Misbehave(string path, string how) => _routes[path] = how switch
    {
        "404" => ctx => Answer(ctx, 404, "not here"),
        "500" => ctx => Answer(ctx, 500, "broken"),
        "silent" => async _ => await Task.Delay(TimeSpan.FromSeconds(5)),
        "drip" => async ctx =>
        {
            // One byte every 100 milliseconds for about 10 seconds keeps the connection active, so
            // a limit on silence alone would not end it; the time for the entire download has to
            // be bounded.
            ctx.Response.SendChunked = true;
            for (int i = 0; i < 100; i++) { await ctx.Response.OutputStream.WriteAsync("{"u8.ToArray()); await ctx.Response.OutputStream.FlushAsync(); await Task.Delay(100); }
        },
        "redirect loop" => ctx => { ctx.Response.Redirect(Url(path)); return Task.CompletedTask; },
        _ => async ctx =>
        {
            // Chunked sending announces no length, so the client cannot refuse the body from its
            // headers and has to notice the size, or the time, while reading.
            ctx.Response.SendChunked = true;
            var chunk = new byte[1024 * 1024];
            for (int i = 0; i < 100; i++) await ctx.Response.OutputStream.WriteAsync(chunk);
        },
    };

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_failing_configuration_server_keeps_the_local_configuration(string how)
    {
        var kept = List(Item("kept", "kept.webm", "/kept.webm"));
        Keep(kept, 5, ("kept.webm", "1"));
        Misbehave("/config.json", how);

        var m = Start(Url("/config.json"), 6);

        AssertKeptConfigurationInForce(m, kept);
    }

    /// <summary>
    /// Checks the list in memory, the recorded version, the stored text and the folder together.
    /// The exact file list also rules out a half-written or temporary file left by the failed
    /// download.
    /// </summary>
    private static void AssertKeptConfigurationInForce(MiniXPromoManager m, string kept)
    {
        Assert.Equal(new[] { "kept" }, Ids(m));
        Assert.Equal(5, Prefs.GetInt(MiniXPromoManager.MINI_XPROMO_CONFIG_VERSION, -1));
        Assert.Equal(kept, File.ReadAllText(MiniXPromoManager.ConfigFile));
        Assert.Equal(new[] { "Config.json", "kept.webm", "kept.webm.version" }, PromoFiles());
    }

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_failing_video_download_leaves_no_file_and_moves_on_to_the_next_item(string how)
    {
        // The failing item stands first so that the search has to try it before reaching "good".
        // Start("", 0) takes the kept list, so the one failure here is the video's.
        Keep(List(Item("bad", "bad.webm", "/bad.webm"), Item("good", "good.webm", "/good.webm")), 5);
        Misbehave("/bad.webm", how);
        Serve("/good.webm", Video);

        var m = Start("", 0);

        Assert.Equal("good", m.ShowableOne?.id);
        Assert.Equal(new[] { "Config.json", "good.webm", "good.webm.version" }, PromoFiles());
    }

    // --- crafted file names ---

    public static TheoryData<string> CraftedNames => new()
    {
        "../outside.webm", "../../outside.webm", "/tmp/outside.webm", "sub/inner.webm", "sub\\inner.webm",
        "nul\0.webm", "..", ".", ".hidden.webm", "Config.json", "other.webm.version", "other.webm.rejected", "",
        // 128 characters but 384 bytes: with the temporary file's additions longer than a file name may be.
        new string('あ', 128),
    };

    [Theory]
    [MemberData(nameof(CraftedNames))]
    public void An_item_whose_file_is_not_a_plain_name_is_skipped_and_nothing_is_written_outside(string name)
    {
        var victim = Path.Combine(_data.Folder, "outside.webm");
        File.WriteAllText(victim, "the player's own file");
        // ToArray takes the listing now, before Start can write anything; without it the query
        // would run later and see the state after.
        var before = Directory.GetFiles(_data.Folder, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(PromoFolder)).OrderBy(f => f).ToArray();
        // The crafted item comes first, so it would be the first one fetched if it were not
        // removed from the list.
        Serve("/config.json", List(Item("crafted", name, "/crafted.webm"), Item("fine", "fine.webm", "/fine.webm")));
        Serve("/crafted.webm", Video);
        Serve("/fine.webm", Video);
        using var log = Log.Capture();

        var m = Start(Url("/config.json"), 6);

        Assert.Equal(new[] { "fine" }, Ids(m));
        Assert.Equal(0, Asked("/crafted.webm"));
        Assert.Contains(log.Warnings, w => w.Message.Contains("not a plain file name"));
        Assert.Equal("the player's own file", File.ReadAllText(victim));
        var after = Directory.GetFiles(_data.Folder, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(PromoFolder) && !f.EndsWith("prefs.json")).OrderBy(f => f).ToArray();
        // The preferences file is left out on both sides because storing the new configuration
        // version may create or change it, which is a legitimate write outside the promo folder.
        Assert.Equal(before.Where(f => !f.EndsWith("prefs.json")), after);
        Assert.Equal(new[] { "Config.json", "fine.webm", "fine.webm.version" }, PromoFiles());
    }

    [Fact]
    public void A_name_of_128_bytes_is_downloaded_and_kept_under_it()
    {
        // The character takes 3 bytes in UTF-8, so 41 of them plus the 5 of ".webm" make 128 bytes
        // in only 46 characters. The limit is thus met in bytes; the 128 such characters among the
        // crafted names come to 384 and are refused.
        var name = new string('あ', 41) + ".webm";
        Assert.Equal(128, System.Text.Encoding.UTF8.GetByteCount(name));
        Serve("/config.json", List(Item("long", name, "/long.webm")));
        Serve("/long.webm", Video);

        var m = Start(Url("/config.json"), 6);

        Assert.Equal("long", m.ShowableOne?.id);
        Assert.Equal(new[] { "Config.json", name, name + ".version" }, PromoFiles());
    }

    /// <summary>Two items on one file would show the first card, title and store link with the other's clip.</summary>
    [Fact]
    public void Of_two_items_naming_the_same_video_the_later_is_skipped_with_a_warning()
    {
        // "clip.webm" and "Clip.webm" differ only in case and must count as the same file, as they
        // would on a file system that ignores case. The third item shows that the list continues
        // after the skipped one.
        Serve("/config.json", List(Item("first", "clip.webm", "/first.webm"), Item("second", "Clip.webm", "/second.webm"), Item("third", "third.webm", "/third.webm")));
        Serve("/first.webm", Video);
        Serve("/second.webm", Video);
        using var log = Log.Capture();

        var m = Start(Url("/config.json"), 6);

        Assert.Equal(new[] { "first", "third" }, Ids(m));
        Assert.Single(log.Warnings, w => w.Message.Contains("'second'") && w.Message.Contains("of item 'first'"));
        Assert.Equal(0, Asked("/second.webm"));
    }

    [Fact]
    public void Temp_files_of_downloads_cut_short_are_removed_at_start_and_a_live_writers_stays()
    {
        // A process id no system hands out, so its writer is surely gone.
        const int gone = 2_147_483_000;
        // The video is present at the right version, so this start downloads nothing and any
        // temporary file that disappears was removed by the clean-up.
        Keep(List(Item("fine", "fine.webm", "/fine.webm")), 5, ("fine.webm", "1"));
        string stale = PromoFolder + $".fine.webm.{gone}.4.tmp", live = PromoFolder + ".fine.webm.1.9.tmp"; // the init process's, which always runs
        // Both files hold the same bytes, so only the process id in the name can tell the stale
        // one from the live one.
        File.WriteAllBytes(stale, Video);
        File.WriteAllBytes(live, Video);

        Start("", 0);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void The_clean_up_never_deletes_outside_the_folder_even_for_a_crafted_kept_list()
    {
        // The kept list names "../outside.webm" and the new list drops it, the same situation in
        // which "gone.webm" is deleted in the earlier test. The version file is created as well
        // because the clean-up removes a dropped video together with its version file.
        var victim = Path.Combine(_data.Folder, "outside.webm");
        File.WriteAllText(victim, "the player's own file");
        File.WriteAllText(victim + ".version", "1");
        Keep(List(Item("crafted", "../outside.webm", "/x.webm"), Item("fine", "fine.webm", "/fine.webm")), 5, ("fine.webm", "1"));
        Serve("/config.json", List(Item("fine", "fine.webm", "/fine.webm")));

        Start(Url("/config.json"), 6);

        Assert.True(File.Exists(victim));
        Assert.True(File.Exists(victim + ".version"));
        Assert.Equal(new[] { "Config.json", "fine.webm", "fine.webm.version" }, PromoFiles());
    }

    // --- the rotation ---

    [Fact]
    public void Stopping_the_video_rotates_to_the_next_item_and_wraps_at_the_end()
    {
        // Nothing is kept here, so the built-in list of two is used. Each StopVideo starts a new
        // search, and Settle must finish before the next item can be read; the second stop leads
        // from the last item back to the first.
        var m = Start("", 0);
        Assert.Equal("pancake_tower", m.ShowableOne?.id);
        m.StopVideo();
        Settle(m);
        Assert.Equal("moon_mole", m.ShowableOne?.id);
        m.StopVideo();
        Settle(m);
        Assert.Equal("pancake_tower", m.ShowableOne?.id);
    }

    [Fact]
    public void Nothing_is_showable_while_the_promotion_is_switched_off()
    {
        // The start runs with the promotion still on, so an item has been found already. Switching
        // it off afterwards must hide that item and keep PrepareVideo from starting anything.
        var m = Start("", 0);
        Config.Instance!.MiniXPromoStartHour = -1;
        Assert.Null(m.ShowableOne);
        m.PrepareVideo();
        Assert.Equal(MiniXPromoManager.VideoState.None, m.videoState);
    }

    // --- the video and the card ---

    private void RunUntil(Func<bool> done, string what)
    {
        // Pumps real-time frames like Settle, but waits for a condition of the caller's. It is
        // tested after each frame, so at least one frame runs even if the condition already holds.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Frame();
            if (done()) return;
            Thread.Sleep(5);
        }
        Assert.Fail("never: " + what);
    }

    [Fact]
    public void The_card_stays_hidden_until_the_built_in_clip_is_prepared_then_plays_it_in_the_configured_size()
    {
        var m = Start("", 0);
        var view = MiniXPromoViewLayout.Build(Canvas.Create("home", 0).Transform, Vec2.Zero);
        // Play refuses while no clip is prepared and must leave the popup hidden; Offer is the
        // call that leads to preparation and later to playing.
        Assert.False(view.Play());
        Assert.False(view.popup!.GameObject.ActiveSelf);

        view.Offer();
        RunUntil(() => view.Playing, "the card plays");
        Assert.Equal("pancake_tower", m.ShowingOne?.id);
        Assert.Equal("PANCAKE TOWER", view.title!.Content);
        Assert.Equal(new Vec2(584, 660), view.popup.SizeDelta);
        Assert.Same(m.videoPlayer!.Texture, view.rawImage!.Texture);
        // Waiting for more than three further frames shows that the clip is really running and not
        // stuck on its first picture.
        int shown = m.videoPlayer.FramesShown;
        RunUntil(() => m.videoPlayer.FramesShown > shown + 3, "the clip moves on");

        // Withdrawing stops the player and also moves the rotation on, which is why the second
        // built-in item is showable afterwards.
        view.Withdraw();
        Assert.False(m.videoPlayer.IsPlaying);
        Settle(m);
        Assert.Equal("moon_mole", m.ShowableOne?.id);
    }

    [Fact]
    public void A_video_that_does_not_decode_times_out_and_the_next_item_is_shown_instead()
    {
        // The kept bytes are a counting pattern, not a video, but the version file matches, so the
        // item passes as showable until the decoder is given the file.
        Keep(List(Item("broken", "broken.webm", "/broken.webm"), Item("fine", "moon-mole")), 5, ("broken.webm", "1"));
        var m = Start("", 0);
        Assert.Equal("broken", m.ShowableOne?.id);
        var view = MiniXPromoViewLayout.Build(Canvas.Create("home", 0).Transform, Vec2.Zero);
        using var log = Log.Capture();

        view.Offer();
        RunUntil(() => view.Playing, "the next item plays");

        Assert.Equal("fine", m.ShowingOne?.id);
        Assert.Single(log.Warnings, w => w.Message.Contains("cannot play"));
    }

    /// <summary>The refused video goes and its version is remembered: the next start neither fetches nor probes it again, a newer version does get a try.</summary>
    [Fact]
    public void A_video_the_decoder_refused_is_not_fetched_or_tried_again_at_the_next_start()
    {
        Keep(List(Item("broken", "broken.webm", "/broken.webm"), Item("fine", "moon-mole")), 5, ("broken.webm", "1"));
        // The route would answer properly, so a repeated download would succeed and be counted;
        // the zero further down therefore means that none was attempted.
        Serve("/broken.webm", Video);
        var m = Start("", 0);
        var view = MiniXPromoViewLayout.Build(Canvas.Create("home", 0).Transform, Vec2.Zero);
        view.Offer();
        RunUntil(() => view.Playing, "the next item plays");
        // The refused video and its version file are gone and a ".rejected" file remains, which is
        // what carries the refusal over to the next start.
        Assert.Equal(new[] { "Config.json", "broken.webm.rejected" }, PromoFiles());
        view.Withdraw();

        // The next start reads the kept list afresh.
        using var log = Log.Capture();
        m.LoadLocal(5);
        Settle(m);
        Assert.Equal("fine", m.ShowableOne?.id);
        // With "broken" left out, the rotation has one usable item, so stopping it must come round
        // to "fine" again without trying the refused one.
        m.StopVideo();
        Settle(m);
        Assert.Equal("fine", m.ShowableOne?.id);
        Assert.Equal(0, Asked("/broken.webm"));
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("cannot play"));

        // Version 2 no longer matches the refused version 1, so the item gets a new try. The count
        // covers the whole test and was 0 until here, so 1 means exactly one download.
        m.Load(List(Item("broken", "broken.webm", "/broken.webm", version: 2), Item("fine", "moon-mole")));
        Settle(m);
        Assert.Equal(1, Asked("/broken.webm"));
    }
}
