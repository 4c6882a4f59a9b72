/*
 * Shoots a plate on a hinge with a real gun and checks that it tips back, ignores a hit while
 * down, and rises again by itself.
 */
using Hedgerow.Game.Scenes.Range;

namespace Hedgerow.Game.Tests.Rig;

public class FallingTargetTests
{
    [Fact]
    public void AHit_TipsThePlateBackAwayFromTheShooter_AndItStandsUpAgain()
    {
        using var f = new RigFixture();
        var hinge = new GameObject("Popper");
        var plate = RigFixture.Box("Plate", new(0, 0.6f, 5), new(0.5f, 1f, 0.05f), "metal", parent: hinge.transform);
        hinge.transform.position = new Vector3(0, 0, 5);
        plate.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var target = hinge.AddComponent<FallingTarget>();
        f.Step();

        var gun = RigFixture.Gun(new Vector3(0, 0.6f, 0));
        // Without spread the bullet flies straight from a height of 0.6, level with the middle of
        // the plate.
        gun.inaccuracy = 0f;
        gun.firebullet();
        f.Advance(0.5f);
        Assert.True(target.down);
        Assert.True(plate.transform.position.Z > 5.3f, "tipped back to " + plate.transform.position);
        // The hinge is on the ground and the plate's middle stands at 0.6, so a height under 0.3
        // means it has really gone over.
        Assert.True(plate.transform.position.Y < 0.3f);

        // A second hit while it lies there changes nothing; it is up again after its wait.
        target.Damage(50f);
        // Together with the half second above, this is five seconds after the shot.
        f.Advance(4.5f);
        Assert.False(target.down);
        Assert.Equal(0.6f, plate.transform.position.Y, 2);
    }
}
