/*
 * Arms a RigPlayer with real weapon components whose clip lengths are fixed, so tests can work out
 * how long an action takes. Armed hands Weapon to the RigPlayer as its arm callback; Weapon hangs
 * the weapon under the eye, fills in its clips and runs setUp, all before the player is activated.
 * Armed then advances the fixture, which must therefore exist already.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

/// <summary>The rig's player holding weapons with short, known animation lengths.</summary>
internal static class WeaponRig
{
    public static AnimationClip Clip(string name, float length) => new(name, length);

    /// <summary>Gives a weapon every clip a firearm plays.</summary>
    public static void Clips(RigWeapon w)
    {
        w.fireAnim = Clip("fire", 0.2f);
        w.fireAnimSpeed = 1.1f;
        w.readyAnim = Clip("ready", 0.3f);
        w.hideAnim = Clip("hide", 0.2f);
        // These checks are not exclusive: a weapon that derives from Kar98 gets its clips as well
        // as those of its own type.
        if (w is Kar98 k)
        {
            k.boltactionAnim = Clip("bolt", 0.5f);
            k.reloadAnim = Clip("reload", 2f);
            k.toReloadAnim = Clip("toReload", 0.3f);
            k.reloadOnceAnim = Clip("reloadOnce", 0.5f);
            k.reloadLastAnim = Clip("reloadLast", 0.6f);
        }
        if (w is trenchgun t)
        {
            t.pumpAnim = Clip("pump", 0.4f);
            t.toreloadAnim = Clip("toreload", 0.3f);
            t.reloadonceAnim = Clip("reloadonce", 0.5f);
            t.reloadlastAnim = Clip("reloadlast", 0.4f);
            t.reloadlast2Anim = Clip("reloadlast2", 0.6f);
        }
        if (w is akimboshooter a)
        {
            a.fireAnim1 = Clip("fire1", 0.25f);
            a.fireAnim2 = Clip("fire2", 0.25f);
        }
        if (w is flamethrower f) f.reloadAnim = Clip("reload", 2f);
    }

    public static Transform Weapon<T>(Transform player, Transform eye, Action<T>? setUp = null) where T : RigWeapon, new()
    {
        var go = new GameObject(typeof(T).Name, eye);
        go.AddComponent<Animation>();
        var w = go.AddComponent<T>();
        w.player = player;
        w.rayfirer = eye;
        w.recoilCamera = eye;
        Clips(w);
        // Runs last, so a test can replace a clip or reference set above.
        setUp?.Invoke(w);
        return go.transform;
    }

    /// <summary>A player holding one weapon, drawn and ready (the first draw done).</summary>
    public static (RigPlayer p, T w) Armed<T>(RigFixture f, Action<T>? setUp = null) where T : RigWeapon, new()
    {
        var p = new RigPlayer(Vector3.Zero, arm: (player, eye) => new[] { Weapon(player, eye, setUp) });
        var w = p.inventory.Weapons[0].GetComponent<T>()!;
        // One second covers the 0.3 s ready clip.
        f.Advance(1f);
        return (p, w);
    }
}
