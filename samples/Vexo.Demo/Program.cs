using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.Storage;

namespace Vexo.Demo;

/// <summary>The demonstration's own entry ("./play --demo"): a window, or a number of headless frames.</summary>
public static class Program
{
    public const string Usage = """
        Usage: play --demo [NAME] [options]

          NAME                   one small sample instead of the whole demonstration:
                                 lit-shape, chain, cloth-net or widgets
          --help                 show this help and exit
          --data-dir DIR         keep the log in DIR (also VEXO_DATA_DIR)
          --width W --height H   window size in pixels (default 540 x 960)
          --headless             run without a window (with --frames)
          --frames N             quit after N frames
          --screenshot FILE      save a PNG of the window after --frames N (default 120) and quit
        """;

    /// <summary>The demonstration keeps its log in a folder of its own, moved like the game's by VEXO_DATA_DIR.</summary>
    public static readonly DataFolderNames DataFolders = new("vexo-demo", "VEXO_DATA_DIR", "vexo.log");

    public static int Main(string[] args)
    {
        var options = DemoOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"play --demo: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(Usage); return 0; }
        DataPaths.Configure(DataFolders, options.DataDir);
        using var logFile = Log.AddFile(DataPaths.LogFile, Log.MinimumLevel);
        Log.Info(options.Sample is { } name ? $"Engine sample {name} starting" : "Engine demonstration starting");
        if (options.Headless)
        {
            using var host = new HeadlessHost(1f / 60f);
            Start(options.Sample);
            host.Frames(options.Frames ?? 1);
            return 0;
        }
        var window = new WindowHost(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = "Vexo engine demo",
            Frames = options.Frames ?? 0,
            ScreenshotFile = options.ScreenshotFile,
        });
        AudioSystem.UseDevice();
        Start(options.Sample);
        return window.Run();
    }

    private static void Start(string? sample)
    {
        EngineDemo.Register();
        Samples.Register();
        World.Current.Scenes.LoadNow(sample ?? EngineDemo.SceneName);
    }
}
