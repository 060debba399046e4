using System.Globalization;

namespace Vexo.Demo;

/// <summary>The demonstration's command line: a sample's name, the window's size, a frame limit and a screenshot.</summary>
public sealed class DemoOptions
{
    public bool Help;
    public bool Headless;
    public int? Frames;
    public string? ScreenshotFile;
    public string? DataDir;
    /// <summary>One of <see cref="Samples.ByName"/>; null runs the whole demonstration.</summary>
    public string? Sample;
    public int Width = 540;
    public int Height = 960;

    /// <summary>Parses; on a bad or unknown option answers null with the reason.</summary>
    public static DemoOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DemoOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (args[i])
            {
                case "--help": case "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!TryPositive(Next(), out var f)) { error = "--frames needs a positive number"; return null; }
                    o.Frames = f; break;
                case "--width":
                    if (!TryPositive(Next(), out var w)) { error = "--width needs a positive number"; return null; }
                    o.Width = w; break;
                case "--height":
                    if (!TryPositive(Next(), out var h)) { error = "--height needs a positive number"; return null; }
                    o.Height = h; break;
                case "--screenshot":
                    o.ScreenshotFile = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotFile)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case var name when !name.StartsWith('-'):
                    if (o.Sample != null) { error = $"one sample at a time ('{o.Sample}' and '{name}')"; return null; }
                    if (!Samples.ByName.ContainsKey(name)) { error = $"no sample '{name}' (there are {Samples.Names})"; return null; }
                    o.Sample = name; break;
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        if (o.ScreenshotFile != null) o.Frames ??= 120;
        if (o.Headless && o.ScreenshotFile != null) { error = "--screenshot needs a window; drop --headless"; return null; }
        return o;
    }

    private static bool TryPositive(string? s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
