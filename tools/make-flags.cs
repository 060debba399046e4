// Draws the opponents' country flags into src/Vexo/Content/Sprites/flags/<code>.png:
//   dotnet run tools/make-flags.cs
// The output is committed; run again only when a drawing changes. Every run writes the same bytes.
// Each flag is a function from a point of the cloth (x 0..1.5, y 0..1 from the top) to a colour,
// sampled 4 x 4 times per pixel, with softly rounded corners and a thin darker edge.
using System.IO.Compression;

const int W = 144, H = 96, SS = 4;
var outDir = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", "src", "Vexo", "Content", "Sprites", "flags"));
Directory.CreateDirectory(outDir);

var flags = new (string code, Func<double, double, C> paint)[]
{
    ("us", Flags.US), ("uk", Flags.UK), ("au", Flags.AU), ("fr", Flags.FR), ("de", Flags.DE), ("cn", Flags.CN),
    ("jp", Flags.JP), ("kr", Flags.KR), ("vn", Flags.VN), ("br", Flags.BR), ("es", Flags.ES),
};
foreach (var (code, paint) in flags)
{
    var rgba = Render(paint);
    var file = Path.Combine(outDir, code + ".png");
    File.WriteAllBytes(file, Png.Encode(W, H, rgba));
    Console.WriteLine($"{code}  {W}x{H}  {new FileInfo(file).Length} bytes");
}

static byte[] Render(Func<double, double, C> paint)
{
    var px = new byte[W * H * 4];
    const double corner = 0.07; // in cloth units (height 1)
    for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            double r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < SS; sy++)
                for (int sx = 0; sx < SS; sx++)
                {
                    double u = (x + (sx + 0.5) / SS) / H, v = (y + (sy + 0.5) / SS) / H;
                    double inside = RoundedInside(u, v, 1.5, 1.0, corner);
                    if (inside <= 0) continue;
                    var c = paint(u, v);
                    // A thin darker edge keeps light flags readable on a light arena.
                    double edge = EdgeDistance(u, v, 1.5, 1.0, corner);
                    if (edge < 0.025) c = c.Mul(0.72);
                    r += c.R; g += c.G; b += c.B; a += 1;
                }
            int n = SS * SS, i = (y * W + x) * 4;
            if (a > 0) { r /= a; g /= a; b /= a; }
            px[i] = To8(r); px[i + 1] = To8(g); px[i + 2] = To8(b); px[i + 3] = To8(a / n);
        }
    return px;
}

static byte To8(double v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);

static double RoundedInside(double u, double v, double w, double h, double rad) => EdgeDistance(u, v, w, h, rad) >= 0 ? 1 : 0;

// Distance inwards from the rounded rectangle's edge (negative outside).
static double EdgeDistance(double u, double v, double w, double h, double rad)
{
    double qx = Math.Abs(u - w / 2) - (w / 2 - rad), qy = Math.Abs(v - h / 2) - (h / 2 - rad);
    double outside = Math.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0);
    return rad - outside;
}

readonly record struct C(double R, double G, double B)
{
    public static C Hex(string s) => new(Convert.ToInt32(s[1..3], 16) / 255.0, Convert.ToInt32(s[3..5], 16) / 255.0, Convert.ToInt32(s[5..7], 16) / 255.0);
    public C Mul(double k) => new(R * k, G * k, B * k);
}

static class Flags
{
    static readonly C White = C.Hex("#ffffff");
    static readonly C Red = C.Hex("#d52b1e");

    public static C US(double u, double v)
    {
        var red = C.Hex("#b22234");
        var blue = C.Hex("#3c3b6e");
        double cantonW = 0.6, cantonH = 7 / 13.0;
        if (u < cantonW && v < cantonH)
        {
            // 50 stars: nine rows, six and five alternately.
            for (int row = 0; row < 9; row++)
            {
                int count = row % 2 == 0 ? 6 : 5;
                double sy = cantonH * (row + 1) / 10.0;
                for (int k = 0; k < count; k++)
                {
                    double sx = cantonW * ((row % 2 == 0 ? 2 * k + 1 : 2 * k + 2) / 12.0);
                    if (Shapes.Star(u, v, sx, sy, 0.026, 5, 0)) return White;
                }
            }
            return blue;
        }
        int stripe = (int)(v * 13);
        return stripe % 2 == 0 ? red : White;
    }

    public static C UK(double u, double v) => UnionJack(u / 1.5, v, 2.0);

    // The Union Jack over a cloth of aspect a (width / height), in unit coordinates x, y 0..1.
    static C UnionJack(double x, double y, double a)
    {
        var blue = C.Hex("#012169");
        var red = C.Hex("#c8102e");
        double px = (x - 0.5) * a, py = y - 0.5; // height 1, centred
        double wCross = 1 / 6.0, rCross = 1 / 10.0;
        if (Math.Abs(px) < rCross / 2 || Math.Abs(py) < rCross / 2) return red;
        if (Math.Abs(px) < wCross / 2 || Math.Abs(py) < wCross / 2) return White;
        // Diagonals from corner to corner.
        double len = Math.Sqrt(a * a + 1);
        double d1 = (px * 1 - py * a) / len;   // distance to the diagonal through top-left and bottom-right
        double d2 = (px * 1 + py * a) / len;   // distance to the other diagonal
        double wSalt = 1 / 5.0, rSalt = 1 / 15.0;
        // The red saltire is counterchanged: it sits on the clockwise side of each white arm.
        bool right = px > 0, below = py > 0;
        double s1 = (right == below) ? 1 : -1;
        double s2 = (right != below) ? 1 : -1;
        if (d1 * s1 > 0 && d1 * s1 < rSalt && Math.Abs(d1) < wSalt / 2) return red;
        if (d2 * s2 > 0 && d2 * s2 < rSalt && Math.Abs(d2) < wSalt / 2) return red;
        if (Math.Abs(d1) < wSalt / 2 || Math.Abs(d2) < wSalt / 2) return White;
        return blue;
    }

    public static C AU(double u, double v)
    {
        var blue = C.Hex("#00008b");
        if (u < 0.75 && v < 0.5) return UnionJack(u / 0.75, v / 0.5, 1.5);
        // The Commonwealth Star under the Union Jack, the Southern Cross on the fly.
        if (Shapes.Star(u, v, 0.375, 0.75, 0.15, 7, 0)) return White;
        if (Shapes.Star(u, v, 1.125, 0.83, 0.075, 7, 0)) return White;
        if (Shapes.Star(u, v, 0.84, 0.44, 0.075, 7, 0)) return White;
        if (Shapes.Star(u, v, 1.125, 0.17, 0.075, 7, 0)) return White;
        if (Shapes.Star(u, v, 1.35, 0.38, 0.075, 7, 0)) return White;
        if (Shapes.Star(u, v, 1.22, 0.52, 0.04, 5, 0)) return White;
        return blue;
    }

    public static C FR(double u, double v) => u < 0.5 ? C.Hex("#0055a4") : u < 1.0 ? White : C.Hex("#ef4135");

    public static C DE(double u, double v) => v < 1 / 3.0 ? C.Hex("#000000") : v < 2 / 3.0 ? C.Hex("#dd0000") : C.Hex("#ffce00");

    public static C CN(double u, double v)
    {
        var yellow = C.Hex("#ffde00");
        double cell = 1 / 20.0; // the hoist half is a 15 x 10 grid of cells of 1/20
        if (Shapes.Star(u, v, 5 * cell * 1.0, 5 * cell, 3 * cell, 5, 0)) return yellow;
        (double x, double y)[] small = { (10, 2), (12, 4), (12, 7), (10, 9) };
        foreach (var (gx, gy) in small)
        {
            // Each small star points one tip at the big star's centre.
            double ang = Math.Atan2(5 - gy, 5 - gx);
            if (Shapes.Star(u, v, gx * cell, gy * cell, cell, 5, ang - (-Math.PI / 2))) return yellow;
        }
        return C.Hex("#de2910");
    }

    public static C JP(double u, double v) => Shapes.Dist(u, v, 0.75, 0.5) < 0.3 ? C.Hex("#bc002d") : White;

    public static C KR(double u, double v)
    {
        var red = C.Hex("#cd2e3a");
        var blue = C.Hex("#0047a0");
        var black = C.Hex("#000000");
        double cx = 0.75, cy = 0.5, R = 0.25;
        // The circle's dividing line runs along the diagonal from the top-left corner.
        double ax = 1.5, ay = 1.0, len = Math.Sqrt(ax * ax + ay * ay);
        double ex = ax / len, ey = ay / len;   // unit along the diagonal (down-right on screen)
        double nx = -ey, ny = ex;              // unit across it
        double du = u - cx, dv = v - cy;
        double along = du * ex + dv * ey, across = du * nx + dv * ny;
        double d = Math.Sqrt(du * du + dv * dv);
        if (d < R)
        {
            // Red above, blue below; the S curve is two half-size circles along the diagonal.
            bool upper = across < 0;
            double dA = Math.Sqrt((along + R / 2) * (along + R / 2) + across * across);
            double dB = Math.Sqrt((along - R / 2) * (along - R / 2) + across * across);
            if (dA < R / 2) return red;
            if (dB < R / 2) return blue;
            return upper ? red : blue;
        }
        // The four trigrams, each across a diagonal from the centre, its bars square to that diagonal.
        // Geon (3 whole) top-left, Gon (3 broken) bottom-right, Gam (broken, whole, broken) top-right, Ri (whole, broken, whole) bottom-left.
        if (Trigram(du, dv, -ex, -ey, new[] { true, true, true })) return black;
        if (Trigram(du, dv, ex, ey, new[] { false, false, false })) return black;
        if (Trigram(du, dv, -nx * 1, -ny * 1, new[] { false, true, false }, ex, ey)) return black;
        if (Trigram(du, dv, nx, ny, new[] { true, false, true }, ex, ey)) return black;
        return White;
    }

    // Bars 0.25 long and 1/24 thick, 1/48 apart, starting 0.25 + 1/4 R from the centre along the direction (dx, dy).
    static bool Trigram(double du, double dv, double dx, double dy, bool[] whole, double ox = double.NaN, double oy = double.NaN)
    {
        if (!double.IsNaN(ox))
        {
            // Directions towards the other two corners: along the other diagonal.
            double l2 = Math.Sqrt(1.5 * 1.5 + 1);
            var a = (x: 1.5 / l2, y: -1.0 / l2);
            double sgn = (dx * a.x + dy * a.y) >= 0 ? 1 : -1;
            dx = a.x * sgn; dy = a.y * sgn;
        }
        double along = du * dx + dv * dy;
        double side = du * -dy + dv * dx;
        double start = 0.375, bar = 1 / 24.0, gap = 1 / 48.0, half = 0.125;
        for (int i = 0; i < 3; i++)
        {
            double a0 = start + i * (bar + gap);
            if (along < a0 || along > a0 + bar) continue;
            if (Math.Abs(side) > half) return false;
            if (!whole[i] && Math.Abs(side) < gap / 2 + 0.004) return false;
            return true;
        }
        return false;
    }

    public static C VN(double u, double v) => Shapes.Star(u, v, 0.75, 0.5, 0.3, 5, 0) ? C.Hex("#ffcd00") : C.Hex("#da251d");

    public static C BR(double u, double v)
    {
        var green = C.Hex("#009c3b");
        var yellow = C.Hex("#ffdf00");
        var blue = C.Hex("#002776");
        double cx = 0.75, cy = 0.5;
        double du = u - cx, dv = v - cy;
        if (Shapes.Dist(u, v, cx, cy) < 0.25)
        {
            // The white band arcs across the globe, with a few stars below it.
            double arc = Shapes.Dist(u, v, cx - 0.12, cy + 0.55);
            if (arc > 0.55 && arc < 0.6) return White;
            (double x, double y)[] stars = { (0.72, 0.6), (0.8, 0.66), (0.66, 0.68), (0.76, 0.72), (0.86, 0.58), (0.62, 0.56) };
            foreach (var (x, y) in stars) if (Shapes.Dist(u, v, x, y) < 0.012) return White;
            return blue;
        }
        if (Math.Abs(du) / 0.63 + Math.Abs(dv) / 0.415 < 1) return yellow;
        return green;
    }

    public static C ES(double u, double v)
    {
        var red = C.Hex("#aa151b");
        var gold = C.Hex("#f1bf00");
        if (v < 0.25 || v >= 0.75) return red;
        // A small crest towards the hoist: a shield under a crown, between two pillars.
        double sx = 0.5, sy = 0.52;
        double du = u - sx, dv = v - sy;
        bool shield = Math.Abs(du) < 0.075 && dv > -0.09 && (dv < 0.03 || Shapes.Dist(u, v, sx, sy + 0.03) < 0.075);
        if (shield)
        {
            bool inner = Math.Abs(du) < 0.062 && dv > -0.078 && (dv < 0.03 || Shapes.Dist(u, v, sx, sy + 0.03) < 0.063);
            if (!inner) return gold;
            // Four quarters: red, silver, gold with red pales, red.
            bool left = du < 0, top = dv < -0.01;
            if (top) return left ? red : C.Hex("#e6e6e6");
            if (left) return ((int)((du + 0.062) / 0.0155)) % 2 == 0 ? gold : red;
            return red;
        }
        if (dv > -0.15 && dv < -0.1 && Math.Abs(du) < 0.06) return red;          // crown
        if (dv > -0.175 && dv < -0.15 && Math.Abs(du) < 0.02) return red;
        if (Math.Abs(Math.Abs(du) - 0.11) < 0.016 && dv > -0.09 && dv < 0.12) return C.Hex("#c0c0c0"); // pillars
        return gold;
    }
}

static class Shapes
{
    public static double Dist(double u, double v, double x, double y) => Math.Sqrt((u - x) * (u - x) + (v - y) * (v - y));

    /// <summary>A regular star of <paramref name="points"/> tips with outer radius r, one tip pointing up (turned by <paramref name="turn"/> radians).</summary>
    public static bool Star(double u, double v, double cx, double cy, double r, int points, double turn)
    {
        double dx = u - cx, dy = v - cy;
        double d = Math.Sqrt(dx * dx + dy * dy);
        if (d > r) return false;
        double inner = points == 5 ? r * 0.382 : r * 0.45;
        // Angle measured from "up" (screen y down), clockwise.
        double ang = Math.Atan2(dx, -dy) - turn;
        double seg = Math.PI / points;
        double t = ((ang % (2 * seg)) + 2 * seg) % (2 * seg); // 0..2seg, 0 at a tip
        double f = Math.Abs(t - seg) / seg;                    // 1 at a tip, 0 between tips
        // The edge between a tip (r, angle 0) and a valley (inner, angle seg) is a straight line.
        double a0 = (1 - f) * seg;                            // angle from the tip
        // Intersect the ray at angle a0 from the tip direction with the line tip->valley.
        double tx = 0, ty = r;
        double vx = inner * Math.Sin(seg), vy = inner * Math.Cos(seg);
        double rx = Math.Sin(a0), ry = Math.Cos(a0);
        double ex = vx - tx, ey = vy - ty;
        double den = rx * ey - ry * ex;
        if (Math.Abs(den) < 1e-12) return true;
        double s = (tx * ey - ty * ex) / den;
        return d <= s;
    }
}

static class Png
{
    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BE(ihdr, 0, w); BE(ihdr, 4, h);
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        Chunk(ms, "IHDR", ihdr);
        var raw = new byte[h * (w * 4 + 1)];
        for (int y = 0; y < h; y++)
        {
            raw[y * (w * 4 + 1)] = 0;
            Buffer.BlockCopy(rgba, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4);
        }
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void BE(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; BE(len, 0, data.Length); s.Write(len);
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        Buffer.BlockCopy(data, 0, td, 4, data.Length);
        s.Write(td);
        var crc = new byte[4]; BE(crc, 0, (int)Crc(td)); s.Write(crc);
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
