/*
 * Checks the life of particles from emission to death: rates, bursts, stopping, motion and
 * collisions. Make builds a system on a switched-off object, sets it up and then switches the
 * object on. The tests move simulated time on with Step or Advance and read the particle count,
 * positions and colours. Emit adds particles straight away, so tests of motion and collision turn
 * playOnAwake off and know exactly how many there are.
 */
namespace Hedgerow.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        // The object is off while the component is added and set up, so playOnAwake and the bursts
        // have the test's values by the time it wakes.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void EmissionRate_GivesOffThatManyPerSecond_AndOldParticlesDie()
    {
        using var rt = Runtime.CreateHeadless();
        var ps = Make(p => { p.emissionRate = 20f; p.startLifetime = 0.5f; });
        rt.Advance(0.25f);
        // 20 per second for 0.25 s is 5; the range allows one either way for where the frames
        // fall.
        Assert.InRange(ps.particleCount, 4, 6);
        rt.Advance(1.75f);
        // Steady state: rate × lifetime alive at once.
        Assert.InRange(ps.particleCount, 9, 11);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AndAOneShotSystemStopsPlayingWhenItsParticlesAreGone()
    {
        using var rt = Runtime.CreateHeadless();
        var ps = Make(p =>
        {
            p.emissionRate = 0f;
            p.loop = false;
            p.duration = 1f;
            p.startLifetime = 0.4f;
            p.bursts = new[] { new ParticleBurst(0f, 7), new ParticleBurst(0.5f, 3) };
        });
        rt.Step(1);
        Assert.Equal(7, ps.particleCount);
        rt.Advance(0.5f);
        // Just past 0.5 s the first 7 have outlived their 0.4 s, and the second burst has given
        // its 3.
        Assert.Equal(3, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Now past 1.5 s: the 1 s duration is over and the last particles died at about 0.9 s.
        // Both must hold before isPlaying turns false.
        rt.Advance(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void LoopingBursts_RepeatEveryCycle()
    {
        using var rt = Runtime.CreateHeadless();
        var ps = Make(p =>
        {
            p.emissionRate = 0f;
            p.duration = 0.5f;
            // Longer than the test runs, so no particle dies and the count is the sum of the
            // bursts: 4 cycles × 2.
            p.startLifetime = 10f;
            p.bursts = new[] { new ParticleBurst(0f, 2) };
        });
        rt.Advance(1.6f); // cycles start at 0, 0.5, 1.0, 1.5
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Stop_EndsEmission_ButLiveParticlesLiveOut_UnlessCleared()
    {
        using var rt = Runtime.CreateHeadless();
        var ps = Make(p => { p.emissionRate = 50f; p.startLifetime = 1f; });
        rt.Advance(0.5f);
        int alive = ps.particleCount;
        Assert.True(alive > 10);
        ps.Stop();
        // isPlaying turns false at once, while the particles already out are still alive.
        Assert.False(ps.isPlaying);
        rt.Step(1);
        Assert.True(ps.particleCount <= alive && ps.particleCount > 0);
        // Longer than the 1 s lifetime, so even one born just before the stop is gone.
        rt.Advance(1.1f);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        rt.Advance(0.2f);
        Assert.True(ps.particleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Emit_WorksWhileStopped_AndRespectsMaxParticles()
    {
        using var rt = Runtime.CreateHeadless();
        var ps = Make(p => { p.playOnAwake = false; p.maxParticles = 5; });
        Assert.False(ps.isPlaying);
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        ps.Emit(10);
        // 3 + 10 would be 13; the cap of 5 cuts the request short without refusing it whole.
        Assert.Equal(5, ps.particleCount);
        rt.Step(1);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void Particles_FlyAlongTheForwardAxis_FallUnderGravity_AndFadeByTheirColourOverLife()
    {
        using var rt = Runtime.CreateHeadless();
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.shape = ParticleSystemShape.Point;
            p.startSpeed = 4f;
            p.startLifetime = 2f;
            p.gravityModifier = 1f;
            p.simulationSpace = ParticleSystemSimulationSpace.World;
            p.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        });
        // Set before Emit, because the world-space particle takes its direction at birth.
        ps.transform.eulerAngles = new Vector3(0f, 90f, 0f); // forward = +x
        ps.Emit(1);
        // Half a second in fixed steps. At speed 4 the particle gets to x = 2; the fall is about ½
        // · 9.8 · 0.25 = 1.2; a quarter of its 2 s life is over, so alpha is 1 - 0.25 = 0.75.
        rt.Step(30, 1f / 60f);
        Vector3 p = ps.ParticleWorldPosition(0);
        Assert.Equal(2f, p.X, 1);
        Assert.True(p.Y < -1f, $"fell to {p.Y}");
        Assert.Equal(0.75f, ps.ParticleColor(0).a, 0.01f);
        // World-space particles stay put when the emitter moves.
        ps.transform.position = new Vector3(0f, 0f, 50f);
        Assert.Equal(p.Z, ps.ParticleWorldPosition(0).Z, 3);
    }

    [Fact]
    public void Simulation_StandsStillAtTimeScaleZero()
    {
        using var rt = Runtime.CreateHeadless();
        var ps = Make(p => { p.emissionRate = 30f; p.startLifetime = 0.2f; });
        rt.Advance(0.1f);
        int n = ps.particleCount;
        Time.timeScale = 0f;
        rt.Advance(1f);
        Assert.Equal(n, ps.particleCount);
    }

    /// <summary>
    /// Notes the name of the other object at each hit. OnParticleCollision overrides nothing, so
    /// its name and parameter are what the engine goes by; renaming it would leave the log empty.
    /// </summary>
    private sealed class HitLog : Behaviour
    {
        public readonly List<string> hits = new();
        public void OnParticleCollision(GameObject other) => hits.Add(other.name);
    }

    [Fact]
    public void CollidingParticles_TellBothSides_AndDieOrBounceAtTheSurface()
    {
        using var rt = Runtime.CreateHeadless();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        // One unit thick around y = -0.5, so the top face is at y = 0.
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var floorLog = floor.AddComponent<HitLog>();
        // Lets physics take in the floor before any particle is tested against it.
        rt.Step(2);

        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.shape = ParticleSystemShape.Point;
            p.startSpeed = 10f;
            p.startLifetime = 5f;
            p.collision = true;
        });
        ps.gameObject.name = "flames";
        ps.transform.position = new Vector3(0f, 2f, 0f);
        ps.transform.eulerAngles = new Vector3(90f, 0f, 0f); // forward = down
        var psLog = ps.gameObject.AddComponent<HitLog>();
        ps.Emit(3);
        // The fall of 2 at speed 10 takes 0.2 s, so each of the 3 has hit by now. Their lifetime
        // is 5 s, so an empty system shows that the hit ended them.
        rt.Advance(0.5f);
        Assert.Equal(new[] { "floor", "floor", "floor" }, psLog.hits);
        Assert.Equal(new[] { "flames", "flames", "flames" }, floorLog.hits);
        Assert.Equal(0, ps.particleCount);

        // With no lifetime lost the particle survives the hit, and a bounce of 0.5 sends it back
        // at about half its speed.
        ps.lifetimeLoss = 0f;
        ps.bounce = 0.5f;
        ps.Emit(1);
        // Stops shortly after the hit at 0.2 s, while the particle is still on its way up.
        rt.Advance(0.25f);
        Assert.Equal(1, ps.particleCount);
        Assert.True(ps.ParticleWorldPosition(0).Y > 0f, "a bouncing particle stays above the floor");
        // The 3 earlier hits are still in the log.
        Assert.Equal(4, psLog.hits.Count);
        // The velocity is in the emitter's own space, and the emitter points down, so it has to be
        // turned into world space before its Y means up.
        Assert.True(ps.transform.TransformDirection(ps.GetParticle(0).velocity).Y > 0f, "it flies back up");

        // The floor is on the default layer, outside this mask, so the new particle falls through
        // it.
        ps.collidesWith = 1 << 9;
        psLog.hits.Clear();
        ps.Clear();
        ps.Emit(1);
        rt.Advance(0.5f);
        Assert.Empty(psLog.hits);
    }
}
