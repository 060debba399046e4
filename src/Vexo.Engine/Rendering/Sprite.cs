using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// A picture: pixels from a PNG file or drawn by code. The GPU texture is made lazily on first
/// draw, so sprites can be created and inspected without a window.
/// </summary>
public sealed class Sprite
{
    private readonly string? _file;
    private Rgba[]? _pixels;
    private Texture2D? _texture;
    private int _textureWindow;

    /// <summary>Counts the windows opened in this process: a texture belongs to the window it was made in.</summary>
    internal static int WindowGeneration { get; private set; }

    /// <summary>A new window: every sprite makes its texture again when next drawn (the old ones died with the old window).</summary>
    internal static void OnWindowOpened() => WindowGeneration++;

    static Sprite()
    {
        Resources.AddLoader<Sprite>(new[] { ".png" }, (file, path) => FromFile(file, path));
    }

    /// <summary>Makes sure the ".png" loader is registered (touching the type runs the static constructor).</summary>
    public static void EnsureLoader() { }

    private Sprite(string name, int width, int height, string? file, Rgba[]? pixels)
    {
        Name = name; Width = width; Height = height; _file = file; _pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A sprite from pixels in rows, top row first.</summary>
    public static Sprite FromPixels(string name, int width, int height, Rgba[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"sprite '{name}': {pixels.Length} pixels for {width}x{height}");
        return new Sprite(name, width, height, null, pixels);
    }

    /// <summary>A pixel of a sprite made from pixels, row 0 at the top (for checks of drawn pictures).</summary>
    public Rgba PixelAt(int x, int y) => _pixels is { } px ? px[y * Width + x] : throw new InvalidOperationException($"sprite '{Name}' keeps no pixels");

    /// <summary>Reads a PNG's size now and its pixels when first drawn; null when unreadable.</summary>
    public static Sprite? FromFile(string file, string name)
    {
        if (!PngSize(file, out var w, out var h)) { Log.Warning($"Not a readable PNG: {file}"); return null; }
        return new Sprite(name, w, h, file, null);
    }

    /// <summary>The GPU texture (window backend only).</summary>
    internal unsafe Texture2D Texture
    {
        get
        {
            if (_texture is { } t && _textureWindow == WindowGeneration) return t;
            Image img;
            if (_file != null) img = Raylib.LoadImage(_file);
            else img = ImageFromPixels(_pixels!, Width, Height);
            if (img.Data == null) { Log.Warning($"Could not read the picture of sprite '{Name}'"); img = Raylib.GenImageColor(1, 1, Color.Blank); }
            BleedIntoTransparent(ref img);
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.UnloadImage(img);
            _texture = tex;
            _textureWindow = WindowGeneration;
            return tex;
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their opaque neighbours, so filtering at
    /// the edge of a shape blends towards its own colour instead of a dark fringe.
    /// </summary>
    private static unsafe void BleedIntoTransparent(ref Image img)
    {
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        int w = img.Width, h = img.Height;
        var px = (Color*)img.Data;
        var copy = new Color[w * h];
        for (int i = 0; i < copy.Length; i++) copy[i] = px[i];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (copy[y * w + x].A != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        var c = copy[ny * w + nx];
                        if (c.A == 0) continue;
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                if (n > 0) px[y * w + x] = new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)0);
            }
    }

    /// <summary>The picture as a raylib image in 8-bit RGBA (the caller unloads it); null when unreadable.</summary>
    internal unsafe Image? LoadImage()
    {
        var img = _file != null ? Raylib.LoadImage(_file) : ImageFromPixels(_pixels!, Width, Height);
        if (img.Data == null) return null;
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        return img;
    }

    /// <summary>The PNG file of a picture drawn by code (tools that draw art into files); needs no window.</summary>
    public unsafe byte[] EncodePng()
    {
        var img = ImageFromPixels(_pixels ?? throw new InvalidOperationException($"sprite '{Name}' keeps no pixels"), Width, Height);
        try
        {
            int size = 0;
            var type = ".png\0"u8.ToArray();
            byte* data;
            fixed (byte* t = type) data = Raylib.ExportImageToMemory(img, (sbyte*)t, &size);
            if (data == null || size <= 0) throw new InvalidOperationException($"sprite '{Name}' could not be encoded");
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static unsafe Image ImageFromPixels(Rgba[] px, int w, int h)
    {
        var img = Raylib.GenImageColor(w, h, Color.Blank);
        var data = (Color*)img.Data;
        for (int i = 0; i < px.Length; i++) data[i] = RlConvert.ToColor(px[i]);
        return img;
    }

    private static bool PngSize(string file, out int w, out int h)
    {
        w = h = 0;
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[24];
            if (fs.Read(head) < 24) return false;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return false;
            w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return w > 0 && h > 0;
        }
        catch (IOException) { return false; }
    }
}
