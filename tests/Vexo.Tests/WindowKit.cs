using System.Diagnostics;
using Raylib_cs;

namespace Vexo.Tests;

/// <summary>What the window tests share: running the real game as a process, and judging its pictures.</summary>
internal static class WindowKit
{
    /// <summary>Runs the built game with these options until it quits (two minutes at most).</summary>
    public static (int exit, string output) RunGame(params string[] args) => Run(typeof(Program).Assembly.Location, args);

    /// <summary>Runs the built engine demonstration with these options until it quits.</summary>
    public static (int exit, string output) RunDemo(params string[] args) => Run(typeof(Vexo.Demo.EngineDemo).Assembly.Location, args);

    private static (int exit, string output) Run(string program, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The picture is a scene, not a blank or single-colour window: a grid of samples over it shows
    /// at least a dozen colours. With a size given, the picture must have it.
    /// </summary>
    public static void AssertShowsAScene(string file, int width = 0, int height = 0)
    {
        Assert.True(File.Exists(file), $"no picture {file}");
        var img = Raylib.LoadImage(file);
        try
        {
            if (width > 0) Assert.Equal(width, img.Width);
            if (height > 0) Assert.Equal(height, img.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < 24; y++)
                for (int x = 0; x < 16; x++)
                {
                    var c = Raylib.GetImageColor(img, x * img.Width / 16 + 8, y * img.Height / 24 + 8);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count >= 12, $"{file}: only {colours.Count} colours, the window looks blank");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
