namespace Hedgerow.Engine;

/// <summary>
/// An unordered list with removal in constant time: each item keeps its slot. The render
/// registry keeps cameras, lights and renderers in these so enabling and disabling is cheap.
/// </summary>
internal sealed class RegisteredList<T> where T : class
{
    private T[] _items = new T[16];
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;

    public RegisteredList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count { get; private set; }

    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (_getSlot(item) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count] = item;
        _setSlot(item, Count);
        Count++;
    }

    public void Remove(T item)
    {
        int slot = _getSlot(item);
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        Count--;
        var last = _items[Count];
        _items[slot] = last;
        _setSlot(last, slot);
        _items[Count] = null!;
        _setSlot(item, -1);
    }
}
