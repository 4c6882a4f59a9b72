using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Tests.Combat.Player;

/// <summary>
/// A soldier's body part on the range: it records the hits the player's weapons hand it, the way
/// a soldier's damage component receives them.
/// </summary>
internal sealed class TargetDummy : Behaviour, IWeaponTarget
{
    public bool living = true;
    public readonly List<(float damage, bool isPlayer, bool isExplosion)> hits = new();

    public bool aiEnabled => living;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce)
        => hits.Add((damage, isPlayer, isExplosion));

    /// <summary>A dummy on the soldiers' layer, <paramref name="distance"/> ahead of the player's eyes.</summary>
    public static TargetDummy Place(PlayerFixture f, float distance, string tag = "Flesh", float width = 3f)
    {
        var eye = f.rig.camera.transform.position;
        var go = f.Box("Dummy", new Vector3(eye.X, eye.Y, eye.Z + distance), new Vector3(width, width, 0.4f), GameLayers.SoldierBody, tag);
        return go.AddComponent<TargetDummy>();
    }
}
