using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// How dangerous the enemy is, one row per stage of the campaign: the first missions forgive a
/// player who stands in the open, the last ones kill him there in about ten seconds.
/// <see cref="sting"/> and <see cref="scatter"/> scale the soldier templates' damage and spread
/// (riflemen and gunners keep their difference); <see cref="pause"/> is added to the rest after
/// each shot (negative: less than the template's); the player's wounds heal only after <see cref="regenDelay"/> quiet seconds, at
/// <see cref="regenRate"/> points a second; each enemy carries <see cref="grenades"/> grenades for a player hiding behind cover.
/// </summary>
public sealed record MissionDanger(string name, int firstMission, float sting, float scatter, float pause, float reactionTime, float regenDelay, float regenRate, int grenades)
{
    /// <summary>The tiers in campaign order; each holds from its first mission up to the next tier's.</summary>
    public static readonly MissionDanger[] tiers =
    {
        //   name        from  sting scatter pause reaction regenDelay regenRate grenades
        new("Recruit",     0,  0.5f,  1.6f,  1.0f,  0.9f,    4f,      8f,       0),
        new("Regular",     3,  0.45f, 1.4f,  0.5f,  0.7f,    5f,      12f,      1),
        new("Veteran",     7,  0.46f, 1.2f,  0f,    0.55f,   6f,      14f,      1),
        new("Elite",      11,  0.52f, 1.1f, -0.5f,  0.4f,    6f,      15f,      1),
    };

    /// <summary>Sets an enemy soldier fresh from its template to this tier.</summary>
    public void Arm(AI soldier)
    {
        var attack = soldier.GetComponent<NPCAttack>();
        if (attack is not null)
        {
            attack.damage *= sting;
            attack.inaccuracy *= scatter;
        }
        // a negative pause rests less than the template; never below no rest at all
        soldier.shotDuration = MathF.Max(0f, soldier.shotDuration + pause);
        soldier.reactionTime = reactionTime;
        soldier.grenades = grenades;
        soldier.grenadePool = WeaponSet.GrenadePool;
        // the surer hands of the later tiers drop them nearer
        soldier.grenadeScatter = 1.2f * scatter;
    }

    /// <summary>The tier of mission <paramref name="mission"/> (0-based).</summary>
    public static MissionDanger For(int mission)
    {
        var tier = tiers[0];
        foreach (var t in tiers)
            if (mission >= t.firstMission) tier = t;
        return tier;
    }
}
