// Draws the short looping clips of the built-in cross-promotion into src/Vexo/Content/XPromo/Mini/<name>.webm:
//   dotnet run tools/make-promo-clips.cs
// Needs the "ffmpeg" program (it encodes the drawn frames as VP8 WebM). The output is committed; run
// again only when a drawing changes. Each clip promotes a game of our own making-up and loops
// seamlessly: every motion repeats a whole number of times in the clip's length.
using System.Diagnostics;

const int W = 292, H = 330, FPS = 24, SECONDS = 3;
var outDir = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", "src", "Vexo", "Content", "XPromo", "Mini"));
Directory.CreateDirectory(outDir);

var clips = new (string name, Func<double, double, double, C> paint)[]
{
    ("pancake-tower", Scenes.PancakeTower),
    ("moon-mole", Scenes.MoonMole),
};
foreach (var (name, paint) in clips)
{
    var file = Path.Combine(outDir, name + ".webm");
    Encode(file, paint);
    Console.WriteLine($"{name}  {W}x{H} at {FPS} fps, {SECONDS} s  {new FileInfo(file).Length} bytes");
}

static void Encode(string file, Func<double, double, double, C> paint)
{
    var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardInput = true };
    foreach (var a in new[] { "-v", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{W}x{H}", "-r", $"{FPS}", "-i", "-",
                 "-c:v", "libvpx", "-b:v", "420k", "-auto-alt-ref", "0", "-pix_fmt", "yuv420p", "-an",
                 "-fflags", "+bitexact", "-flags", "+bitexact", "-metadata", "title=", file })
        start.ArgumentList.Add(a);
    using var p = Process.Start(start)!;
    var frame = new byte[W * H * 4];
    for (int f = 0; f < FPS * SECONDS; f++)
    {
        double t = (double)f / (FPS * SECONDS); // 0..1 over the loop
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var c = paint(x + 0.5, y + 0.5, t);
                int i = (y * W + x) * 4;
                frame[i] = B(c.R); frame[i + 1] = B(c.G); frame[i + 2] = B(c.B); frame[i + 3] = 255;
            }
        p.StandardInput.BaseStream.Write(frame);
    }
    p.StandardInput.Close();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new Exception($"ffmpeg failed for {file}");
}

static byte B(double v) => (byte)Math.Clamp(Math.Round(v * 255), 0, 255);

readonly record struct C(double R, double G, double B)
{
    public static C Hex(string h) => new(Convert.ToInt32(h[1..3], 16) / 255.0, Convert.ToInt32(h[3..5], 16) / 255.0, Convert.ToInt32(h[5..7], 16) / 255.0);
    public static C Mix(C a, C b, double t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    public C Times(double k) => new(R * k, G * k, B * k);
}

static class Sd
{
    public static double Circle(double x, double y, double cx, double cy, double r) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static double Box(double x, double y, double cx, double cy, double hw, double hh, double r)
    {
        double qx = Math.Abs(x - cx) - hw + r, qy = Math.Abs(y - cy) - hh + r;
        return Math.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    public static double Ellipse(double x, double y, double cx, double cy, double rx, double ry)
    {
        double dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (Math.Sqrt(dx * dx + dy * dy) - 1) * Math.Min(rx, ry);
    }

    /// <summary>Coverage of a shape at a signed distance in pixels, with a one-pixel soft edge.</summary>
    public static double Cover(double d) => Math.Clamp(0.5 - d, 0, 1);

    /// <summary>Paints a shape with a darker outline over <paramref name="under"/>.</summary>
    public static C Paint(C under, double d, C fill, double outline = 3)
    {
        var edge = fill.Times(0.55);
        var inner = C.Mix(edge, fill, Cover(d + outline));
        return C.Mix(under, inner, Cover(d));
    }
}

static class Scenes
{
    const double Tau = Math.PI * 2;

    /// <summary>A tower of pancakes sinking one layer per beat while the next drops on top: four beats a loop.</summary>
    public static C PancakeTower(double x, double y, double t)
    {
        const double W = 292, H = 330, layer = 26;
        var c = C.Mix(C.Hex("#ffcf8a"), C.Hex("#ff8fa8"), y / H);
        // Slow sun rays turning once a loop.
        double ang = Math.Atan2(y - 90, x - W / 2) + t * Tau / 6;
        if (Math.Sin(ang * 6) > 0.55) c = C.Mix(c, C.Hex("#fff1c9"), 0.25);

        double beat = t * 4 % 1;
        double sink = beat * layer;
        double top = 250 - 5 * layer;
        // Plate, drifting down with the tower until it leaves the bottom.
        for (int i = 0; i < 7; i++)
        {
            double cy = 250 - i * layer + sink;
            double wobble = Math.Sin(i * 1.7) * 6;
            c = Sd.Paint(c, Sd.Box(x, y, W / 2 + wobble, cy, 96 - i % 2 * 6, 12, 11), C.Hex("#e9a23b"));
            c = Sd.Paint(c, Sd.Box(x, y, W / 2 + wobble, cy - 6, 84 - i % 2 * 6, 3, 3), C.Hex("#f6c66a"), 0);
        }
        // The falling pancake: it drops during the first half of the beat and squashes as it lands.
        double fall = Math.Min(beat / 0.5, 1);
        double landY = top - layer + sink;
        double cy0 = -40 + (landY + 40) * fall * fall;
        double squash = beat is > 0.5 and < 0.7 ? 1 + 0.18 * Math.Sin((beat - 0.5) / 0.2 * Math.PI) : 1;
        c = Sd.Paint(c, Sd.Box(x, y, W / 2, cy0, 96 * squash, 12 / squash, 11), C.Hex("#e9a23b"));
        // Butter on the top one and a drip of syrup.
        c = Sd.Paint(c, Sd.Box(x, y, W / 2 + 8, cy0 - 16 / squash, 22, 9, 4), C.Hex("#fff07a"));
        c = Sd.Paint(c, Sd.Ellipse(x, y, W / 2 - 50, cy0 + 10, 9, 14 + 6 * fall), C.Hex("#a8541c"), 2);
        // Sparkles twinkling twice a loop.
        for (int i = 0; i < 5; i++)
        {
            double sx = 40 + i * 53, sy = 40 + (i * 37) % 90;
            double s = 4 + 3 * Math.Sin(t * Tau * 2 + i * 1.3);
            double d = Math.Min(Sd.Box(x, y, sx, sy, s, 1.2, 1), Sd.Box(x, y, sx, sy, 1.2, s, 1));
            c = C.Mix(c, C.Hex("#ffffff"), Sd.Cover(d) * 0.9);
        }
        return c;
    }

    /// <summary>A mole hopping over a moon whose craters scroll by: three hops a loop.</summary>
    public static C MoonMole(double x, double y, double t)
    {
        const double H = 330, ground = 240;
        var c = C.Mix(C.Hex("#1b1140"), C.Hex("#4a2a8a"), y / H);
        // Stars on a fixed grid, twinkling.
        double gx = Math.Floor(x / 29), gy = Math.Floor(y / 29);
        double h = Frac(Math.Sin(gx * 12.9898 + gy * 78.233) * 43758.5453);
        if (h > 0.55 && y < ground)
        {
            double px = gx * 29 + 6 + h * 17, py = gy * 29 + 6 + Frac(h * 7.1) * 17;
            double tw = 0.55 + 0.45 * Math.Sin(t * Tau * 3 + h * 20);
            c = C.Mix(c, C.Hex("#fff6d8"), Sd.Cover(Sd.Circle(x, y, px, py, 1.6)) * tw);
        }
        // A ringed planet, gently bobbing.
        double bob = Math.Sin(t * Tau) * 4;
        c = Sd.Paint(c, Sd.Circle(x, y, 226, 70 + bob, 26), C.Hex("#ff9f5a"));
        double ring = Math.Abs(Sd.Ellipse(x, y, 226, 70 + bob, 46, 10)) - 2.5;
        if (y > 70 + bob || Sd.Circle(x, y, 226, 70 + bob, 26) > 0) c = C.Mix(c, C.Hex("#ffd6a8"), Sd.Cover(ring));
        // The moon's surface scrolls one crater spacing per hop.
        double scroll = t * 3 * 96;
        double surface = ground + 6 * Math.Sin((x + scroll) / 96 * Tau);
        if (y > surface)
        {
            c = C.Mix(C.Hex("#b9b3c9"), C.Hex("#8c85a3"), Math.Clamp((y - surface) / 80, 0, 1));
            double u = (x + scroll) % 96;
            c = Sd.Paint(c, Sd.Ellipse(u, y, 48, surface + 34, 22, 8), C.Hex("#9d96b4"), 2);
        }
        // The mole: a hop per third of the loop, squashing on landing.
        double hop = t * 3 % 1;
        double lift = Math.Sin(hop * Math.PI) * 95;
        double squash = hop < 0.12 ? 1 + 0.25 * (1 - hop / 0.12) : 1;
        double mx = 120, my = ground - 34 - lift;
        c = C.Mix(c, C.Hex("#2a2045"), Sd.Cover(Sd.Ellipse(x, y, mx, ground + 4, 30 - lift * 0.15, 6)) * 0.45);
        c = Sd.Paint(c, Sd.Ellipse(x, y, mx, my, 32 * squash, 34 / squash), C.Hex("#8a5a3c"));
        c = Sd.Paint(c, Sd.Ellipse(x, y, mx + 8, my + 8, 18 * squash, 16 / squash), C.Hex("#d9a77e"), 0);
        c = Sd.Paint(c, Sd.Circle(x, y, mx + 20, my - 6, 6), C.Hex("#ff7aa2"), 1.5);
        foreach (var ex in new[] { mx - 2, mx + 14 })
        {
            c = Sd.Paint(c, Sd.Circle(x, y, ex, my - 14, 5.5), C.Hex("#ffffff"), 1.2);
            c = C.Mix(c, C.Hex("#1a1020"), Sd.Cover(Sd.Circle(x, y, ex + 1.5, my - 14, 2.6)));
        }
        // A little helmet bubble.
        double bubble = Math.Abs(Sd.Circle(x, y, mx, my - 4, 44 * squash)) - 1.6;
        c = C.Mix(c, C.Hex("#cdeeff"), Sd.Cover(bubble) * 0.8);
        return c;
    }

    static double Frac(double v) => v - Math.Floor(v);
}
