// Text packing for content documents: UTF-16LE bytes, gzip (RFC 1952), standard padded Base64 on one
// line. Decompress is the exact inverse and throws on a body that is not one (the caller decides what
// a bad download means); TryDecompress reports instead.
using System.IO.Compression;
using System.Text;

namespace Engine.Net;

public static class TextCompression
{
    // GZipStream writes nothing at all for empty input; this is the one-member gzip of zero bytes.
    static readonly byte[] s_EmptyGzip = { 0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0x03, 0x03, 0, 0, 0, 0, 0, 0, 0, 0, 0 };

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

    /// <summary>Throws <see cref="FormatException"/> (not Base64) or <see cref="InvalidDataException"/> (not gzip of UTF-16LE text).</summary>
    public static string Decompress(string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        byte[] packed = Convert.FromBase64String(body);
        using var input = new MemoryStream(packed);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        gzip.CopyTo(raw);
        if (packed.Length == 0) throw new InvalidDataException("Empty body: not a gzip stream.");
        if ((raw.Length & 1) != 0) throw new InvalidDataException("Unpacked length is odd: not UTF-16 text.");
        return Encoding.Unicode.GetString(raw.GetBuffer(), 0, (int)raw.Length);
    }

    public static bool TryDecompress(string? body, out string text)
    {
        text = "";
        if (body == null) return false;
        try
        {
            text = Decompress(body);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException)
        {
            return false;
        }
    }
}
