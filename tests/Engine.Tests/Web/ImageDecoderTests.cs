/*
 * Checks ImageDecoder against a 2 × 2 PNG assembled in memory and against input it cannot decode.
 * Png filters the rows, compresses them and wraps the result with Chunk, so a test can choose the
 * filter of each row and still expect the same four pixels. Each test keeps a headless runtime
 * alive while decoding, and the failure test reads its log.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hedgerow.Engine.Tests.Web;

public class ImageDecoderTests
{
    /// <summary>A 2x2 RGBA PNG, each row with another filter, top row red/green, bottom row blue/clear.</summary>
    private static byte[] Png(byte filterTop = 1, byte filterBottom = 4)
    {
        byte[][] rows =
        {
            new byte[] { 255, 0, 0, 255, 0, 255, 0, 255 },
            new byte[] { 0, 0, 255, 255, 0, 0, 0, 0 },
        };
        using var raw = new MemoryStream();
        // The row above the first one counts as all zeros: 2 pixels of 4 bytes.
        var previous = new byte[8];
        foreach (var (row, filter) in new[] { (rows[0], filterTop), (rows[1], filterBottom) })
        {
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // and to the left; outside the picture they are 0. They come from the unfiltered
                // rows, which a decoder has restored by then.
                int a = i >= 4 ? row[i - 4] : 0, b = previous[i], c = i >= 4 ? previous[i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = filter switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                // The difference wraps at 256. With filter 4 the bottom row's first byte is 0
                // under 255, so it is stored as 1, and 1 + 255 wraps back to 0.
                raw.WriteByte((byte)(row[i] - predictor));
            }
            previous = row;
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, or the end of the data would be
        // missing; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 2);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 2);
        // 8 bits per channel, colour type RGBA.
        header[8] = 8; header[9] = 6;
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        // The length counts the body only, without the type or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write(new byte[4]); // the checksum is not checked
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void Png_DecodesEveryFilter_WithRowsFromTheBottom(byte top, byte bottom)
    {
        using var rt = Runtime.CreateHeadless();
        var t = ImageDecoder.Decode(Png(top, bottom), "test.png")!;
        Assert.Equal((2, 2), (t.width, t.height));
        // Texture rows count from the bottom, so the file's top row is read at y = 1.
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel32(1, 0));
    }

    [Fact]
    public void BrokenPictures_GiveNull_WithALogLine()
    {
        using var rt = Runtime.CreateHeadless();
        var png = Png();
        // The cut removes the 12 bytes of IEND, the checksum before it and the last 4 bytes of
        // compressed data, so the length stated for IDAT reaches past the end.
        Assert.Null(ImageDecoder.Decode(png[..(png.Length - 20)], "cut.png"));
        Assert.Null(ImageDecoder.Decode("<html>not found</html>"u8.ToArray(), "page.png"));
        Assert.Null(ImageDecoder.Decode(null, "none.png"));
        Assert.True(rt.Logger.Contains("page.png", LogLevel.Warning));
    }
}
