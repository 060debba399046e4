using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Pictures of the tutorial, drawn by code: the curved "jump into the hoop" arrow, the bobbing
/// arrow over the hoop and the gold coin of the reward. Each shape is painted from its distance
/// field, with a dark outline so it reads on the bright stadium.
/// </summary>
internal static class TutorialArt
{
    public static readonly Rgba ArrowFill = Rgba.Hex("#ffd83a");
    public static readonly Rgba ArrowEdge = Rgba.Hex("#3a1f08");

    private static Sprite? jumpArrow;
    private static Sprite? downArrow;
    private static Sprite? coin;

    /// <summary>An arc from the bottom-left corner up and over, ending in a head pointing down at the bottom-right.</summary>
    public static Sprite JumpArrow => jumpArrow ??= DrawJumpArrow(320, 200);

    /// <summary>A fat arrow pointing straight down.</summary>
    public static Sprite DownArrow => downArrow ??= DrawDownArrow(128, 160);

    /// <summary>A shiny gold coin seen face on.</summary>
    public static Sprite Coin => coin ??= DrawCoin(128);

    /// <summary>Where the arc starts and ends, as a share of the sprite's width and height from its bottom-left.</summary>
    public static readonly Vec2 JumpArrowStart = new(0.08f, 0.1f);
    public static readonly Vec2 JumpArrowEnd = new(0.9f, 0.12f);

    private static Sprite DrawJumpArrow(int w, int h)
    {
        // The arc is a quadratic curve in pixel space (y up), sampled into a polyline.
        var a = new Vec2(JumpArrowStart.x * w, JumpArrowStart.y * h);
        var c = new Vec2(0.45f * w, 1.45f * h);
        var headTip = new Vec2(JumpArrowEnd.x * w, JumpArrowEnd.y * h);
        float headLength = h * 0.3f;
        var b = new Vec2(headTip.x - 0.02f * w, headTip.y + headLength * 0.9f);
        var points = new List<Vec2>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            float u = 1 - t;
            points.Add(new Vec2(u * u * a.x + 2 * u * t * c.x + t * t * b.x, u * u * a.y + 2 * u * t * c.y + t * t * b.y));
        }
        var dir = Normalized(new Vec2(b.x - points[^2].x, b.y - points[^2].y));
        var side = new Vec2(-dir.y, dir.x);
        var baseMid = new Vec2(headTip.x - dir.x * headLength, headTip.y - dir.y * headLength);
        float halfHead = h * 0.17f;
        var h1 = new Vec2(baseMid.x + side.x * halfHead, baseMid.y + side.y * halfHead);
        var h2 = new Vec2(baseMid.x - side.x * halfHead, baseMid.y - side.y * halfHead);
        float thick = h * 0.055f;
        return Paint("tutorial jump arrow", w, h, p =>
        {
            float d = float.MaxValue;
            for (int i = 1; i < points.Count; i++) d = MathF.Min(d, Sdf.Segment(p, points[i - 1], points[i]));
            return MathF.Min(d - thick, Triangle(p, headTip, h1, h2));
        }, 5f);
    }

    private static Sprite DrawDownArrow(int w, int h)
    {
        var tip = new Vec2(w * 0.5f, h * 0.06f);
        var left = new Vec2(w * 0.08f, h * 0.5f);
        var right = new Vec2(w * 0.92f, h * 0.5f);
        float shaftHalf = w * 0.19f;
        return Paint("tutorial down arrow", w, h, p =>
        {
            float head = Triangle(p, tip, left, right);
            // A rounded shaft from the head's base up to near the top.
            float shaft = Sdf.Segment(p, new Vec2(w * 0.5f, h * 0.45f), new Vec2(w * 0.5f, h * 0.94f - shaftHalf)) - shaftHalf;
            return MathF.Min(head, shaft);
        }, 6f);
    }

    private static Sprite DrawCoin(int size)
    {
        var px = new Rgba[size * size];
        float c = size / 2f, r = size / 2f - 1.5f;
        var rim = Rgba.Hex("#b86a05");
        var face = Rgba.Hex("#ffc323");
        var ring = Rgba.Hex("#e99a0c");
        var inner = Rgba.Hex("#ffd84a");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = c - (y + 0.5f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                // Rim, face, embossed ring and inner face; the face sits a little high, so the rim reads as thickness.
                float fd = MathF.Sqrt(dx * dx + (dy - size * 0.03f) * (dy - size * 0.03f));
                Rgba col = rim;
                if (fd < r * 0.88f) col = face;
                if (fd < r * 0.64f) col = ring;
                if (fd < r * 0.54f) col = inner;
                // A soft highlight towards the top-left.
                float sx = dx + size * 0.2f, sy = dy - size * 0.24f;
                float shine = Math.Clamp(1f - MathF.Sqrt(sx * sx + sy * sy) / (size * 0.12f), 0f, 1f);
                col = Lerp(col, Rgba.White, shine * 0.85f);
                px[y * size + x] = col.WithAlpha(cover);
            }
        return Sprite.FromPixels("tutorial coin", size, size, px);
    }

    /// <summary>
    /// Paints a shape from its signed distance (negative inside, in pixels, y up from the bottom):
    /// the fill inside, the outline band around it, soft over about a pixel.
    /// </summary>
    private static Sprite Paint(string name, int w, int h, Func<Vec2, float> distance, float outline)
    {
        var px = new Rgba[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Sprite rows run top to bottom; the shapes are described with y up.
                float d = distance(new Vec2(x + 0.5f, h - y - 0.5f));
                float cover = Math.Clamp(outline - d + 0.5f, 0f, 1f);
                float fill = Math.Clamp(-d + 0.5f, 0f, 1f);
                // A lighter top half gives the fill a little volume.
                var inside = Lerp(ArrowFill, Rgba.White, y < h * 0.35f ? 0.18f : 0f);
                var col = Lerp(ArrowEdge, inside, fill);
                px[y * w + x] = col.WithAlpha(cover);
            }
        return Sprite.FromPixels(name, w, h, px);
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static Vec2 Normalized(Vec2 v)
    {
        float l = MathF.Sqrt(v.x * v.x + v.y * v.y);
        return l > 0 ? new Vec2(v.x / l, v.y / l) : new Vec2(1, 0);
    }

    /// <summary>Signed distance to a triangle: negative inside.</summary>
    private static float Triangle(Vec2 p, Vec2 a, Vec2 b, Vec2 c)
    {
        float d = MathF.Min(Sdf.Segment(p, a, b), MathF.Min(Sdf.Segment(p, b, c), Sdf.Segment(p, c, a)));
        bool inside = SameSide(p, a, b, c) && SameSide(p, b, c, a) && SameSide(p, c, a, b);
        return inside ? -d : d;
    }

    private static bool SameSide(Vec2 p, Vec2 a, Vec2 b, Vec2 other)
    {
        float cp = (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
        float co = (b.x - a.x) * (other.y - a.y) - (b.y - a.y) * (other.x - a.x);
        return cp * co >= 0;
    }
}
