/*
 * Supplies the audio tests with a throwaway content folder and with WAV and Ogg bytes made in
 * memory. TempContent points Resources at its folder until disposed, and Write returns the full
 * path for tests that skip Resources. The Ogg builders stack up: Ogg joins pages from OggPage, the
 * first of which carries the packet from VorbisId. The headers are well formed, but the audio is
 * only zeros or repeated letters, so these files suit header reading and not decoding.
 */
using System.Buffers.Binary;
using System.Text;
using Vexo.Engine.Audio;
using Vexo.Engine.Core;

namespace Vexo.Engine.Tests.Audio;

/// <summary>A temporary content folder that Resources reads from while the test runs.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root from before the
    /// switch.
    /// </summary>
    private readonly string _previousRoot = Resources.ContentRoot;

    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "vexo-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Resources.ContentRoot = Root;
        // Clearing here and in Dispose keeps an asset cached under one root from answering for the
        // same relative path under another.
        Resources.ClearCache();
        AudioClip.EnsureLoader();
    }

    public string Root { get; }

    public string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        Resources.ContentRoot = _previousRoot;
        Resources.ClearCache();
        // Deletion comes last, so the root and cache are already restored if it fails. An
        // IOException, such as a file still in use, only leaves the folder behind.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Sound files built byte by byte, as other tools write them.</summary>
internal static class AudioFiles
{
    public static byte[] Wav(int channels, int rate, int bits, int frames, int format = 1, bool extraChunkFirst = false, uint? declaredDataBytes = null)
    {
        // Multiplying first keeps 24-bit stereo exact, 2 * 24 / 8 = 6 bytes, while 4-bit mono
        // comes out as 0.
        int blockAlign = channels * bits / 8;
        int dataBytes = frames * blockAlign;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes, where a string would get a length prefix. The zero
        // holds the place of the RIFF size, which is filled in at the end.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunkFirst) { w.Write("LIST"u8); w.Write(5); w.Write("INFOx"u8); w.Write((byte)0); } // odd size, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
        // An override changes only this size field; the bytes that follow still match the frame
        // count.
        w.Write("data"u8); w.Write(declaredDataBytes ?? (uint)dataBytes);
        w.Write(new byte[dataBytes]);
        var b = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }

    /// <summary>One Ogg page holding whole packets (each under 255 × 255 bytes).</summary>
    public static byte[] OggPage(byte headerType, long granule, uint serial, uint sequence, params byte[][] packets)
    {
        var lacing = new List<byte>();
        foreach (var p in packets)
        {
            int n = p.Length;
            // A packet ends at the first lacing value below 255, so 300 bytes give 255, 45 and
            // exactly 255 bytes give 255, 0. Without the closing zero the packet would run on into
            // the next.
            while (n >= 255) { lacing.Add(255); n -= 255; }
            lacing.Add((byte)n);
        }
        var body = packets.SelectMany(p => p).ToArray();
        var page = new byte[27 + lacing.Count + body.Length];
        "OggS"u8.CopyTo(page);
        page[4] = 0;
        page[5] = headerType;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = (byte)lacing.Count;
        lacing.ToArray().CopyTo(page, 27);
        body.CopyTo(page, 27 + lacing.Count);
        // The checksum covers the whole page with its own four bytes still zero, so it has to be
        // computed after all other fields are set and stored last.
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), AudioHeaders.OggCrc(page));
        return page;
    }

    /// <summary>The 30-byte Vorbis identification header.</summary>
    public static byte[] VorbisId(int channels, int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), rate);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(20), 128000);
        p[28] = 0xB8; // block sizes 256 / 2048
        p[29] = 1;    // framing bit
        return p;
    }

    /// <summary>An Ogg Vorbis stream: id page, then audio pages ending at the given granule positions.</summary>
    public static byte[] Ogg(int channels, int rate, params long[] granules)
    {
        const uint serial = 0x1234abcd;
        var parts = new List<byte[]> { OggPage(2, 0, serial, 0, VorbisId(channels, rate)) };
        for (int i = 0; i < granules.Length; i++)
        {
            var packet = Encoding.ASCII.GetBytes(new string((char)('a' + i % 26), 300 + i)); // stands in for audio packets
            // Header type 2 marks the first page of the stream and 4 the last. Sequence numbers go
            // on from the id page's 0, hence i + 1.
            parts.Add(OggPage(i == granules.Length - 1 ? (byte)4 : (byte)0, granules[i], serial, (uint)i + 1, packet));
        }
        return parts.SelectMany(p => p).ToArray();
    }
}
