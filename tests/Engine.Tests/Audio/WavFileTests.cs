/*
 * Checks WAV writing and reading in both directions. Clips go out through WavFile.Write and come
 * back through AudioClip.LoadWav, while Build lays out small files byte by byte for formats and
 * damage that the round trip does not cover. BadFiles spoils such files at fixed offsets, so it
 * depends on the exact order in which Build writes its fields. Refused and missing files must
 * yield null and an error in the runtime's log, not an exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Hedgerow.Engine.Tests.Audio;

public class WavFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases can reuse file
    /// names without meeting each other's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hedgerow-wav").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The tolerance follows the roundings to 16 bits: none when floats are written as floats, one
    /// step of 1/32767 when only the clip is held in 16 bits, two steps when the file itself is
    /// 16-bit.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, false, false, 2f / 32767f)]
    [InlineData(2, 44100, false, false, 2f / 32767f)]
    [InlineData(2, 48000, true, false, 0f)]
    [InlineData(2, 44100, false, true, 2f / 32767f)] // a clip held as 16-bit samples
    [InlineData(1, 44100, true, true, 1f / 32767f)]
    public void WriteThenLoad_GivesBackTheSamples(int channels, int frequency, bool floatSamples, bool held16, float tolerance)
    {
        using var rt = Runtime.CreateHeadless();
        var samples = new float[300 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.37f) * 0.9f;
        var clip = held16 ? AudioClip.Over("wave", AudioClip.ToPcm16(samples), channels, frequency) : AudioClip.Create("wave", samples, channels, frequency);
        string path = Path.Combine(_dir, "wave.wav");
        // The stream is closed at the end of this statement, before LoadWav opens the same path.
        using (var f = File.Create(path)) WavFile.Write(f, clip, floatSamples);

        var back = AudioClip.LoadWav(path);
        Assert.NotNull(back);
        // samples counts per channel: a stereo clip also reports 300, though its array holds 600
        // floats.
        Assert.Equal(("wave", channels, frequency, 300), (back!.name, back.channels, back.frequency, back.samples));
        var got = new float[samples.Length];
        back.GetData(got, 0);
        for (int i = 0; i < samples.Length; i++) Assert.True(MathF.Abs(samples[i] - got[i]) <= tolerance + 1e-6f, $"sample {i}");
    }

    [Fact]
    public void Load_ReadsEightAndTwentyFourBitPcm_AndSkipsUnknownChunks()
    {
        using var rt = Runtime.CreateHeadless();
        // Eight-bit WAV samples are unsigned with silence at 128, so 255 becomes (255 - 128) / 128
        // and 0 becomes -1.
        var eight = Build(1, 8000, 8, new byte[] { 128, 255, 0 }, extraChunk: true);
        var c8 = WavFile.Read(new MemoryStream(eight), "eight");
        var d8 = new float[3];
        c8.GetData(d8, 0);
        Assert.Equal(new[] { 0f, 127f / 128f, -1f }, d8);

        // Three bytes make a sample, lowest byte first: 00 00 80 is -8388608, or -1 at full scale,
        // and FF FF 3F is 4194303, a hair under 0.5, which is why that one is compared to five
        // places.
        var c24 = WavFile.Read(new MemoryStream(Build(1, 8000, 24, new byte[] { 0, 0, 0x80, 0xFF, 0xFF, 0x3F })), "deep");
        var d24 = new float[2];
        c24.GetData(d24, 0);
        Assert.Equal(-1f, d24[0]);
        Assert.Equal(0.5f, d24[1], 5);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        // Build puts the format tag at byte 20, the channel count at 22 and the data chunk's
        // header at 36. Cutting 10 bytes leaves 30 of the 40 the data chunk declares; keeping the
        // first 36 drops that chunk entirely.
        var good = Build(1, 8000, 16, new byte[40]);
        var truncated = good[..^10];
        var compressed = Build(1, 8000, 16, new byte[40]);
        BinaryPrimitives.WriteInt16LittleEndian(compressed.AsSpan(20), 2);
        var sixChannels = Build(1, 8000, 16, new byte[40]);
        BinaryPrimitives.WriteInt16LittleEndian(sixChannels.AsSpan(22), 6);
        var noData = good[..36];
        return new()
        {
            { "empty", Array.Empty<byte>(), "not a WAV file" },
            { "text", Encoding.ASCII.GetBytes("this is not a sound at all, just words"), "no RIFF/WAVE header" },
            { "truncated", truncated, "is truncated" },
            { "compressed", compressed, "compressed WAV" },
            { "six channels", sixChannels, "6 channels" },
            { "no data", noData, "no data chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Load_RefusesADamagedFile_WithAClearLogLine(string what, byte[] bytes, string reason)
    {
        using var rt = Runtime.CreateHeadless();
        string path = Path.Combine(_dir, "bad.wav");
        File.WriteAllBytes(path, bytes);
        Assert.Null(AudioClip.LoadWav(path));
        // Two separate lookups: the line must be an error about a sound file, and the reason must
        // be given as well.
        Assert.True(rt.Logger.Contains("Sound file", LogLevel.Error), what);
        Assert.True(rt.Logger.Contains(reason, LogLevel.Error), $"{what}: {string.Join(" | ", rt.Logger.Recent().Select(l => l.text))}");
    }

    [Fact]
    public void Load_OfAMissingFile_IsLoggedAndReturnsNull()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Null(AudioClip.LoadWav(Path.Combine(_dir, "nowhere.wav")));
        Assert.True(rt.Logger.Contains("nowhere.wav", LogLevel.Error));
    }

    private static byte[] Build(int channels, int rate, int bits, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 8000 Hz mono at 24 bits gives 24000 and 3.
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            // The declared size leaves out the padding byte, so a reader that skips just 3 bytes
            // looks for the next chunk one byte too early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var b = ms.ToArray();
        // The RIFF size can only be known once the chunks are written. It leaves out the tag and
        // the size field itself: 84 bytes in total give 76.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }
}
