namespace Hedgerow.Game.Extras;

/// <summary>
/// Numbered pools of pre-made objects (effects, projectiles, shells, sounds). Taking one from
/// pool N activates it at a position and orientation; it is back in its pool as soon as it is
/// deactivated. A pool that runs dry grows by one clone rather than dropping the effect.
/// </summary>
public class ObjectPool : Behaviour
{
    /// <summary>One pool: the template and how many to make up front.</summary>
    [Serializable]
    public class Pool
    {
        public GameObject? template;
        public int count = 8;
        public List<GameObject> objects = new();
        public int next;
    }

    /// <summary>Pool index of the positional sound objects.</summary>
    public const int SoundPool = 1;

    public List<Pool> pools = new();

    /// <summary>The scene's pool; null when the scene has none.</summary>
    public static ObjectPool? instance => Runtime.Current.Locator.Get<ObjectPool>();

    public override void Awake()
    {
        Runtime.Current.Locator.Register(this);
        for (int i = 0; i < pools.Count; i++) Fill(pools[i]);
    }

    public override void OnDestroy()
    {
        Runtime.Current.Locator.Unregister(this);
    }

    private void Fill(Pool pool)
    {
        if (pool.template is null) return;
        while (pool.objects.Count < pool.count) pool.objects.Add(MakeOne(pool));
    }

    private GameObject MakeOne(Pool pool)
    {
        var obj = Instantiate(pool.template!, transform);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Adds a pool at index <paramref name="index"/> (the list grows as needed).</summary>
    public void SetPool(int index, GameObject template, int count)
    {
        while (pools.Count <= index) pools.Add(new Pool());
        pools[index] = new Pool { template = template, count = count };
        Fill(pools[index]);
    }

    /// <summary>Takes an object of pool <paramref name="index"/>, placed and active; null for an unknown pool.</summary>
    public GameObject? Take(int index, Vector3 position, Quaternion rotation)
    {
        if (index < 0 || index >= pools.Count || pools[index].template is null)
        {
            Log.Warning("ObjectPool: no pool " + index + " in this scene");
            return null;
        }
        var pool = pools[index];
        GameObject? found = null;
        int n = pool.objects.Count;
        for (int k = 0; k < n; k++)
        {
            int i = (pool.next + k) % n;
            var candidate = pool.objects[i];
            if (!candidate) { pool.objects[i] = candidate = MakeOne(pool); }
            if (!candidate.activeSelf)
            {
                found = candidate;
                pool.next = (i + 1) % n;
                break;
            }
        }
        if (found is null)
        {
            found = MakeOne(pool);
            pool.objects.Add(found);
        }
        found.transform.SetPositionAndRotation(position, rotation);
        found.SetActive(true);
        return found;
    }

    /// <summary>Takes from the scene's pool; null (with a log line) when the scene has none.</summary>
    public static GameObject? Spawn(int index, Vector3 position, Quaternion rotation)
    {
        if (!instance)
        {
            Log.Warning("ObjectPool: the scene has no object pool");
            return null;
        }
        return instance!.Take(index, position, rotation);
    }
}
