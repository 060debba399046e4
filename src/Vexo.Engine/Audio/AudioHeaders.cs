using System.Buffers.Binary;

namespace Vexo.Engine.Audio;

public enum AudioFormat { Samples, Wav, Ogg }

/// <summary>What a sound file's header says: enough to know its length without decoding it.</summary>
internal readonly record struct AudioFileInfo(AudioFormat Format, int SampleRate, int Channels, long Frames)
{
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;
}

/// <summary>
/// Reads the length of WAV and Ogg Vorbis files from their headers, so clip lengths are known
/// on the silent backend too. Never throws: a bad file answers false with the reason.
/// </summary>
internal static class AudioHeaders
{
    public static bool TryRead(string file, out AudioFileInfo info, out string problem)
    {
        info = default;
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> magic = stackalloc byte[4];
            if (fs.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4) { problem = "file too short"; return false; }
            fs.Position = 0;
            if (magic.SequenceEqual("RIFF"u8)) return TryReadWav(fs, out info, out problem);
            if (magic.SequenceEqual("OggS"u8)) return TryReadOgg(fs, out info, out problem);
            problem = "neither a WAV (RIFF) nor an Ogg file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    // --- WAV: RIFF "WAVE", a "fmt " chunk, then the "data" chunk; other chunks are skipped ---

    private static bool TryReadWav(Stream s, out AudioFileInfo info, out string problem)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "RIFF file is not WAVE";
            return false;
        }
        int rate = 0, channels = 0, blockAlign = 0, format = 0, bits = 0;
        bool haveFmt = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (s.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long bodyStart = s.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || s.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) { problem = "fmt chunk too short"; return false; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                haveFmt = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFmt) { problem = "data chunk before fmt chunk"; return false; }
                // 1 PCM, 3 IEEE float, 0xFFFE extensible: what the decoder plays.
                if (format is not (1 or 3 or 0xFFFE)) { problem = $"unsupported WAV encoding {format}"; return false; }
                if (channels <= 0 || rate <= 0 || blockAlign <= 0 || bits <= 0) { problem = "fmt chunk has zero channels, rate or sample size"; return false; }
                // Writers that stream often leave the size unset or too large: trust the file's real end.
                long available = Math.Max(0, s.Length - bodyStart);
                long bytes = Math.Min(size, available);
                info = new AudioFileInfo(AudioFormat.Wav, rate, channels, bytes / blockAlign);
                problem = "";
                return true;
            }
            s.Position = bodyStart + size + (size & 1); // chunks are padded to even sizes
        }
        problem = haveFmt ? "no data chunk" : "no fmt chunk";
        return false;
    }

    // --- Ogg Vorbis: the identification header gives the rate, the last page's granule position the length ---

    private const int MaxPageSize = 27 + 255 + 255 * 255;

    private static bool TryReadOgg(Stream s, out AudioFileInfo info, out string problem)
    {
        info = default;
        var first = new byte[Math.Min(s.Length, MaxPageSize)];
        s.ReadExactly(first);
        if (!TryPage(first, 0, out var page) || (first[5] & 2) == 0) { problem = "first Ogg page is damaged or not a stream start"; return false; }
        var body = first.AsSpan(page.BodyStart, page.BodyLength);
        if (body.Length < 30 || body[0] != 1 || !body[1..7].SequenceEqual("vorbis"u8))
        {
            problem = body.Length >= 8 && body[..8].SequenceEqual("OpusHead"u8) ? "Ogg Opus is not supported" : "Ogg stream is not Vorbis";
            return false;
        }
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(body[7..]);
        int channels = body[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[12..]);
        if (version != 0 || channels == 0 || rate == 0 || rate > int.MaxValue || (body[29] & 1) == 0)
        {
            problem = "Vorbis identification header is invalid";
            return false;
        }
        long granule = LastGranule(s, page.Serial);
        if (granule <= 0) { problem = "Ogg file has no complete audio page"; return false; }
        info = new AudioFileInfo(AudioFormat.Ogg, (int)rate, channels, granule);
        problem = "";
        return true;
    }

    private readonly record struct OggPage(long Granule, uint Serial, int BodyStart, int BodyLength);

    /// <summary>The granule position of the stream's last intact page; -1 when none.</summary>
    private static long LastGranule(Stream s, uint serial)
    {
        // The last page is at most one page size from the end; two allow for a cut-off tail.
        long start = Math.Max(0, s.Length - 2L * MaxPageSize);
        var tail = new byte[s.Length - start];
        s.Position = start;
        s.ReadExactly(tail);
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S') continue;
            // -1 marks a page on which no packet ends; such a page tells no position.
            if (TryPage(tail, i, out var p) && p.Serial == serial && p.Granule != -1) return p.Granule;
        }
        return -1;
    }

    /// <summary>A whole, checksum-correct page at <paramref name="at"/>.</summary>
    private static bool TryPage(byte[] buf, int at, out OggPage page)
    {
        page = default;
        if (at + 27 > buf.Length || !buf.AsSpan(at, 4).SequenceEqual("OggS"u8) || buf[at + 4] != 0) return false;
        int segments = buf[at + 26];
        int headerLength = 27 + segments;
        if (at + headerLength > buf.Length) return false;
        int bodyLength = 0;
        for (int k = 0; k < segments; k++) bodyLength += buf[at + 27 + k];
        if (at + headerLength + bodyLength > buf.Length) return false;
        var span = buf.AsSpan(at, headerLength + bodyLength);
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(span[22..]);
        if (OggCrc(span, 22) != stored) return false;
        page = new OggPage(BinaryPrimitives.ReadInt64LittleEndian(span[6..]), BinaryPrimitives.ReadUInt32LittleEndian(span[14..]),
            at + headerLength, bodyLength);
        return true;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int b = 0; b < 8; b++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    /// <summary>Ogg's CRC-32 (polynomial 0x04C11DB7, no reflection, zero start), with the four
    /// bytes at <paramref name="crcAt"/> counted as zero (where the page stores its checksum).</summary>
    internal static uint OggCrc(ReadOnlySpan<byte> data, int crcAt = -1)
    {
        uint crc = 0;
        for (int i = 0; i < data.Length; i++)
        {
            byte b = crcAt >= 0 && i >= crcAt && i < crcAt + 4 ? (byte)0 : data[i];
            crc = (crc << 8) ^ CrcTable[((crc >> 24) ^ b) & 0xFF];
        }
        return crc;
    }
}
