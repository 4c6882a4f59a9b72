/*
 * Measures the fire sounds of ten guns and compares them pair by pair. Spectrum gives the balance
 * of the octave bands through a windowed Fft, and Ring gives the time a report takes to die away.
 * The test keeps both by weapon id, writes them to the test output, and fails for a pair that is
 * close in both.
 */
using System.Numerics;
using Hedgerow.Game.Scenes.Weapons;
using Xunit.Abstractions;

namespace Hedgerow.Game.Tests.Sound;

/// <summary>A player tells the guns apart by ear: each report is measured, not read off its recipe.</summary>
public class WeaponSoundTests
{
    private readonly ITestOutputHelper _out;
    public WeaponSoundTests(ITestOutputHelper output) => _out = output;

    private static readonly int[] Guns =
    {
        WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("Thompson"), WeaponCatalogue.Id("Colt"), WeaponCatalogue.Id("Kar98k"), WeaponCatalogue.Id("MP40"),
        WeaponCatalogue.Id("StG44"), WeaponCatalogue.Id("BAR"), WeaponCatalogue.Id("Springfield"), WeaponCatalogue.Id("TrenchGun"), WeaponCatalogue.Id("MG42"),
    };

    // octave bands from 63 Hz to 16 kHz
    private static readonly float[] Bands = { 63, 125, 250, 500, 1000, 2000, 4000, 8000, 16000 };

    /// <summary>The report's level in each octave band over its first 0.37 s, in dB against its whole.</summary>
    private static double[] Spectrum(float[] d)
    {
        // Must be a power of two for Fft. At 44100 Hz it covers 0.37 s and sets the bins about 2.7
        // Hz apart.
        const int N = 16384;
        var x = new Complex[N];
        // A Hann window brings both ends to zero, so that the cut does not smear power into other
        // bands. A shorter clip is followed by zeros.
        for (int i = 0; i < N && i < d.Length; i++) x[i] = d[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (N - 1)));
        Fft(x);
        var bands = new double[Bands.Length];
        double all = 0;
        // Bin 0 is the constant offset and is left out; for real input the upper half only mirrors
        // the lower.
        for (int k = 1; k < N / 2; k++)
        {
            double hz = k * 44100.0 / N, p = x[k].Magnitude * x[k].Magnitude;
            all += p;
            // A band runs from its centre divided by the root of two to its centre times it: 1000
            // Hz takes about 707 to 1414. Power below the lowest band, under about 45 Hz, still
            // counts in the whole.
            for (int b = 0; b < Bands.Length; b++)
                if (hz >= Bands[b] / Math.Sqrt(2) && hz < Bands[b] * Math.Sqrt(2)) bands[b] += p;
        }
        // The small term keeps the logarithm finite: an empty band reads -120 dB.
        for (int b = 0; b < bands.Length; b++) bands[b] = 10 * Math.Log10(bands[b] / all + 1e-12);
        return bands;
    }

    /// <summary>Seconds from the report's loudest 10 ms until it has fallen 40 dB below.</summary>
    private static double Ring(float[] d)
    {
        // 441 samples are 10 ms at 44100 Hz.
        const int W = 441;
        var level = new List<double>();
        for (int i = 0; i + W <= d.Length; i += W)
        {
            double s = 0;
            for (int k = 0; k < W; k++) s += d[i + k] * (double)d[i + k];
            level.Add(Math.Sqrt(s / W));
        }
        int peak = level.IndexOf(level.Max());
        // A hundredth of the amplitude is 40 dB down. The search starts at the peak, so a quiet
        // lead-in is not taken for the end.
        int end = level.FindIndex(peak, l => l < level[peak] * 0.01);
        return (end < 0 ? level.Count : end - peak) * W / 44100.0;
    }

    /// <summary>
    /// Transforms in place, and only for a length that is a power of two: the samples are first put
    /// in bit-reversed order, then blocks of 2, 4, 8 and so on are merged.
    /// </summary>
    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        // j counts in reversed bits beside i: for n = 8 it goes 4, 2, 6, 1, 5, 3, 7. Swapping only
        // when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var a = x[i + k];
                    var b = x[i + k + len / 2] * u;
                    x[i + k] = a + b;
                    x[i + k + len / 2] = a - b;
                    u *= w;
                }
            }
        }
    }

    [Fact]
    public void EveryGun_HasAReportOfItsOwn()
    {
        using var rt = Runtime.CreateHeadless();
        var measured = new Dictionary<int, (double[] spectrum, double ring)>();
        foreach (int id in Guns)
        {
            var clip = WeaponSounds.Fire(id)!;
            var d = new float[clip.samples];
            clip.GetData(d, 0);
            measured[id] = (Spectrum(d), Ring(d));
            _out.WriteLine($"{WeaponCatalogue.Name(id),-12} ring {measured[id].ring:0.00} s, bands {string.Join(" ", measured[id].spectrum.Select(v => v.ToString("0.0")))}");
        }
        foreach (int a in Guns)
            foreach (int b in Guns)
            {
                // Takes each pair once and skips a gun against itself.
                if (a >= b) continue;
                var (sa, ra) = measured[a];
                var (sb, rb) = measured[b];
                // the spectra apart by 2 dB over the bands, or one rings a fifth longer
                double apart = Math.Sqrt(sa.Zip(sb, (x, y) => (x - y) * (x - y)).Average());
                // Longer over shorter, so the order does not matter: 0.66 s against 0.50 s gives
                // 1.32, enough even for like spectra.
                double rings = Math.Max(ra, rb) / Math.Min(ra, rb);
                Assert.True(apart >= 2 || rings >= 1.2, $"{WeaponCatalogue.Name(a)} and {WeaponCatalogue.Name(b)} sound alike: {apart:0.0} dB apart, rings {ra:0.00} s and {rb:0.00} s");
            }
    }
}
