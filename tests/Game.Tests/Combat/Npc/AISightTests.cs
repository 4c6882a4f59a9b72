/*
 * Tests when a soldier notices the player by sight, by gunfire or after being hurt. Setup builds a
 * SoldierRig with one soldier and the player as his target; a test then changes one condition,
 * calls CanSeeTarget directly and reads the fields it sets on the AI. The hearing tests clear the
 * target first, so that a target found afterwards must come from that call. The last test runs the
 * StandWatch coroutine instead, because it depends on time passing.
 */
using Hedgerow.Game.Combat.Npc;

namespace Hedgerow.Game.Tests.Combat.Npc;

public class AISightTests
{
    /// <summary>An unalerted enemy facing +z at the origin and a player somewhere around it, past the first second.</summary>
    private static (SoldierRig rig, AI enemy) Setup(Vector3 player, int faction = 2)
    {
        // Ownership of the rig passes to the caller, which disposes it through its using line.
        var rig = new SoldierRig();
        rig.AddPlayer(player);
        var enemy = rig.Soldier("enemy", faction, Vector3.Zero);
        enemy.target = rig.player!.transform;
        enemy.targetEyeHeight = 0.5f;
        rig.rt.Advance(1.1f);
        return (rig, enemy);
    }

    [Theory]
    // angle off the facing (degrees), sprinting, seen
    [InlineData(0f, false, true)]
    [InlineData(110f, false, true)]
    [InlineData(125f, false, false)]
    [InlineData(180f, false, false)]
    [InlineData(180f, true, true)]
    public void BlindSpot_BehindAnUnalertedSoldier(float angle, bool sprinting, bool seen)
    {
        float rad = angle * MathF.PI / 180f;
        // Angle 0 is straight ahead on +z, and the distance is always 20 m. At 110 degrees the
        // player is at about (18.8, 0, -6.8), a little behind the soldier's shoulder but still
        // seen; at 125 he is not, unless he sprints.
        var (rig, enemy) = Setup(new Vector3(MathF.Sin(rad) * 20f, 0, MathF.Cos(rad) * 20f));
        using var _ = rig;
        rig.walker!.canRun = sprinting;
        enemy.CanSeeTarget();
        Assert.Equal(seen, enemy.targetVisible);
        Assert.Equal(!seen, enemy.playerIsBehind);
    }

    [Fact]
    public void AWallBetween_BlocksTheSight()
    {
        var (rig, enemy) = Setup(new Vector3(0, 0, 20));
        using var _ = rig;
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0, 1, 10);
        // The box is centred 1 m up and 4 m tall, so it covers heights from -1 to 3 m, halfway
        // along the straight line to the player.
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.5f);
        rig.rt.Step(2);
        enemy.CanSeeTarget();
        Assert.False(enemy.targetVisible);
        Assert.True(enemy.sightBlocked);
    }

    [Theory]
    // distance, seconds since the player fired, silenced, alerted
    [InlineData(25f, 0.5f, false, true)]
    [InlineData(25f, 2.5f, false, false)]
    [InlineData(25f, 0.5f, true, false)]
    [InlineData(35f, 0.5f, false, false)]
    public void GunfireIsHeardWithinTheListenRange(float distance, float sinceShot, bool silenced, bool alerted)
    {
        // behind a wall, so hearing is the only way to notice
        var (rig, enemy) = Setup(new Vector3(0, 0, -distance));
        using var _ = rig;
        // The player is directly behind, in the blind spot, and the target is cleared, so only the
        // shot can give him away.
        enemy.target = null;
        var weapon = rig.GiveWeapon();
        weapon.silentShots = silenced;
        // The shot is dated back from the present time, which saves waiting: 0.5 s ago is still
        // heard at 25 m, 2.5 s ago is not.
        weapon.lastLoudShotTime = Time.time - sinceShot;
        enemy.CanSeeTarget();
        Assert.Equal(alerted, enemy.heardPlayer);
        if (!alerted) return;
        Assert.Same(rig.player!.transform, enemy.target);
        Assert.Equal(Time.time + 6f, enemy.timeout, 3);
    }

    [Fact]
    public void AFriendlyIgnoresThePlayerUntilThePlayerHurtsIt()
    {
        var (rig, friendly) = Setup(new Vector3(0, 0, -20), faction: 1);
        using var _ = rig;
        friendly.target = null;
        var weapon = rig.GiveWeapon();
        // A loud shot fired this instant at 20 m would alert an enemy, so the faction is what
        // makes the soldier ignore it.
        weapon.lastLoudShotTime = Time.time;
        friendly.CanSeeTarget();
        Assert.False(friendly.heardPlayer);
        Assert.Null(friendly.target);

        // Nothing else changes between the two calls, so this flag alone turns the same shot into
        // an alert.
        friendly.playerAttacked = true;
        friendly.CanSeeTarget();
        Assert.True(friendly.heardPlayer);
        Assert.Same(rig.player!.transform, friendly.target);
    }

    [Fact]
    public void ADamagedSoldierNoticesSixTimesAsFarForSixSeconds()
    {
        using var rig = new SoldierRig();
        var enemy = rig.Soldier("enemy", 2, Vector3.Zero);
        enemy.attackedTime = Time.time;
        // StandWatch sets attackRangeAmt from attackedTime as it runs, so one step shows the
        // widened range and 6.5 s more takes it past the six-second limit.
        enemy.StartCoroutine(enemy.StandWatch());
        rig.rt.Step(1);
        Assert.Equal(enemy.attackRange * 6f, enemy.attackRangeAmt);
        rig.rt.Advance(6.5f);
        Assert.Equal(enemy.attackRange, enemy.attackRangeAmt);
    }
}
