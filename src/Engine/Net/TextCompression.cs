// Text packing for content documents: UTF-16LE bytes, gzip (RFC 1952), standard padded Base64 on one
// line. Decompress is the exact inverse and throws on a body that is not one (the caller decides what
// a bad download means); TryDecompress reports instead. A stream cut short is refused by its
// trailer (length and CRC-32), and the unpacked size is capped, so a small body that unpacks to
// gigabytes stops at the cap instead of filling memory.
using System.IO.Compression;
using System.Text;

namespace Engine.Net;

public static class TextCompression
{
    /// <summary>Unpacked bytes accepted when the caller names no cap.</summary>
    public const int DefaultMaxBytes = 64 * 1024 * 1024;

    // GZipStream writes nothing at all for empty input; this is the one-member gzip of zero bytes.
    static readonly byte[] s_EmptyGzip = { 0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0x03, 0x03, 0, 0, 0, 0, 0, 0, 0, 0, 0 };

    static readonly uint[] s_Crc = BuildCrcTable();

    public static string Compress(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return Convert.ToBase64String(s_EmptyGzip);
        byte[] raw = Encoding.Unicode.GetBytes(text);
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(raw, 0, raw.Length);
        return Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>Throws <see cref="FormatException"/> (not Base64) or <see cref="InvalidDataException"/> (not gzip of UTF-16LE text, cut short, or over <paramref name="maxBytes"/> unpacked).</summary>
    public static string Decompress(string body, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "Give the largest unpacked size in bytes.");
        byte[] packed = Convert.FromBase64String(body);
        if (packed.Length < 18) throw new InvalidDataException("Too short for a gzip stream.");
        using var input = new MemoryStream(packed);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (raw.Length + read > maxBytes)
                throw new InvalidDataException($"Unpacks to more than {maxBytes} bytes.");
            raw.Write(chunk, 0, read);
        }
        CheckTrailer(packed, raw);
        if ((raw.Length & 1) != 0) throw new InvalidDataException("Unpacked length is odd: not UTF-16 text.");
        return Encoding.Unicode.GetString(raw.GetBuffer(), 0, (int)raw.Length);
    }

    public static bool TryDecompress(string? body, out string text, int maxBytes = DefaultMaxBytes)
    {
        text = "";
        if (body == null) return false;
        try
        {
            text = Decompress(body, maxBytes);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException)
        {
            return false;
        }
    }

    // The last eight bytes of a one-member stream: CRC-32 and length (mod 2^32) of what it holds.
    // A stream cut short ends in deflate data instead, which the reader alone does not notice.
    static void CheckTrailer(byte[] packed, MemoryStream raw)
    {
        int at = packed.Length - 8;
        uint crc = BitConverter.ToUInt32(packed, at);
        uint size = BitConverter.ToUInt32(packed, at + 4);
        if (size != (uint)raw.Length || crc != Crc32(raw.GetBuffer(), (int)raw.Length))
            throw new InvalidDataException("The gzip stream is cut short or damaged (its trailer does not match).");
    }

    static uint Crc32(byte[] data, int length)
    {
        uint crc = 0xFFFFFFFFu;
        for (int i = 0; i < length; i++)
            crc = s_Crc[(crc ^ data[i]) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
