/*
 * Fixes the wire format of TextCompression, which is UTF-16 little-endian text, gzipped and then
 * written as base64, and the ways a bad body is refused. The tests open the packed form with the
 * platform's own gzip and base64 classes, so that a matching mistake in Compress and Decompress
 * cannot hide. Gzip builds bodies that Compress would not produce.
 */
using System.IO.Compression;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class TextCompressionTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"Rows\":[1,2,3]}")]
    [InlineData("héllo wörld ✓ 名前 😀 \0 end")]
    public void RoundTripIsExact(string text)
    {
        string body = TextCompression.Compress(text);

        Assert.DoesNotContain('\n', body);
        // Padded base64 comes in groups of four characters.
        Assert.Equal(0, body.Length % 4);
        byte[] packed = Convert.FromBase64String(body);
        Assert.Equal(new byte[] { 0x1f, 0x8b }, packed[..2]); // gzip magic
        Assert.Equal(text, TextCompression.Decompress(body));
    }

    [Fact]
    public void PacksUtf16LittleEndian()
    {
        using var raw = new MemoryStream();
        using (var gz = new GZipStream(new MemoryStream(Convert.FromBase64String(TextCompression.Compress("Aé"))), CompressionMode.Decompress))
            gz.CopyTo(raw);
        // 'A' is U+0041 and 'é' is U+00E9, two bytes each with the low one first, and no byte
        // order mark in front.
        Assert.Equal(new byte[] { 0x41, 0x00, 0xE9, 0x00 }, raw.ToArray());
    }

    [Fact]
    public void BadBodiesRaiseAndTryReports()
    {
        Assert.Throws<FormatException>(() => TextCompression.Decompress("not base64!"));
        Assert.Throws<InvalidDataException>(() => TextCompression.Decompress("aGVsbG8gd29ybGQ=")); // "hello world"
        // Valid base64 and valid gzip, but one byte is only half a UTF-16 unit.
        string odd = Convert.ToBase64String(Gzip(new byte[] { 0x41 }));
        Assert.Throws<InvalidDataException>(() => TextCompression.Decompress(odd));

        Assert.False(TextCompression.TryDecompress("aGVsbG8gd29ybGQ=", out _));
        Assert.False(TextCompression.TryDecompress("", out _));
        Assert.True(TextCompression.TryDecompress(TextCompression.Compress("ok"), out string text));
        Assert.Equal("ok", text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(40)]
    public void AStreamCutShortIsRefusedNotReadAsAShorterText(int cut)
    {
        byte[] packed = Convert.FromBase64String(TextCompression.Compress(new string('x', 5000) + "end"));
        // Cuts of 1 and 8 bytes touch only gzip's eight-byte trailer, its checksum and length, so
        // the text could still be unpacked whole; 40 reaches into the compressed data.
        string body = Convert.ToBase64String(packed, 0, packed.Length - cut);
        Assert.Throws<InvalidDataException>(() => TextCompression.Decompress(body));
    }

    [Fact]
    public void ASmallBodyThatUnpacksPastTheCapStopsAtTheCap()
    {
        // 4 MB of zeros packs into a few dozen kilobytes
        string body = Convert.ToBase64String(Gzip(new byte[4 * 1024 * 1024]));
        Assert.True(body.Length < 64 * 1024);
        var ex = Assert.Throws<InvalidDataException>(() => TextCompression.Decompress(body, maxBytes: 1024 * 1024));
        Assert.Contains("more than 1048576 bytes", ex.Message);
        // The cap is inclusive: exactly 4 MB passes, and at two bytes per character gives 2 MB
        // characters.
        Assert.Equal(2 * 1024 * 1024, TextCompression.Decompress(body, maxBytes: 4 * 1024 * 1024).Length);
    }

    static byte[] Gzip(byte[] data)
    {
        using var ms = new MemoryStream();
        // Closing the GZipStream writes the last block and the trailer, so it must happen before
        // ToArray; leaveOpen keeps ms usable afterwards.
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(data);
        return ms.ToArray();
    }
}
