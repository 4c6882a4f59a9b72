/*
 * Runs waves as a loop closed by the spawners: BeginWave pauses them, waits out the warm-up, loads
 * their settings and lets them go. They add to killedNpcs as soldiers are unregistered and call
 * NextWave once it reaches waveNpcTotal. After the last wave NextWave does nothing.
 */
using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// A survival-mode wave director over a set of spawners: each wave sets every spawner's quota,
/// concurrency, delay and template from its table, after a warm-up pause. The campaign's
/// missions run their waves themselves and do not use it.
/// </summary>
public class WaveManager : Behaviour
{
    /// <summary>
    /// Entry i of each array belongs to spawners[i]. Arrays may be short: a missing count means 0,
    /// a missing load takes the count, and a missing delay or type leaves the spawner's current
    /// one.
    /// </summary>
    [Serializable]
    public class WaveRecord
    {
        public int[] NpcCounts = Array.Empty<int>();
        public int[] NpcLoads = Array.Empty<int>();
        public float[] NpcDelay = Array.Empty<float>();
        public GameObject?[] NpcTypes = Array.Empty<GameObject?>();
    }

    public NPCSpawner[] spawners = Array.Empty<NPCSpawner>();
    public List<WaveRecord> waves = new();
    public float warmupTime = 10f;
    public Text? waveText;

    [NonSerialized] public int waveNumber;
    [NonSerialized] public int killedNpcs;
    [NonSerialized] public int waveNpcTotal;

    public override void Start() => StartCoroutine(BeginWave(0));

    public void NextWave()
    {
        if (waveNumber + 1 >= waves.Count) return;
        StartCoroutine(BeginWave(waveNumber + 1));
    }

    private IEnumerator BeginWave(int number)
    {
        waveNumber = number;
        killedNpcs = 0;
        foreach (var s in spawners) s.pauseSpawning = true;
        if (waveText is not null) waveText.text = "Wave " + (number + 1);
        yield return new WaitForSeconds(warmupTime);
        // NextWave checks the range itself, so this catches an empty table at Start; the spawners
        // then stay paused.
        if (number >= waves.Count) yield break;
        var wave = waves[number];
        waveNpcTotal = 0;
        for (int i = 0; i < spawners.Length; i++)
        {
            var s = spawners[i];
            s.unlimitedSpawning = false;
            s.NpcsToSpawn = i < wave.NpcCounts.Length ? wave.NpcCounts[i] : 0;
            // With count 6 and load 2, six soldiers come in all, at most two alive at once.
            s.maxActiveNpcs = i < wave.NpcLoads.Length ? wave.NpcLoads[i] : s.NpcsToSpawn;
            if (i < wave.NpcDelay.Length) s.spawnDelay = wave.NpcDelay[i];
            if (i < wave.NpcTypes.Length && wave.NpcTypes[i] is not null) s.NPCPrefab = wave.NpcTypes[i];
            // The quota is per wave, so the tally restarts before the spawner is released.
            s.spawnedNpcAmt = 0;
            s.pauseSpawning = false;
            waveNpcTotal += s.NpcsToSpawn;
        }
        if (waveText is not null) waveText.text = "";
    }
}
