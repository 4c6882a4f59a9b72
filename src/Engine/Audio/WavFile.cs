/*
 * Converts between WAV bytes and clips, holding the entire file in memory in both directions.
 * Reading walks the chunks in file order, remembers the fields of the format chunk, skips chunks
 * it doesn't know, and hands the first data chunk to the decoder, which checks the format before
 * turning samples into floats. Writing builds a fixed 44-byte header and the samples in one buffer
 * and sends it in a single write. No state is kept between calls, and the caller's stream is left
 * open.
 */
using System.Buffers.Binary;

namespace Hedgerow.Engine;

/// <summary>
/// Reads and writes RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono
/// or stereo. A damaged file is refused with an <see cref="InvalidDataException"/> that says what
/// is wrong with it.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// The extensible tag is only a marker: Read replaces it with the format found further into the
    /// chunk, so Decode should see PCM or float.
    /// </summary>
    private const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Reads a whole WAV stream into a clip named <paramref name="name"/>.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        var bytes = ReadAll(stream);
        if (bytes.Length < 12) throw new InvalidDataException($"'{name}' is not a WAV file: only {bytes.Length} bytes");
        if (!Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE")) throw new InvalidDataException($"'{name}' is not a WAV file: no RIFF/WAVE header");

        int format = -1, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        int pos = 12;
        // A chunk header is a four-byte tag and a four-byte size, so fewer than 8 leftover bytes
        // end the walk.
        while (pos + 8 <= bytes.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4));
            int body = pos + 8;
            if (Tag(bytes, pos, "fmt "))
            {
                if (size < 16 || body + 16 > bytes.Length) throw new InvalidDataException($"'{name}': the format chunk is truncated");
                var f = bytes.AsSpan(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The real format is the two bytes at offset 24 of the body, hence 26 bytes
                    // must be present.
                    if (size < 40 || body + 26 > bytes.Length) throw new InvalidDataException($"'{name}': the extended format chunk is truncated");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
            }
            else if (Tag(bytes, pos, "data"))
            {
                if (format < 0) throw new InvalidDataException($"'{name}': the data chunk comes before any format chunk");
                // Held as a long so the unsigned size compares without wrapping; once it passes,
                // the cast to int below cannot overflow.
                long available = bytes.Length - body;
                if (size > available) throw new InvalidDataException($"'{name}' is truncated: its data chunk says {size} bytes but the file holds {available}");
                return Decode(bytes.AsSpan(body, (int)size), name, format, channels, rate, bits, blockAlign);
            }
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes. Long
            // arithmetic keeps a huge size from wrapping and sending the walk backwards.
            long next = (long)body + size + (size & 1);
            if (next > bytes.Length) throw new InvalidDataException($"'{name}' is truncated inside a '{System.Text.Encoding.ASCII.GetString(bytes, pos, 4)}' chunk");
            pos = (int)next;
        }
        throw new InvalidDataException(format < 0 ? $"'{name}': no format chunk" : $"'{name}': no data chunk");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> d, string name, int format, int channels, int rate, int bits, int blockAlign)
    {
        if (format != FormatPcm && format != FormatFloat) throw new InvalidDataException($"'{name}': compressed WAV (format {format}) is not supported; use PCM or float");
        if (channels is < 1 or > 2) throw new InvalidDataException($"'{name}': {channels} channels; only mono and stereo are supported");
        if (rate is < 1000 or > 192000) throw new InvalidDataException($"'{name}': sample rate {rate} is out of range");
        if (format == FormatFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
            throw new InvalidDataException($"'{name}': {bits}-bit samples are not supported");
        int bytesPer = bits / 8;
        // With at least one channel and one byte per sample, this match also guarantees that the
        // division below is never by zero.
        if (blockAlign != bytesPer * channels) throw new InvalidDataException($"'{name}': block size {blockAlign} does not match {channels} channels of {bits} bits");
        // Bytes that don't fill a last frame are dropped: 10 bytes in blocks of 4 give 2 frames.
        int frames = d.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = d.Slice(i * bytesPer, bytesPer);
            // Integers are scaled to -1 up to just under 1, while floats pass through unclamped.
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. The 24-bit
            // shifts left then right copy the sign bit down: FF FF FF becomes -1, not 16777215.
            samples[i] = format == FormatFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    /// <summary>Writes a clip as WAV: 16-bit integer PCM, or 32-bit float when <paramref name="floatSamples"/>.</summary>
    public static void Write(Stream stream, AudioClip clip, bool floatSamples = false)
    {
        // Counts samples across all channels, not frames: 100 stereo frames make 200.
        int count = clip.samples * clip.channels;
        int bytesPer = floatSamples ? 4 : 2;
        int dataBytes = count * bytesPer;
        var buf = new byte[44 + dataBytes];
        var b = buf.AsSpan();
        Put(b, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, so it is the 44-byte header less 8,
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        Put(b, 8, "WAVE");
        Put(b, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], (short)(floatSamples ? FormatFloat : FormatPcm));
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.frequency * clip.channels * bytesPer);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.channels * bytesPer));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], (short)(bytesPer * 8));
        Put(b, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < count; i++)
        {
            var s = b.Slice(44 + i * bytesPer);
            // A clip that holds 16-bit samples has them written unchanged, with no rounding
            // through float. Otherwise floats are scaled by 32767 and clamped, so 1.5 becomes
            // 32767 rather than wrapping negative.
            if (floatSamples) BinaryPrimitives.WriteSingleLittleEndian(s, clip.Sample(i));
            else if (clip.pcm16 is { } pcm) BinaryPrimitives.WriteInt16LittleEndian(s, pcm[i]);
            else BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp((int)MathF.Round(clip.data[i] * 32767f), -32768, 32767));
        }
        stream.Write(buf, 0, buf.Length);
    }

    /// <summary>The clip as the bytes of a 16-bit WAV file.</summary>
    public static byte[] ToBytes(AudioClip clip)
    {
        using var ms = new MemoryStream();
        Write(ms, clip);
        return ms.ToArray();
    }

    private static byte[] ReadAll(Stream s)
    {
        // A MemoryStream yields its whole contents whatever its position; other streams are copied
        // from where they stand.
        if (s is MemoryStream ms) return ms.ToArray();
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The length test comes first, so a tag that would run past the end is a mismatch rather than
    /// an exception.
    /// </summary>
    private static bool Tag(byte[] b, int at, string tag)
        => at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    private static void Put(Span<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }
}
