/*
 * Checks how forces, torques, explosions, sleep and kinematic moves change a Rigidbody. Floating
 * supplies a body of mass 2 without gravity or spin drag, so the expected speeds can be worked out
 * by hand. Velocities are read after a frame of 0.02 s, which is one physics step, because that is
 * when a push takes effect.
 */
using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>A floating ball of mass 2 and radius 0.5, away from everything.</summary>
    private static Rigidbody Floating(Vector3 at)
    {
        var rb = Ball("Ball", at, mass: 2f);
        rb.useGravity = false;
        // Spin drag would take a little off the angular speeds that are compared with exact
        // figures below.
        rb.angularDrag = 0f;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expected)
    {
        using var rt = Runtime.CreateHeadless();
        var rb = Floating(Vector3.Zero);

        rb.AddForce(new Vector3(10f, 0, 0), mode);
        rt.Frame(0.02f);

        Assert.Equal(expected, rb.velocity.X, 3);
        rt.Frame(0.02f);
        // No force was added for the second frame, so the speed must stay: a push counts for one
        // step and is not applied again.
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Fact]
    public void AddRelativeForce_PushesAlongTheBodysOwnAxes()
    {
        using var rt = Runtime.CreateHeadless();
        var rb = Floating(Vector3.Zero);
        // A quarter turn about Y points the body's own +Z along the world's +X, so the push of 4
        // must show up in X.
        rb.transform.rotation = Rotation.Euler(0, 90, 0);

        rb.AddRelativeForce(new Vector3(0, 0, 4f), ForceMode.VelocityChange);
        rt.Frame(0.02f);

        Assert.Equal(4f, rb.velocity.X, 2);
        Assert.Equal(0f, rb.velocity.Z, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AddTorque_SpinsTheBody_UnlessRotationIsFrozen(bool frozen)
    {
        using var rt = Runtime.CreateHeadless();
        var rb = Floating(Vector3.Zero);
        rb.freezeRotation = frozen;

        // An angular impulse changes the spin by impulse over inertia: 0.5 / 0.2 = 2.5.
        rb.AddTorque(new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        rt.Frame(0.02f);

        // A solid ball of mass 2 and radius 0.5 has inertia 2/5 · 2 · 0.25 = 0.2.
        Assert.Equal(frozen ? 0f : 2.5f, rb.angularVelocity.Y, 2);
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_PushesAndSpins()
    {
        using var rt = Runtime.CreateHeadless();
        var rb = Floating(Vector3.Zero);

        rb.AddForceAtPosition(new Vector3(0, 0, 1f), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        rt.Frame(0.02f);

        // The push moves the ball as if it went through the centre: 1 on mass 2 gives 0.5, and the
        // spin comes on top.
        Assert.Equal(0.5f, rb.velocity.Z, 3);
        // r × F = (0.5,0,0) × (0,0,1) = (0,-0.5,0); over inertia 0.2.
        Assert.Equal(-2.5f, rb.angularVelocity.Y, 2);
    }

    [Fact]
    public void ExplosionForce_PushesNearerBodiesHarder_AndAway()
    {
        using var rt = Runtime.CreateHeadless();
        var near = Floating(new Vector3(2, 0, 0));
        var far = Floating(new Vector3(4, 0, 0));
        // Its nearest surface is 6.5 from the centre of the blast, beyond the radius of 6, so it
        // must get nothing.
        var outside = Floating(new Vector3(-7, 0, 0));

        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(100f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);
        rt.Frame(0.02f);

        // Distances to the nearest surface: 1.5 and 3.5 of 6 → strength 75 and about 41.7 on 2 kg.
        Assert.Equal(37.5f, near.velocity.X, 1);
        // 100 × (1 - 3.5 / 6) is about 41.7, which on mass 2 gives about 20.8.
        Assert.Equal(100f * (1f - 3.5f / 6f) / 2f, far.velocity.X, 1);
        Assert.True(near.velocity.X > far.velocity.X);
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void ExplosionForce_UpwardsModifier_ThrowsBodiesUp()
    {
        using var rt = Runtime.CreateHeadless();
        var rb = Floating(new Vector3(3, 0, 0));

        // Ball and blast are at the same height, so without the modifier of 3 the push would lie
        // along X and leave Y at zero.
        rb.AddExplosionForce(50f, Vector3.Zero, 10f, 3f, ForceMode.Impulse);
        rt.Frame(0.02f);

        Assert.True(rb.velocity.Y > 0.5f * rb.velocity.X, $"velocity {rb.velocity}");
    }

    [Fact]
    public void Sleep_AndWakeUp_AreObeyed()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var rb = Ball("Ball", new Vector3(0, 0.5f, 0));
        rt.Advance(0.2f);

        // The ball already rests on the floor, so nothing in the next two frames should wake it.
        rb.Sleep();
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        // The answer changes at once, without a frame in between.
        Assert.False(rb.IsSleeping());
        rb.AddForce(Vectors.Up * 5f, ForceMode.VelocityChange);
        rt.Frame(0.02f);
        Assert.False(rb.IsSleeping());
        // One step of gravity takes only a little off the 5, so more than 4 must be left.
        Assert.True(rb.velocity.Y > 4f);
    }

    [Fact]
    public void MovePosition_CarriesAKinematicBodyThereInOneStep()
    {
        using var rt = Runtime.CreateHeadless();
        var rb = Ball("Lift", Vector3.Zero);
        rb.isKinematic = true;

        rb.MovePosition(new Vector3(0, 1, 0));
        // The whole distance of 1 is covered in this single step, and both the body and its
        // transform must show it.
        rt.Frame(0.02f);

        Assert.Equal(1f, rb.position.Y, 3);
        Assert.Equal(1f, rb.transform.position.Y, 3);
    }
}
