#:project ../src/Vexo/Vexo.csproj
// Draws the game's icon, the ball of its splash screen, into packaging/icons/:
//   dotnet run tools/make-icons.cs
// vexo-hoops-SIZE.png for the Linux desktop (16 to 512 px), vexo-hoops.ico for the Windows program and
// vexo-hoops.icns for the macOS bundle. The output is committed; run again only when the ball's drawing
// changes. Every run writes the same bytes.
using System.Buffers.Binary;
using Vexo;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

var outDir = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", "packaging", "icons"));
Directory.CreateDirectory(outDir);

int[] desktopSizes = [16, 32, 48, 64, 128, 256, 512];
var png = new Dictionary<int, byte[]>();
foreach (var size in desktopSizes.Append(1024)) png[size] = Draw(size).EncodePng();
foreach (var size in desktopSizes) Write($"vexo-hoops-{size}.png", png[size]);
Write("vexo-hoops.ico", Ico([16, 32, 48, 64, 128, 256]));
// The icon types that hold PNG data, 16 px to 1024 px (512 px at double density).
Write("vexo-hoops.icns", Icns([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)]));

void Write(string name, byte[] bytes)
{
    File.WriteAllBytes(Path.Combine(outDir, name), bytes);
    Console.WriteLine($"{name}  {bytes.Length} bytes");
}

// The splash ball drawn larger and averaged down, so even 16 px keeps its seams.
static Sprite Draw(int size)
{
    int ss = size <= 64 ? 4 : size <= 256 ? 2 : 1;
    var big = SceneManagerArt.Basketball(size * ss);
    var px = new Rgba[size * size];
    for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < ss; sy++)
                for (int sx = 0; sx < ss; sx++)
                {
                    var c = big.PixelAt(x * ss + sx, y * ss + sy);
                    r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                }
            px[y * size + x] = a > 0 ? new Rgba(r / a, g / a, b / a, a / (ss * ss)) : Rgba.Clear;
        }
    return Sprite.FromPixels($"icon {size}", size, size, px);
}

// An icon directory whose entries are PNG files (read by Windows since Vista); 256 is written as 0.
byte[] Ico(int[] sizes)
{
    using var ms = new MemoryStream();
    var head = new byte[6 + 16 * sizes.Length];
    BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1);
    BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)sizes.Length);
    int offset = head.Length;
    for (int i = 0; i < sizes.Length; i++)
    {
        var e = head.AsSpan(6 + 16 * i);
        e[0] = e[1] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
        BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png[sizes[i]].Length);
        BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
        offset += png[sizes[i]].Length;
    }
    ms.Write(head);
    foreach (var size in sizes) ms.Write(png[size]);
    return ms.ToArray();
}

// "icns", the file's length, then per entry its four-letter type, its length and its PNG.
byte[] Icns((string type, int size)[] entries)
{
    using var ms = new MemoryStream();
    var word = new byte[4];
    void Tag(string text) => ms.Write(System.Text.Encoding.ASCII.GetBytes(text));
    void Length(int n) { BinaryPrimitives.WriteUInt32BigEndian(word, (uint)n); ms.Write(word); }
    Tag("icns");
    Length(8 + entries.Sum(e => 8 + png[e.size].Length));
    foreach (var (type, size) in entries)
    {
        Tag(type);
        Length(8 + png[size].Length);
        ms.Write(png[size]);
    }
    return ms.ToArray();
}
