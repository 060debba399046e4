using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Rendering;

/// <summary>A window's place on the desktop: top-left corner, size, and whether it fills the screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string X_KEY = "WINDOW_X", Y_KEY = "WINDOW_Y", WIDTH_KEY = "WINDOW_WIDTH", HEIGHT_KEY = "WINDOW_HEIGHT";
    public const string FULLSCREEN_KEY = "WINDOW_FULLSCREEN";
    public const int MinWidth = 90, MinHeight = 160;

    /// <summary>The placement kept in the preferences, or null when none (or a broken one) is kept.</summary>
    public static WindowPlacement? Load()
    {
        if (!Prefs.HasKey(WIDTH_KEY) || !Prefs.HasKey(HEIGHT_KEY)) return null;
        var p = new WindowPlacement(Prefs.GetInt(X_KEY), Prefs.GetInt(Y_KEY), Prefs.GetInt(WIDTH_KEY), Prefs.GetInt(HEIGHT_KEY), Prefs.GetInt(FULLSCREEN_KEY) == 1);
        if (p.Width < MinWidth || p.Height < MinHeight || p.Width > 32768 || p.Height > 32768)
        {
            Log.Warning($"The remembered window size {p.Width} x {p.Height} is not usable; the window opens at its default size");
            return null;
        }
        return p;
    }

    public void Save()
    {
        Prefs.SetInt(X_KEY, X);
        Prefs.SetInt(Y_KEY, Y);
        Prefs.SetInt(WIDTH_KEY, Width);
        Prefs.SetInt(HEIGHT_KEY, Height);
        Prefs.SetInt(FULLSCREEN_KEY, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement moved and shrunk as little as needed to be usable on these screens: inside the
    /// screen it overlaps most (so its title bar can be grabbed) and no larger than it. A window on
    /// a screen that is gone comes back in the middle of the first one.
    /// </summary>
    public WindowPlacement FitOn(IReadOnlyList<(int x, int y, int width, int height)> screens)
    {
        if (screens.Count == 0) return this;
        var home = screens[0];
        long best = 0;
        foreach (var s in screens)
        {
            long overlap = Overlap(s);
            if (overlap > best) { best = overlap; home = s; }
        }
        int width = Math.Min(Width, home.width), height = Math.Min(Height, home.height);
        if (best == 0)
            return this with { X = home.x + (home.width - width) / 2, Y = home.y + (home.height - height) / 2, Width = width, Height = height };
        int x = Math.Clamp(X, home.x, home.x + home.width - width);
        int y = Math.Clamp(Y, home.y, home.y + home.height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    private long Overlap((int x, int y, int width, int height) s)
    {
        long w = Math.Min(X + Width, s.x + s.width) - Math.Max(X, s.x);
        long h = Math.Min(Y + Height, s.y + s.height) - Math.Max(Y, s.y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
