using System.Reflection;
using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.Storage;

namespace Vexo;

public static class Program
{
    /// <summary>Where the game keeps its files: "vexo-hoops" in the user's folders, moved by VEXO_DATA_DIR; one copy at a time.</summary>
    public static readonly DataFolderNames DataFolders = new("vexo-hoops", "VEXO_DATA_DIR", "vexo.log", "vexo.lock");

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"play: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(GameOptions.Usage); return 0; }
        if (options.Version) { Console.WriteLine($"Vexo Hoops {Version}"); return 0; }

        // The autoplay rewrites the profile's place on the ladder; without a folder of its own it
        // plays in a throwaway one, so a player's save is never touched.
        string? throwaway = null;
        if (options.Autoplay != null && options.DataDir == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolders.DirectoryVariable!)))
            options.DataDir = throwaway = Directory.CreateTempSubdirectory("vexo-autoplay-").FullName;
        DataPaths.Configure(DataFolders, options.DataDir);
        Log.MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        if (DataPaths.HeldElsewhere) return AlreadyRunning.Refuse(options);
        if (options.Seed is int seed) Vexo.Engine.Maths.Rng.Seed(seed);
        using var logFile = OpenLogFile();
        using var signals = new StopSignals();
        Log.Info($"Vexo Hoops {Version} starting; data in {DataPaths.PersistentDataPath}");
        foreach (var warning in options.Warnings) Log.Warning(warning);
        // Before anything of this run is written: what writes cut short by earlier runs left behind.
        AtomicFile.RemoveStaleTemps(DataPaths.PersistentDataPath);
        AtomicFile.RemoveStaleTemps(DataPaths.ConfigPath);
        try
        {
            if (options.Autoplay != null && !options.Window) return RunAutoplay(options, signals);
            return options.Headless ? RunHeadless(options, signals) : RunWindow(options, signals);
        }
        finally
        {
            Prefs.Save();
            Log.Info("Vexo Hoops stopped");
            logFile?.Dispose();
            DataPaths.ReleaseLock();
            if (throwaway != null)
            {
                try { Directory.Delete(throwaway, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            // A stand-in for a data folder that could not be made keeps nothing for a later run.
            DataPaths.RemovePrivateFolder();
        }
    }

    /// <summary>The log file in the data folder; when it cannot be opened the game logs to the console only.</summary>
    private static IDisposable? OpenLogFile()
    {
        try { return Log.AddFile(DataPaths.LogFile, Log.MinimumLevel); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Cannot open the log file '{DataPaths.LogFile}' ({e.Message}); logging to the console only");
            return null;
        }
    }

    private static int RunWindow(GameOptions options, StopSignals signals)
    {
        var host = new WindowHost(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames ?? 0,
            ScreenshotFile = options.ScreenshotFile,
            MeasureAfter = options.MeasureAfter ?? 0,
            Msaa = options.Msaa,
            MaxFps = options.MaxFps ?? DisplayPreferences.MaxFps(),
            RenderScale = options.RenderScaleSet ? options.RenderScale : DisplayPreferences.RenderScale(),
            FrameReadout = options.FrameReadout,
            ScreenshotsAt = options.ScreenshotsAt,
            // A size asked for, or a picture of a set size, wins over where the window was left.
            RememberPlacement = !options.SizeGiven && options.ScreenshotFile == null && options.ScreenshotsAt.Count == 0,
            Icon = SceneManagerArt.Basketball(64),
        });
        AudioSystem.UseDevice();
        // The game boots while the window opens; its first frame comes after both.
        return host.Run(() => { Start(options); signals.QuitOnSignal(World.Current); });
    }

    private static int RunHeadless(GameOptions options, StopSignals signals)
    {
        var host = new HeadlessHost(1f / 60f);
        Start(options);
        signals.QuitOnSignal(host.World);
        for (int i = options.Frames ?? 1; i > 0 && !host.World.IsQuitting; i--) host.Frame();
        host.World.Quit();
        host.Frame();
        return 0;
    }

    /// <summary>Real time the autoplay waits for the boot (the remote configuration's time-out and then some).</summary>
    private static readonly TimeSpan BootLimit = TimeSpan.FromSeconds(60);

    /// <summary>Plays matches headless at a fixed frame time, as fast as the machine allows, until the autoplay is done.</summary>
    private static int RunAutoplay(GameOptions options, StopSignals signals)
    {
        var host = new HeadlessHost(1f / 60f);
        Start(options);
        signals.QuitOnSignal(host.World);
        var autoplay = World.Current.Scenes.FindObjectOfType<Autoplay>()!;
        // A match lasts at most its clock and the kick-off and finish; give each one ample frames.
        // Only frames after the boot count: the splash waits on the remote configuration in real time.
        long limit = (long)autoplay.TotalMatches * 60 * 60 * 5 + 60 * 60;
        long frames = 0;
        var boot = System.Diagnostics.Stopwatch.StartNew();
        while (!autoplay.Done && frames < limit && !host.World.IsQuitting)
        {
            host.Frame();
            if (!autoplay.Booting) frames++;
            else if (boot.Elapsed > BootLimit)
            {
                Log.Error($"Autoplay: the game did not reach a match within {BootLimit.TotalSeconds:0} s of starting");
                break;
            }
            else Thread.Sleep(1);
        }
        if (signals.Received is { } signal) Log.Info($"Autoplay: stopped by {signal} with {autoplay.records.Count} of {autoplay.TotalMatches} matches played");
        else if (!autoplay.Done) { Log.Error($"Autoplay: stopped after {frames} frames with {autoplay.records.Count} of {autoplay.TotalMatches} matches played"); }
        host.World.Quit();
        host.Frame();
        return autoplay.Done || signals.Received != null ? 0 : 1;
    }

    /// <summary>Loads the first scene of the run.</summary>
    private static void Start(GameOptions options)
    {
        AIDebugMarker.Enabled = options.AiDebug;
        AdsPlatform.Settings = options.Ads;
        Lighting.Of(World.Current).Shadows = !options.NoShadows;
        GameBoot.Start(options.RemoteConfig);
        if (options.Tuning) UITuningLayout.Place();
        if (options.Autoplay is int matches)
        {
            var skills = options.AutoplaySkills ?? new[] { AutoPlayer.DEFAULT_SKILL };
            if (options.Versus) Autoplay.StartVersus(matches, new AutoPlayer(skills[0]));
            else Autoplay.Start(matches, options.Level, options.Round, options.Levels, new AutoPlayer(skills[0]), skills.Skip(1).ToArray()).reportFile = options.ReportFile;
        }
        else if (options.Versus)
        {
            VersusSession.SetUpFirst = true;
            if (options.VersusBots) VersusSession.BotSkill = options.AutoplaySkill ?? AutoPlayer.DEFAULT_SKILL;
        }
        if (options.StartAt is { } screen) StartAt.Begin(screen);
    }
}
