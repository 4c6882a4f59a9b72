/*
 * Decodes a PNG file into memory so that tests can check the pixels of a saved picture. Read walks
 * the file's chunks, joins and inflates the image data, undoes each row's filter and widens the
 * pixels to four bytes. The indexer reads that array, and Count and Mean go through the indexer.
 * Their boxes leave out the right and bottom edges and must lie inside the picture.
 */
using System.IO.Compression;

namespace Hedgerow.Desktop.Tests;

/// <summary>A decoded 8-bit PNG (grey, RGB or RGBA, not interlaced) as RGBA rows from the top.</summary>
internal sealed class PngImage
{
    public int width { get; private init; }
    public int height { get; private init; }
    private byte[] _rgba = Array.Empty<byte>();

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Rows follow one another without padding: at width 1280, pixel (2, 1) starts at (1280
            // + 2) * 4 = 5128.
            int i = (y * width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>
    /// The weights add up to 1, so brightness stays on the 0 to 255 scale of the channels.
    /// </summary>
    public static double Lum((byte r, byte g, byte b, byte a) p) => 0.299 * p.r + 0.587 * p.g + 0.114 * p.b;

    /// <summary>The pixels in the box from (x0, y0) up to (x1, y1) that pass <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>The mean colour of the box, from every other pixel of every other row, and its brightness.</summary>
    public (double r, double g, double b, double lum) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var p = this[x, y];
                r += p.r; g += p.g; b += p.b;
                n++;
            }
        // The box must hold at least one pixel: with n at 0 the means become NaN, and comparisons
        // such as < or > on them are false.
        r /= n; g /= n; b /= n;
        return (r, g, b, 0.299 * r + 0.587 * g + 0.114 * b);
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, w = 0, h = 0, depth = 0, colorType = 0, interlace = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            // PNG stores numbers with the high byte first: 0, 0, 1, 2 gives 258.
            int len = (file[pos] << 24) | (file[pos + 1] << 16) | (file[pos + 2] << 8) | file[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
                h = (data[4] << 24) | (data[5] << 16) | (data[6] << 8) | data[7];
                depth = data[8];
                colorType = data[9];
                interlace = data[12];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes around the data are length, type and checksum, four each; the checksum
            // is stepped over, not verified.
            pos += 12 + len;
        }
        // Palette images (type 3) fall to 0 channels and are refused below.
        int channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0) throw new InvalidDataException($"PNG kind not read here: depth {depth}, colour type {colorType}, interlace {interlace}");

        // The IDAT chunks are pieces of one zlib stream, so they are inflated only once joined,
        // and from the start of the buffer.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] src = raw.ToArray();
        int stride = w * channels;
        // Each row carries one filter byte ahead of its pixels, hence stride + 1.
        if (src.Length < h * (stride + 1)) throw new InvalidDataException("PNG image data is short");
        var rows = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = src[y * (stride + 1) + 1 + x];
                // The neighbours to the left (a), above (b) and above left (c) come from rows
                // already restored, and count as 0 outside the picture. Left means one whole pixel
                // back, so the distance is the channel count.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
                // The cast keeps the low eight bits, as the filters work modulo 256: 250 + 10
                // becomes 4.
                rows[y * stride + x] = (byte)v;
            }
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            int s = i * channels;
            (byte r, byte g, byte bl, byte al) = channels switch
            {
                1 => (rows[s], rows[s], rows[s], (byte)255),
                2 => (rows[s], rows[s], rows[s], rows[s + 1]),
                3 => (rows[s], rows[s + 1], rows[s + 2], (byte)255),
                _ => (rows[s], rows[s + 1], rows[s + 2], rows[s + 3]),
            };
            rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = bl; rgba[i * 4 + 3] = al;
        }
        return new PngImage { width = w, height = h, _rgba = rgba };
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
        // estimate is 18, the distances are 8, 2 and 6, and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
