using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>A small battlefield for soldier tests: the registry, bare soldiers and a stand-in for the player's body.</summary>
internal sealed class SoldierRig : IDisposable
{
    public readonly Runtime rt = Runtime.CreateHeadless();
    public readonly NPCRegistry registry;
    public GameObject? player;
    public FPSRigidBodyWalker? walker;

    public SoldierRig()
    {
        registry = new GameObject("NPC Manager").AddComponent<NPCRegistry>();
    }

    /// <summary>A player body the soldiers can see: an object with a disabled movement component for its posture flags.</summary>
    public GameObject AddPlayer(Vector3 at)
    {
        player = new GameObject("Player") { tag = "Player" };
        player.SetActive(false);
        player.transform.position = at;
        walker = player.AddComponent<FPSRigidBodyWalker>();
        walker.enabled = false;
        player.SetActive(true);
        registry.playerObj = player;
        registry.playerTransform = player.transform;
        registry.FPSWalker = walker;
        return player;
    }

    /// <summary>The player's current weapon, disabled so that only its fields matter.</summary>
    public WeaponBehavior GiveWeapon(bool melee = false)
    {
        var inventory = player!.AddComponent<PlayerWeapons>();
        inventory.enabled = false;
        var weaponObj = new GameObject("weapon", player.transform);
        var weapon = weaponObj.AddComponent<WeaponBehavior>();
        weapon.enabled = false;
        if (melee) weapon.meleeSwingDelay = 0.2f;
        inventory.CurrentWeaponBehaviorComponent = weapon;
        foreach (var ai in registry.Npcs) ai.PlayerWeaponsComponent = inventory;
        return weapon;
    }

    public AI Soldier(string name, int faction, Vector3 at, bool register = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ai = go.AddComponent<AI>();
        ai.factionNum = faction;
        if (player is not null)
        {
            ai.playerObj = player;
            ai.playerTransform = player.transform;
            ai.FPSWalker = walker;
            ai.PlayerWeaponsComponent = player.GetComponent<PlayerWeapons>();
        }
        if (register) registry.Npcs.Add(ai);
        return ai;
    }

    /// <summary>A soldier with health and one body part, the way the hit code meets it.</summary>
    public (AI ai, CharacterDamage health, LocationDamage part) Wounded(string name, int faction, Vector3 at, bool head = false, float multiplier = 1f)
    {
        var ai = Soldier(name, faction, at);
        var health = ai.gameObject.AddComponent<CharacterDamage>();
        health.isFriendly = faction == 1;
        ai.CharacterDamageComponent = health;
        var partObj = new GameObject(head ? "Head" : "Chest", ai.transform);
        partObj.layer = GameLayers.SoldierBody;
        var part = partObj.AddComponent<LocationDamage>();
        part.AIComponent = ai;
        part.isHead = head;
        part.damageMultiplier = multiplier;
        return (ai, health, part);
    }

    public void Dispose() => rt.Dispose();
}
