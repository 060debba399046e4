using System.Numerics;
using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The interface font: a bold TrueType face found on the system, with raylib's own font as the
/// fallback. Loaded on first use in the window; measuring works only where drawing does. The window
/// starts the slow part (the glyphs drawn into an atlas with its smaller copies) on a worker with
/// <see cref="Prepare"/> while it opens, so the first frame only uploads the picture.
/// </summary>
public static unsafe class Fonts
{
    private static Font? _font;
    private const int BaseSize = 96;
    // What raylib leaves round each glyph in its atlas.
    private const int GlyphPadding = 4;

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

    /// <summary>Glyphs and atlas made off the window's thread, waiting to be uploaded.</summary>
    private sealed class Atlas
    {
        public required string File;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Picture;
    }

    private static readonly object Gate = new();
    private static Task<Atlas?>? _preparing;

    /// <summary>Starts drawing the font's atlas on a worker (raylib's font and image work there needs no window).</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            if (_font != null || _preparing != null) return;
            _preparing = Task.Run(MakeAtlas);
        }
    }

    /// <summary>Forgets the loaded font (its texture dies with the window).</summary>
    public static void Release()
    {
        Task<Atlas?>? waiting;
        lock (Gate) { waiting = _preparing; _preparing = null; }
        if (waiting != null) Free(waiting.Result);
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
            Task<Atlas?>? waiting;
            lock (Gate) { waiting = _preparing; _preparing = null; }
            var atlas = waiting != null ? waiting.Result : MakeAtlas();
            var loaded = atlas != null ? Upload(atlas) : Raylib.GetFontDefault();
            if (atlas == null) Core.Log.Warning("No TrueType font found on the system; using raylib's built-in font");
            FontFile = atlas?.File;
            _font = loaded;
            return loaded;
        }
    }

    /// <summary>Reads the first font file found and draws its glyphs into an atlas with mipmaps; null when none loads.</summary>
    private static Atlas? MakeAtlas()
    {
        try
        {
            var file = Candidates.FirstOrDefault(File.Exists);
            if (file == null) return null;
            var bytes = File.ReadAllBytes(file);
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* codepoints = Codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var picture = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BaseSize, GlyphPadding, 0);
            var atlas = new Atlas { File = file, Glyphs = glyphs, Recs = recs, Picture = picture };
            if (picture.Data == null || recs == null) { Free(atlas); return null; }
            // Mipmaps keep small text smooth instead of shimmering when the atlas is minified.
            Raylib.ImageMipmaps(ref atlas.Picture);
            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Warning($"Cannot read the font file: {e.Message}");
            return null;
        }
    }

    private static Font Upload(Atlas atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas.Picture);
        Raylib.UnloadImage(atlas.Picture);
        atlas.Picture = default;
        if (texture.Id == 0)
        {
            Free(atlas);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    private static void Free(Atlas? atlas)
    {
        if (atlas == null) return;
        if (atlas.Picture.Data != null) Raylib.UnloadImage(atlas.Picture);
        if (atlas.Glyphs != null) Raylib.UnloadFontData(atlas.Glyphs, Codepoints.Length);
        if (atlas.Recs != null) Raylib.MemFree(atlas.Recs);
        atlas.Picture = default;
        atlas.Glyphs = null;
        atlas.Recs = null;
    }

    public static Vector2 Measure(string text, float size, float spacing = 0f) => Raylib.MeasureTextEx(Default, text, size, spacing);

    internal static void Draw(string text, Vector2 position, float size, Color color, float spacing = 0f) =>
        Raylib.DrawTextEx(Default, text, position, size, spacing, color);

    /// <summary>Draws text with its top-left corner at a point of the current pass (overlays: canvas units).</summary>
    public static void Draw(string text, Vector2 position, float size, Maths.Rgba color, float spacing = 0f) =>
        Draw(text, position, size, RlConvert.ToColor(color), spacing);
}
