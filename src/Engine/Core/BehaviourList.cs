/*
 * Keeps behaviours in call order in an array, with each one's index stored on the behaviour
 * itself, so Add and Remove need no search. Walkers bracket their loop with BeginWalk and EndWalk;
 * meanwhile indexes stay put and removed entries read as null.
 */
namespace Hedgerow.Engine;

/// <summary>
/// The behaviours that receive one kind of per-frame call. Removal leaves a hole that is closed
/// after the pass, so the list can change while it is being walked, without allocating.
/// </summary>
internal sealed class BehaviourList
{
    internal enum Kind { Update, Fixed, Late }

    private readonly Kind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private bool _holes;
    /// <summary>
    /// Depth of nested walks; compaction waits until it is back to 0.
    /// </summary>
    private int _walking;

    internal BehaviourList(Kind kind) { _kind = kind; }

    internal int Count => _count;
    internal Behaviour? this[int i] => _items[i];

    /// <summary>
    /// Returned by reference so callers can change the field; -1 means not in this list.
    /// </summary>
    private ref int Slot(Behaviour b)
    {
        switch (_kind)
        {
            case Kind.Update: return ref b.updateSlot;
            case Kind.Fixed: return ref b.fixedSlot;
            default: return ref b.lateSlot;
        }
    }

    internal void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = b;
    }

    internal void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes = true;
        if (_walking == 0) Compact();
    }

    internal void BeginWalk() => _walking++;

    internal void EndWalk()
    {
        if (--_walking == 0 && _holes) Compact();
    }

    /// <summary>
    /// Slides survivors down in order and renews their slots: A, null, C becomes A, C, with C's
    /// slot going from 2 to 1.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            Slot(b) = w;
            _items[w++] = b;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = false;
    }
}
