/*
 * Decodes a PNG held wholly in memory. Decode is the way in: it answers empty input itself and
 * turns the InvalidDataException that the steps below throw into a logged null. DecodePng walks
 * the chunks to gather header, palette and compressed data, checks that they agree, and inflates
 * the data into one buffer. It then takes the rows in file order: Unfilter restores a row's bytes
 * with the help of the row before, and Pixel reads colours from the result. No state outlives a
 * call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hedgerow.Engine;

/// <summary>
/// Turns downloaded picture bytes into a texture. Reads PNG (grey, grey+alpha, RGB, RGBA and
/// palette images of 8 bits, palette and grey of fewer, 16-bit by their high byte; not
/// interlaced). Anything else yields null with a log line naming the address.
/// </summary>
public static class ImageDecoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Largest width or height accepted, so a forged header can't ask for gigabytes.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Only InvalidDataException becomes null here, so a new check in the helpers must throw that
    /// type to be reported the same way.
    /// </summary>
    public static Texture2D? Decode(byte[]? data, string source)
    {
        if (data is null || data.Length == 0)
        {
            Log.Warning($"Picture {source}: nothing was received");
            return null;
        }
        try { return DecodePng(data, source); }
        catch (InvalidDataException e)
        {
            Log.Warning($"Picture {source} couldn't be read: {e.Message}");
            return null;
        }
    }

    private static Texture2D DecodePng(byte[] data, string source)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("it is not a PNG picture");
        int width = 0, height = 0, depth = 0, colour = -1;
        byte[]? palette = null, paletteAlpha = null;
        using var compressed = new MemoryStream();
        int at = 8;
        bool ended = false;
        while (at + 8 <= data.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            // A chunk is 12 bytes plus its body: length, type and a trailing checksum, four bytes
            // each. The cast to long keeps a length near int.MaxValue from overflowing the sum and
            // slipping past the check.
            if (length < 0 || at + 12 + (long)length > data.Length) throw new InvalidDataException("a chunk runs past the end");
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("its header is short");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colour = body[9];
                    if (body[12] != 0) throw new InvalidDataException("interlaced pictures are not read");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                // The picture data may be split over several chunks that form a single zlib
                // stream, so they are joined before inflating.
                case "IDAT": compressed.Write(body); break;
                case "IEND": ended = true; break;
            }
            at += 12 + length;
        }
        // A missing header leaves both sides at 0 and is refused here too. The upper limit also
        // keeps the buffer size below within an int: at most (32768 + 1) * 4096 bytes.
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"its size {width}x{height} is not accepted");
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colour} is unknown") };
        if (depth is not (1 or 2 or 4 or 8 or 16) || (colour is 2 or 4 or 6 && depth < 8) || (colour == 3 && depth == 16))
            throw new InvalidDataException($"bit depth {depth} with colour type {colour} is not read");
        if (colour == 3 && palette is null) throw new InvalidDataException("its palette is missing");

        int bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Distance in bytes to the pixel on the left for the filters; at least 1, since several
        // small pixels share a byte.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        // The extra byte per row holds its filter number.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0, n;
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0) read += n;
            if (read < raw.Length) throw new InvalidDataException("its picture data is cut short");
        }

        var texture = new Texture2D(width, height, source);
        var pixels = texture.pixels;
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, previous, bpp);
            int row = height - 1 - y; // textures keep rows from the bottom
            // Must follow Unfilter. The swap below then hands the restored row on as the next
            // row's reference.
            for (int x = 0; x < width; x++) pixels[row * width + x] = Pixel(line, x, colour, depth, palette, paletteAlpha);
            (previous, line) = (line, previous);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Works in place from left to right, so the left neighbour a is already restored when read.
    /// Neighbours outside the picture count as 0, and sums wrap at 256: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(int filter, byte[] line, byte[] previous, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"filter {filter} is unknown"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances 8, 2, 6, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32 Pixel(byte[] line, int x, int colour, int depth, byte[]? palette, byte[]? paletteAlpha)
    {
        if (depth < 8)
        {
            // The leftmost pixel sits in the highest bits: at depth 2, x = 1 gives shift 8 - 2 * 2
            // = 4.
            int perByte = 8 / depth, shift = 8 - depth * (x % perByte + 1);
            int v = (line[x / perByte] >> shift) & ((1 << depth) - 1);
            if (colour == 3) return FromPalette(v, palette!, paletteAlpha);
            // Stretches the sample to 0..255: at depth 2, value 2 becomes 2 * 255 / 3 = 170.
            byte g = (byte)(v * 255 / ((1 << depth) - 1));
            return new Color32(g, g, g, 255);
        }
        int size = depth / 8; // 16-bit samples are read by their high byte
        byte S(int channel, int channels) => line[(x * channels + channel) * size];
        return colour switch
        {
            0 => new Color32(S(0, 1), S(0, 1), S(0, 1), 255),
            2 => new Color32(S(0, 3), S(1, 3), S(2, 3), 255),
            3 => FromPalette(line[x], palette!, paletteAlpha),
            4 => new Color32(S(0, 2), S(0, 2), S(0, 2), S(1, 2)),
            _ => new Color32(S(0, 4), S(1, 4), S(2, 4), S(3, 4)),
        };
    }

    private static Color32 FromPalette(int index, byte[] palette, byte[]? alpha)
    {
        if (index * 3 + 2 >= palette.Length) throw new InvalidDataException($"palette entry {index} is missing");
        // The alpha table may be shorter than the palette; entries past its end are opaque.
        byte a = alpha is not null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }
}
