/*
 * Exercises the object pool and the effects that rely on it: timed objects that deactivate to
 * become available again, one-shot sounds, and the pain overlay's fade. Make builds a runtime and
 * one registered pool, and the static Spawn and PlayClipAt calls then find that pool without being
 * handed it. Time moves only through Advance and Step, so expiry is checked at chosen moments.
 */
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Tests.Extras;

public class ObjectPoolTests
{
    private static (Runtime rt, ObjectPool pool) Make(int count)
    {
        var rt = Runtime.CreateHeadless();
        var template = Templates.Create("Spark");
        template.AddComponent<PooledEffect>().lifeTime = 0.5f;
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        // Only index 2 is filled, which lets index 0 serve as an unknown pool in the test further
        // down.
        pool.SetPool(2, template, count);
        return (rt, pool);
    }

    [Fact]
    public void Take_PlacesAndActivates_AndADeactivatedObjectReturns()
    {
        var (rt, pool) = Make(2);
        using var _ = rt;
        var a = ObjectPool.Spawn(2, new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0))!;
        Assert.True(a.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        var b = ObjectPool.Spawn(2, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        // 0.6 seconds is past the 0.5 second lifetime, so both objects have switched themselves
        // off and can be taken again.
        rt.Advance(0.6f);
        Assert.False(a.activeSelf);
        var c = ObjectPool.Spawn(2, Vector3.Zero, Quaternion.Identity)!;
        // Either object may come back, as the order of reuse is not part of the contract. The
        // count staying at 2 shows that nothing new was created.
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        Assert.Equal(2, pool.pools[2].objects.Count);
    }

    [Fact]
    public void ADryPool_GrowsRatherThanDroppingTheEffect()
    {
        var (rt, pool) = Make(1);
        using var _ = rt;
        var a = pool.Take(2, Vector3.Zero, Quaternion.Identity);
        // The only object is still active, so the pool has to add a second one and keep it in its
        // list.
        var b = pool.Take(2, Vector3.One, Quaternion.Identity);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.pools[2].objects.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void AnUnknownPool_GivesNothing_WithALogLine(int index)
    {
        var (rt, pool) = Make(1);
        using var _ = rt;
        Assert.Null(pool.Take(index, Vector3.Zero, Quaternion.Identity));
        Assert.True(rt.Logger.Contains("no pool " + index, LogLevel.Warning));
    }

    [Fact]
    public void PlayClipAt_PlaysOnAPooledSource_AndGivesItBackWhenTheClipEnds()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Templates.Create("Sound");
        t.AddComponent<AudioSource>().playOnAwake = false;
        t.AddComponent<PooledSound>();
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.SetPool(ObjectPool.SoundPool, t, 2);
        var clip = Synth.Tone(440f, 0.5f);
        var src = PlayAudioAtPos.PlayClipAt(clip, new Vector3(4, 0, 0), 0.7f, 1f, 1.2f, 2f, 40f)!;
        Assert.True(src.isPlaying);
        Assert.Equal((0.7f, 1f, 1.2f, 2f, 40f), (src.volume, src.spatialBlend, src.pitch, src.minDistance, src.maxDistance));
        Assert.Equal(new Vector3(4, 0, 0), src.transform.position);
        Assert.Contains(src.gameObject, pool.pools[ObjectPool.SoundPool].objects);
        // Pitch shortens playback: 0.5 s at 1.2 lasts about 0.42 s, and 0.1 s is added as margin
        // before the object must be inactive.
        rt.Advance(0.5f / 1.2f + 0.1f);
        Assert.False(src.gameObject.activeSelf);
    }

    [Fact]
    public void PlayClipAt_WithoutAPool_StillPlays_AndCleansUp()
    {
        using var rt = Runtime.CreateHeadless();
        var src = PlayAudioAtPos.PlayClipAt(Synth.Tone(300f, 0.2f), Vector3.Zero, 1f)!;
        Assert.True(src.isPlaying);
        var obj = src.gameObject;
        rt.Advance(0.4f);
        // A destroyed engine object converts to false. With no pool to return to, the temporary
        // source is destroyed rather than deactivated.
        Assert.False(obj);
    }

    [Fact]
    public void PainFade_FadesFromItsAlpha_AndEnds()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("Pain");
        go.AddComponent<RectTransform>();
        var img = go.AddComponent<Image>();
        var fade = go.AddComponent<PainFade>();
        rt.Step(1);
        fade.FadeIn(new Color(1, 0, 0, 0.6f), 0.75f);
        // The first step already counts this frame.
        Assert.InRange(img.color.a, 0.57f, 0.6f);
        // The fade takes 0.75 / 1.15, about 0.65 s, so half of that brings alpha from 0.6 to
        // roughly 0.3.
        rt.Advance(0.75f / 1.15f / 2f);
        Assert.InRange(img.color.a, 0.25f, 0.35f);
        // Together with the first half this makes about 0.83 s, beyond the end of the fade, so
        // alpha must be exactly 0.
        rt.Advance(0.5f);
        Assert.Equal(0f, img.color.a);
        rt.Advance(1.5f);
        // The fade's sequence must finish too, or every hit would leave one running.
        Assert.Equal(0, rt.Scheduler.RunningSequences);
    }
}
