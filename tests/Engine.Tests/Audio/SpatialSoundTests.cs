namespace Hedgerow.Engine.Tests.Audio;

/// <summary>Where a sound comes from is heard in it: far and walled-off sounds lose their highs.</summary>
public class SpatialSoundTests
{
    // how much of the sound is in its highs: the level of its sample-to-sample change against its level
    private static double Brightness(ReadOnlySpan<float> stereo)
    {
        double all = 0, change = 0;
        for (int i = 2; i < stereo.Length; i += 2)
        {
            all += stereo[i] * (double)stereo[i];
            double d = stereo[i] - stereo[i - 2];
            change += d * d;
        }
        return Math.Sqrt(change / Math.Max(all, 1e-12));
    }

    private static double Heard(Vector3 at, bool wall)
    {
        using var rt = Runtime.CreateHeadless();
        var card = new OfflineAudioDevice();
        rt.GetSystem<AudioSystem>().device = card;
        rt.GetSystem<AudioSystem>().occlusionMask = 1; // the default layer
        new GameObject("ears").AddComponent<AudioListener>();
        if (wall)
        {
            var w = new GameObject("wall");
            w.transform.position = at * 0.5f;
            w.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 0.5f);
        }
        var go = new GameObject("gun");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.maxDistance = 1000f;
        var noise = new float[44100];
        var r = new System.Random(3);
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(r.NextDouble() - 0.5) * 0.4f; // white: highs and lows alike
        s.clip = AudioClip.Create("noise", noise, 1, 44100);
        s.loop = true;
        s.Play();
        rt.Step(20);
        card.Clear();
        rt.Step(30);
        return Brightness(card.samples);
    }

    [Fact]
    public void AFarSound_AndOneBehindAWall_AreDullerThanOneNearInTheOpen()
    {
        double near = Heard(new Vector3(0, 0, 10), wall: false);
        double far = Heard(new Vector3(0, 0, 300), wall: false);
        double walled = Heard(new Vector3(0, 0, 10), wall: true);
        Assert.True(far < near * 0.8, $"far {far:0.000} near {near:0.000}");
        Assert.True(walled < near * 0.6, $"walled {walled:0.000} near {near:0.000}");
    }
}
