using System.Numerics;
using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The interface font: a bold TrueType face found on the system, with raylib's own font as the
/// fallback. Loaded on first use in the window; measuring works only where drawing does.
/// </summary>
public static class Fonts
{
    private static Font? _font;
    private const int BaseSize = 96;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    /// <summary>ASCII, Latin-1 and Latin Extended-A (player names), and a few typographic marks.</summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 224))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2605, 0x2713, 0x00D7 })
        .Distinct().ToArray();

    /// <summary>Forgets the loaded font (its texture dies with the window).</summary>
    public static void Release()
    {
        if (_font is { } f && FontFile != null) Raylib.UnloadFont(f);
        _font = null;
        FontFile = null;
    }

    /// <summary>The file in use, or null for raylib's built-in font.</summary>
    public static string? FontFile { get; private set; }

    internal static Font Default
    {
        get
        {
            if (_font is { } f) return f;
            var file = Candidates.FirstOrDefault(File.Exists);
            Font loaded;
            if (file != null)
            {
                loaded = Raylib.LoadFontEx(file, BaseSize, Codepoints, Codepoints.Length);
                if (loaded.Texture.Id == 0) { loaded = Raylib.GetFontDefault(); file = null; }
                else
                {
                    // Mipmaps keep small text smooth instead of shimmering when the atlas is minified.
                    var tex = loaded.Texture;
                    Raylib.GenTextureMipmaps(ref tex);
                    loaded.Texture = tex;
                    Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                }
            }
            else loaded = Raylib.GetFontDefault();
            if (file == null) Core.Log.Warning("No TrueType font found on the system; using raylib's built-in font");
            FontFile = file;
            _font = loaded;
            return loaded;
        }
    }

    public static Vector2 Measure(string text, float size, float spacing = 0f) => Raylib.MeasureTextEx(Default, text, size, spacing);

    internal static void Draw(string text, Vector2 position, float size, Color color, float spacing = 0f) =>
        Raylib.DrawTextEx(Default, text, position, size, spacing, color);

    /// <summary>Draws text with its top-left corner at a point of the current pass (overlays: canvas units).</summary>
    public static void Draw(string text, Vector2 position, float size, Maths.Rgba color, float spacing = 0f) =>
        Draw(text, position, size, RlConvert.ToColor(color), spacing);
}
