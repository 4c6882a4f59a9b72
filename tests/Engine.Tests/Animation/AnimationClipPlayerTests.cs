/*
 * Checks when the Animation component's clips start, blend, pose a child and stop. Most tests
 * build the same weapon through Weapon(), then move a headless runtime's clock in chosen steps and
 * compare the elapsed time with the clip length. The runtime must exist before the objects are
 * created, and the clock only moves through Step or Advance. Clip names tie calls to clips, and
 * child names tie curves to transforms.
 */
namespace Hedgerow.Engine.Tests.Animation;

public class AnimationClipPlayerTests
{
    /// <summary>
    /// Builds a weapon with a Bolt child that only Fire moves. Reload and Idle have no curves, so
    /// they serve purely for timing; Idle loops and would not end by itself.
    /// </summary>
    private static (GameObject weapon, Hedgerow.Engine.Animation anim, Transform bolt) Weapon()
    {
        var weapon = new GameObject("Kar");
        var bolt = new GameObject("Bolt", weapon.transform).transform;
        var anim = weapon.AddComponent<Hedgerow.Engine.Animation>();
        var fire = new AnimationClip("Fire", 0.5f);
        fire.AddPositionKey("Bolt", 0f, Vector3.Zero);
        fire.AddPositionKey("Bolt", 0.5f, new Vector3(0, 0, -1));
        // Z falls in a straight line from 0 to -1 over 0.5 s, so it is -0.5 at 0.25 s.
        fire.SetCurve("Bolt", AnimationClipProperty.LocalPositionZ, AnimationCurve.Linear(0, 0, 0.5f, -1));
        anim.AddClip(fire);
        anim.AddClip(new AnimationClip("Reload", 1.2f));
        anim.AddClip(new AnimationClip("Idle", 1f, WrapMode.Loop));
        return (weapon, anim, bolt);
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(2f, 1f / 60f)]
    [InlineData(0.5f, 1f / 30f)]
    [InlineData(1.1f, 0.013f)]
    public void IsPlaying_EndsAtLengthOverSpeed_WhateverTheFrameLength(float speed, float dt)
    {
        using var rt = Runtime.CreateHeadless();
        var (_, anim, _) = Weapon();
        rt.Step(1, dt);
        anim.Play("Reload", speed);
        double start = rt.Time.timeD;
        // Speed divides the length: 1.2 s at speed 2 ends 0.6 s after the start.
        double end = start + 1.2 / speed;
        // Only steps that land before the end are taken, with 1e-6 s allowed for rounding, so the
        // clip must still be playing after each one.
        while (rt.Time.timeD + dt < end - 1e-6)
        {
            rt.Step(1, dt);
            Assert.True(anim.IsPlaying("Reload"), $"ended early at {rt.Time.timeD - start:F4}");
            Assert.True(anim.isPlaying);
        }
        // The first step reaches the end and the second gives a margin for rounding.
        rt.Step(2, dt);
        Assert.False(anim.IsPlaying("Reload"));
        Assert.False(anim.isPlaying);
    }

    private sealed class Reloader : Behaviour
    {
        public Hedgerow.Engine.Animation? anim;
        /// <summary>
        /// Starts true so that the test fails if the coroutine never gets past its wait.
        /// </summary>
        public bool playingWhenWaitEnded = true;
        public IEnumerator Reload()
        {
            anim!.Play("Reload");
            yield return new WaitForSeconds(anim.GetClip("Reload")!.length);
            playingWhenWaitEnded = anim.IsPlaying("Reload");
        }
    }

    [Fact]
    public void WaitingTheClipLength_FindsTheClipFinished()
    {
        using var rt = Runtime.CreateHeadless();
        var (weapon, anim, _) = Weapon();
        var r = weapon.AddComponent<Reloader>();
        r.anim = anim;
        rt.Step(1);
        r.StartCoroutine(r.Reload());
        // 1.3 s leaves room for the 1.2 s wait to finish and the coroutine to resume.
        rt.Advance(1.3f);
        Assert.False(r.playingWhenWaitEnded);
    }

    [Fact]
    public void Keyframes_PoseTheChild_AndItReturnsToRestWhenTheClipEnds()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, anim, bolt) = Weapon();
        // This rest position must be set before Fire plays, because it is the value expected back
        // afterwards.
        bolt.localPosition = new Vector3(0.1f, 0, 0);
        rt.Step(1, 0.05f);
        anim.Play("Fire");
        rt.Step(5, 0.05f); // 0.25 s in
        Assert.Equal(-0.5f, bolt.localPosition.Z, 2);
        Assert.Equal(0f, bolt.localPosition.X, 4); // the X key is 0, not the rest 0.1
        // Eleven steps make 0.55 s, just past Fire's 0.5 s.
        rt.Step(6, 0.05f);
        Assert.False(anim.isPlaying);
        Assert.Equal(new Vector3(0.1f, 0, 0), bolt.localPosition);
    }

    [Fact]
    public void Play_DoesNotRewindAPlayingClip_ButRestartsAFinishedOne_AndStopsTheOthers()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, anim, _) = Weapon();
        anim.Play("Idle");
        anim.Play("Reload");
        Assert.False(anim.IsPlaying("Idle"));
        rt.Advance(0.5f);
        anim.Play("Reload");
        // Had the second Play rewound the clip, the time would be 0 here instead of about 0.5.
        Assert.InRange(anim["Reload"]!.time, 0.45f, 0.55f);
        // 1.5 s in total passes the 1.2 s length, so the next Play meets a finished clip.
        rt.Advance(1f);
        Assert.False(anim.IsPlaying("Reload"));
        anim.Play("Reload");
        Assert.Equal(0f, anim["Reload"]!.time);
        Assert.True(anim.IsPlaying("Reload"));
    }

    [Fact]
    public void CrossFade_BlendsThenStopsTheOldClip()
    {
        using var rt = Runtime.CreateHeadless();
        var weapon = new GameObject("w");
        var part = new GameObject("Part", weapon.transform).transform;
        var anim = weapon.AddComponent<Hedgerow.Engine.Animation>();
        // Both clips loop for 5 s, so A can stop within this test only because of the fade.
        var a = new AnimationClip("A", 5f, WrapMode.Loop);
        a.SetCurve("Part", AnimationClipProperty.LocalPositionY, AnimationCurve.Constant(0, 5, 0));
        var b = new AnimationClip("B", 5f, WrapMode.Loop);
        b.SetCurve("Part", AnimationClipProperty.LocalPositionY, AnimationCurve.Constant(0, 5, 2));
        anim.AddClip(a); anim.AddClip(b);
        anim.Play("A");
        rt.Step(1, 0.1f);
        anim.CrossFade("B", 0.4f);
        // 0.2 s of a 0.4 s fade weighs both clips equally: halfway between 0 and 2 is 1.
        rt.Step(2, 0.1f);
        Assert.Equal(1f, part.localPosition.Y, 3);
        Assert.True(anim.IsPlaying("A"));
        // 0.5 s is past the fade, leaving B alone at 2.
        rt.Step(3, 0.1f);
        Assert.Equal(2f, part.localPosition.Y, 3);
        Assert.False(anim.IsPlaying("A"));
    }

    [Fact]
    public void MissingClip_WarnsOnce_AndReportsNotPlaying()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, anim, _) = Weapon();
        Assert.False(anim.Play("Nope"));
        Assert.False(anim.Play("Nope"));
        Assert.Null(anim["Nope"]);
        Assert.False(anim.IsPlaying("Nope"));
        // Two failed plays and two lookups of the same name must leave a single log line.
        Assert.Single(rt.Logger.Recent(), l => l.text.Contains("'Nope'"));
    }

    [Fact]
    public void Clone_SharesClips_AndPlaysOnItsOwn()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Templates.Create("Gun");
        var anim = t.AddComponent<Hedgerow.Engine.Animation>();
        var clip = new AnimationClip("Fire", 0.3f);
        anim.AddClip(clip);
        var copy = EngineObject.Instantiate(t).GetComponent<Hedgerow.Engine.Animation>()!;
        // The clip is shared by reference, while play state belongs to each component.
        Assert.Same(clip, copy.GetClip("Fire"));
        copy.Play("Fire");
        Assert.True(copy.isPlaying);
        Assert.False(anim.isPlaying);
    }
}
