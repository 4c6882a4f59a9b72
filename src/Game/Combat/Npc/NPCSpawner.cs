/*
 * Each frame Update tests pause, living count, quota and delay, and only when all four allow it
 * does Spawn clone the template. The clone stays in Npcs until UnregisterSpawnedNPC takes it out,
 * which frees its place and reports the kill to the wave director, if one is enabled.
 */
using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>Creates soldiers from a template at its own position while its quota allows.</summary>
public class NPCSpawner : Behaviour
{
    public GameObject? NPCPrefab;
    public float spawnDelay = 30f;
    public int maxActiveNpcs;
    public bool unlimitedSpawning = true;
    public int NpcsToSpawn;
    public bool pauseSpawning;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool huntPlayer;
    public WaveManager? WaveManager;

    [NonSerialized] public List<AI> Npcs = new();
    [NonSerialized] public GameObject? NPCInstance;
    /// <summary>
    /// Far in the past, so the first soldier does not wait: at time 0 with a delay of 30, 0 + 1024
    /// already exceeds it.
    /// </summary>
    [NonSerialized] public float spawnTime = -1024f;
    [NonSerialized] public int spawnedNpcAmt;

    public override void Start() => spawnTime = -1024f;

    public override void Update()
    {
        if (pauseSpawning || Npcs.Count >= maxActiveNpcs) return;
        if (!unlimitedSpawning && spawnedNpcAmt >= NpcsToSpawn) return;
        if (Time.time - spawnTime < spawnDelay) return;
        Spawn();
    }

    private void Spawn()
    {
        if (NPCPrefab is null) return;
        var clone = EngineObject.Instantiate(NPCPrefab, transform.position, transform.rotation);
        NPCInstance = clone;
        var ai = clone.GetComponent<AI>();
        // Delay and quota are charged before the AI check, so a clone without an AI uses both up
        // but never enters Npcs.
        spawnTime = Time.time;
        spawnedNpcAmt++;
        if (ai is null) return;
        Npcs.Add(ai);
        ai.NPCSpawnerComponent = this;
        if (huntPlayer) ai.huntPlayer = true;
        ai.spawned = true;
        ai.waypointGroup = waypointGroup;
        ai.firstWaypoint = firstWaypoint;
        ai.walkOnPatrol = false;
        ai.standWatch = false;
        ai.SpawnNPC();

        var player = NpcPlayer.Find();
        var points = waypointGroup?.wayPoints;
        // A hunter heads for where the player stands now; others go to a waypoint counted from
        // zero, so 1 is the second.
        if (huntPlayer && player is not null)
            ai.GoToPosition(player.transform.position, true);
        else if (points is not null && firstWaypoint >= 0 && firstWaypoint < points.Count && points[firstWaypoint] is not null)
            ai.GoToPosition(points[firstWaypoint].position, true);
    }

    /// <summary>
    /// Call once per soldier: each call counts a kill while the director is enabled.
    /// </summary>
    public void UnregisterSpawnedNPC(AI NpcAI)
    {
        Npcs.Remove(NpcAI);
        if (WaveManager is null || !WaveManager.enabled) return;
        WaveManager.killedNpcs++;
        if (WaveManager.killedNpcs >= WaveManager.waveNpcTotal) WaveManager.NextWave();
    }
}
