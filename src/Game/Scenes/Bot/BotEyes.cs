using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// What the bot sees: the living enemies of the mission, which of them is in clear sight of the
/// player's eyes (no wall and no friendly in the way), and where on a soldier to aim.
/// </summary>
public sealed class BotEyes
{
    private readonly Dictionary<AI, (Collider? head, Collider? chest)> _parts = new();
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private NPCRegistry? _registry;

    /// <summary>The nearest living enemy in clear sight of <paramref name="eye"/>, and the point to shoot at.</summary>
    public AI? NearestVisible(Vector3 eye, bool wantHead, float range, out Vector3 aim)
    {
        aim = default;
        AI? best = null;
        float bestDistance = range;
        foreach (var enemy in Enemies())
        {
            // The chest is the bigger target, so a man whose chest shows counts as seen even when the head is wanted.
            var point = AimPoint(enemy, wantHead);
            float d = Vector3.Distance(eye, point);
            if (d >= bestDistance) continue;
            if (!Clear(eye, point, enemy))
            {
                if (!wantHead) continue;
                point = AimPoint(enemy, head: false);
                if (!Clear(eye, point, enemy)) continue;
            }
            best = enemy;
            bestDistance = d;
            aim = point;
        }
        return best;
    }

    /// <summary>The nearest living enemy by straight distance, seen or not.</summary>
    public AI? Nearest(Vector3 from)
    {
        AI? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in Enemies())
        {
            float d = Vector3.DistanceSquared(from, enemy.transform.position);
            if (d < bestDistance) { best = enemy; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The middle of the soldier's head, or of his chest.</summary>
    public Vector3 AimPoint(AI soldier, bool head)
    {
        if (!_parts.TryGetValue(soldier, out var parts))
        {
            foreach (var part in soldier.GetComponentsInChildren<LocationDamage>())
            {
                var c = part.GetComponent<Collider>();
                if (part.isHead) parts.head = c;
                else if (part.gameObject.name == "Chest") parts.chest = c;
            }
            _parts[soldier] = parts;
        }
        var chosen = head ? parts.head ?? parts.chest : parts.chest ?? parts.head;
        return chosen is not null ? chosen.bounds.center : soldier.transform.position + Vectors.Up * 1.3f;
    }

    private readonly List<AI> _enemies = new();

    /// <summary>
    /// The living enemies of the player: every registered soldier of another faction (a list the
    /// eyes keep and fill again on each call, so looking costs no allocation).
    /// </summary>
    public List<AI> Enemies()
    {
        _enemies.Clear();
        _registry ??= GameObject.Find("NPC Manager")?.GetComponent<NPCRegistry>();
        if (_registry is null) return _enemies;
        var list = _registry.Npcs;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var ai = list[i];
            if (!ai || ai.factionNum == 1 || !ai.gameObject.activeInHierarchy) continue;
            var health = ai.CharacterDamageComponent;
            if (health is not null && health.hitPoints <= 0f) continue;
            _enemies.Add(ai);
        }
        return _enemies;
    }

    // The first thing a bullet would meet on the way is part of the target.
    private bool Clear(Vector3 eye, Vector3 point, AI target)
    {
        var to = point - eye;
        float distance = to.Length();
        int n = Physics.RaycastNonAlloc(eye, to / distance, _hits, distance + 0.3f, WeaponSet.BulletMask, QueryTriggerInteraction.Ignore);
        float nearest = float.MaxValue;
        Transform? first = null;
        for (int i = 0; i < n; i++)
            if (_hits[i].distance < nearest) { nearest = _hits[i].distance; first = _hits[i].transform; }
        return first is null || first.IsChildOf(target.transform);
    }
}
