using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// The scene's list of living soldiers, on the object named "NPC Manager". Soldiers ask it for
/// the nearest enemy; the faction rules of that choice live here.
/// </summary>
public class NPCRegistry : Behaviour, IFollowerOrders
{
    public List<AI> Npcs = new();

    public GameObject? playerObj;
    public Transform? playerTransform;
    public FPSRigidBodyWalker? FPSWalker;

    /// <summary>
    /// These four distances are working values of the latest FindClosestTarget call, overwritten by
    /// the next soldier that asks.
    /// </summary>
    public float nearestNpcDist;
    public float NpcDist;
    public float playerDist;
    public float playerDistMod;

    public override void Start()
    {
        var player = NpcPlayer.Find();
        if (player is null) return;
        playerObj = player.gameObject;
        playerTransform = player.transform;
        FPSWalker = player.GetComponent<FPSRigidBodyWalker>();
    }

    /// <summary>Hostility between soldier factions: 1 fights 2 and 3, 2 fights 1 and 3, 3 fights everyone else.</summary>
    public static bool IsHostile(int myFaction, int other) => myFaction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>Sets the asking soldier's target to the nearest hostile soldier, or to the player where the player is nearer and noticed.</summary>
    public void FindClosestTarget(GameObject NPC, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        nearestNpcDist = distance;
        // a player in his grace after a continue is nobody's target
        bool havePlayer = playerTransform is not null && playerObj is not null && playerObj.activeInHierarchy
            && playerObj.GetComponent<Hedgerow.Game.Combat.Player.FPSPlayer>() is not { inReviveGrace: true };
        playerDist = havePlayer ? Vector3.Distance(myPos, playerTransform!.position) : float.PositiveInfinity;

        playerDistMod = distance;
        if (!NpcAIcomponent.heardPlayer && FPSWalker is not null)
        {
            if (FPSWalker.prone) playerDistMod = distance * NpcAIcomponent.sneakRangeMod * 0.75f;
            else if (FPSWalker.crouched) playerDistMod = distance * NpcAIcomponent.sneakRangeMod;
        }

        AI? nearest = null;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var other = Npcs[i];
            if (other is null || ReferenceEquals(other, NpcAIcomponent) || other.gameObject == NPC) continue;
            NpcDist = Vector3.Distance(myPos, other.transform.position);
            if (NpcDist < distance && NpcDist < nearestNpcDist && IsHostile(myFaction, other.factionNum))
            {
                nearestNpcDist = NpcDist;
                nearest = other;
            }
        }

        if (havePlayer && myFaction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist)
            TargetPlayer(NpcAIcomponent);
        else if (havePlayer && NpcAIcomponent.huntPlayer)
            TargetPlayer(NpcAIcomponent);
        else if (nearest is not null)
        {
            NpcAIcomponent.TargetAIComponent = nearest;
            NpcAIcomponent.targetEyeHeight = nearest.eyeHeight;
            NpcAIcomponent.target = nearest.transform;
            NpcAIcomponent.lastVisibleTargetPosition = nearest.transform.position + nearest.transform.up * nearest.eyeHeight;
        }
    }

    private void TargetPlayer(AI ai)
    {
        ai.target = playerTransform;
        // A quarter of the capsule, so 0.5 for the height of 2; NPCAttack adds it to its aim at a
        // standing player.
        ai.targetEyeHeight = NpcPlayer.CapsuleHeight(FPSWalker) * 0.25f;
        // A null target AI together with a set target is how NPCAttack recognises that the player
        // is being shot at.
        ai.TargetAIComponent = null;
    }

    public void UnregisterNPC(AI NpcAI)
    {
        Npcs.RemoveAll(a => ReferenceEquals(a, NpcAI));
    }

    /// <summary>Sends every friendly that follows the player, or is on an ordered move, to <paramref name="position"/>.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        bool spoke = false;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var ai = Npcs[i];
            if (ai is null || ai.factionNum != 1 || ai.leadPlayer) continue;
            if (!ai.followPlayer && !ai.orderedMove) continue;
            ai.GoToPosition(position, true);
            // The order replaces following, so the soldier goes to the point instead of trailing
            // the player.
            ai.followPlayer = false;
            // One voice answers per order; a soldier lacking clips or a source leaves the reply to
            // the next one.
            if (spoke || ai.moveToFx1 is null || ai.moveToFx2 is null || ai.vocalFx is null) continue;
            ai.vocalFx.clip = Random.value > 0.5f ? ai.moveToFx1 : ai.moveToFx2;
            ai.vocalFx.spatialBlend = 0f;
            ai.vocalFx.pitch = Random.Range(0.94f, 1f);
            ai.vocalFx.PlayOneShot(ai.vocalFx.clip);
            spoke = true;
        }
    }
}
