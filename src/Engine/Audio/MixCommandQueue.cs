namespace Hedgerow.Engine;

/// <summary>
/// A fixed ring of commands from one writer (the main thread) to one reader (the device's thread),
/// without locks: each side owns its index and publishes it with a volatile write, so neither
/// ever waits for the other. A full ring refuses the command (and counts it) rather than block.
/// </summary>
internal sealed class MixCommandQueue
{
    private readonly MixCommand[] _ring;
    private readonly int _mask;
    private long _head; // next slot the writer fills
    private long _tail; // next slot the reader takes
    private long _refused;

    public MixCommandQueue(int capacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacity), "A power of two, at least 2");
        _ring = new MixCommand[capacity];
        _mask = capacity - 1;
    }

    /// <summary>Commands refused because the reader had not kept up.</summary>
    public long refused => Interlocked.Read(ref _refused);

    /// <summary>Writer: adds a command; false when the ring is full.</summary>
    public bool TryWrite(in MixCommand c)
    {
        long head = _head;
        if (head - Volatile.Read(ref _tail) >= _ring.Length)
        {
            Interlocked.Increment(ref _refused);
            return false;
        }
        _ring[head & _mask] = c;
        Volatile.Write(ref _head, head + 1);
        return true;
    }

    /// <summary>Reader: takes the oldest command; false when there is none.</summary>
    public bool TryRead(out MixCommand c)
    {
        long tail = _tail;
        if (tail == Volatile.Read(ref _head)) { c = default; return false; }
        ref var slot = ref _ring[tail & _mask];
        c = slot;
        slot.clip = null; // the ring does not keep clips alive
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }
}
