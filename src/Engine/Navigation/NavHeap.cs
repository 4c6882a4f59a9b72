namespace Hedgerow.Engine;

/// <summary>
/// Binary min-heap of (item, key) for the path searches. Duplicates are allowed: a search pushes
/// an item again when it finds a cheaper way and skips the stale entry when it pops it closed.
/// Grows as needed and keeps its storage, so searches allocate nothing once it has grown.
/// </summary>
internal sealed class NavHeap
{
    private int[] _item;
    private float[] _key;

    public NavHeap(int capacity = 1024)
    {
        _item = new int[Math.Max(4, capacity)];
        _key = new float[_item.Length];
    }

    public int count { get; private set; }

    public void Clear() => count = 0;

    /// <summary>Key of the item <see cref="Pop"/> would return.</summary>
    public float topKey => _key[0];

    /// <summary>The item <see cref="Pop"/> would return.</summary>
    public int Peek() => _item[0];

    public void Push(int item, float key)
    {
        if (count == _item.Length)
        {
            Array.Resize(ref _item, count * 2);
            Array.Resize(ref _key, count * 2);
        }
        int i = count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_key[p] <= key) break;
            _item[i] = _item[p];
            _key[i] = _key[p];
            i = p;
        }
        _item[i] = item;
        _key[i] = key;
    }

    public int Pop()
    {
        int top = _item[0];
        int n = --count;
        if (n == 0) return top;
        int item = _item[n];
        float key = _key[n];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && _key[c + 1] < _key[c]) c++;
            if (_key[c] >= key) break;
            _item[i] = _item[c];
            _key[i] = _key[c];
            i = c;
        }
        _item[i] = item;
        _key[i] = key;
        return top;
    }
}
