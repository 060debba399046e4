using System.Diagnostics;
using Raylib_cs;

namespace Vexo.Tests;

/// <summary>A match played by the autoplay in the real window (under Xvfb): it draws, and nothing goes wrong on the way.</summary>
[Trait("Category", "Window")]
public class WindowMatchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vexo-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void An_autoplayed_match_in_the_window_kicks_off_and_draws_without_errors()
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "match.png");
        var (exit, output) = RunGame("--data-dir", _dir, "--autoplay", "1", "--window", "--frames", "90", "--screenshot", shot);
        Assert.True(exit == 0, $"game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);

        var img = Raylib.LoadImage(shot);
        try
        {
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

        var log = File.ReadAllLines(Path.Combine(_dir, "vexo.log"));
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]"));
        // The opponent's flag was found, so the tag shows it.
        Assert.DoesNotContain(log, l => l.Contains("no flag"));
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
