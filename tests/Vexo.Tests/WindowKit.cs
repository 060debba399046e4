using Raylib_cs;

namespace Vexo.Tests;

/// <summary>What the window tests share: running the real game as a process on its own display (<see cref="GameProcess"/>), and judging its pictures.</summary>
internal static class WindowKit
{
    /// <summary>Runs the built game with these options on a display of its own until it quits (two minutes at most).</summary>
    public static (int exit, string output) RunGame(params string[] args) => Run(typeof(Program).Assembly.Location, args);

    /// <summary>Runs the built engine demonstration with these options on a display of its own until it quits.</summary>
    public static (int exit, string output) RunDemo(params string[] args) => Run(typeof(Vexo.Demo.EngineDemo).Assembly.Location, args);

    private static (int exit, string output) Run(string program, string[] args)
    {
        using var game = new GameProcess(program, Directory.GetCurrentDirectory(), args);
        return game.WaitForExit();
    }

    /// <summary>Where a window test keeps a picture: the folder named by VEXO_TEST_PICTURES (to look at them), else the given one.</summary>
    public static string PicturePath(string fallbackFolder, string name)
    {
        var folder = Environment.GetEnvironmentVariable("VEXO_TEST_PICTURES");
        if (string.IsNullOrEmpty(folder)) folder = fallbackFolder;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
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

    /// <summary>The colour of one pixel of a picture.</summary>
    public static (int r, int g, int b) Sample(string file, int x, int y)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            var c = Raylib.GetImageColor(img, Math.Clamp(x, 0, img.Width - 1), Math.Clamp(y, 0, img.Height - 1));
            return (c.R, c.G, c.B);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The share of pixels (on a fine grid) that two pictures of one size have alike.</summary>
    public static double SameShare(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            int same = 0, all = 0;
            for (int y = 0; y < ia.Height; y += 3)
                for (int x = 0; x < ia.Width; x += 3)
                {
                    var ca = Raylib.GetImageColor(ia, x, y);
                    var cb = Raylib.GetImageColor(ib, x, y);
                    all++;
                    if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) <= 6) same++;
                }
            return (double)same / all;
        }
        finally { Raylib.UnloadImage(ia); Raylib.UnloadImage(ib); }
    }
}
