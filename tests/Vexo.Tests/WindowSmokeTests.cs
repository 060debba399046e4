using System.Diagnostics;
using Raylib_cs;

namespace Vexo.Tests;

/// <summary>
/// Starts the real game in a real window (the test script runs this under Xvfb) and checks the
/// picture it saves: the right size, and a scene rather than a blank window.
/// </summary>
[Trait("Category", "Window")]
public class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vexo-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>The engine demonstration, and the game's first start (the tutorial over the arena); neither logs an error.</summary>
    [Theory]
    [InlineData("--demo")]
    [InlineData(null)]
    public void The_window_opens_draws_the_scene_and_saves_a_screenshot(string? mode)
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--data-dir", _dir, "--screenshot", shot, "--frames", "90" };
        if (mode != null) args.Add(mode);
        var result = RunGame(args.ToArray());
        Assert.True(result.exit == 0, $"game exited with {result.exit}:\n{result.output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + result.output);

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < 24; y++)
                for (int x = 0; x < 16; x++)
                {
                    var c = Raylib.GetImageColor(img, x * img.Width / 16 + 8, y * img.Height / 24 + 8);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count >= 12, $"only {colours.Count} colours: the window looks blank");
        }
        finally { Raylib.UnloadImage(img); }

        var errors = File.ReadAllLines(Path.Combine(_dir, "vexo.log")).Where(l => l.Contains("[ERROR]"));
        Assert.Empty(errors);
    }

    private static (int exit, string output) RunGame(params string[] args)
    {
        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
