using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hedgerow.Engine;

/// <summary>
/// A 64-bit fingerprint of plain data, fed value by value or array by array: equal input gives
/// an equal value within a run, and unequal input almost never does. For caches keyed by what
/// went into a result, not by the identity of the objects it came from.
/// </summary>
public struct ContentHash
{
    private const ulong Prime = 0x9E3779B97F4A7C15UL;
    private ulong _h;

    /// <summary>The fingerprint of everything added so far.</summary>
    public readonly ulong value => Mix(_h ^ 0xD6E8FEB86659FD93UL);

    public void Add(ulong v) => _h = (BitOperations.RotateLeft(_h, 23) ^ Mix(v)) * Prime;

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    /// <summary>Adds the bytes of a value or an array of plain values, and their count.</summary>
    public void Add<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        Add(bytes.Length);
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        for (int i = 0; i < words.Length; i++) _h = (BitOperations.RotateLeft(_h, 23) ^ words[i]) * Prime;
        ulong tail = 0;
        for (int i = words.Length * 8; i < bytes.Length; i++) tail = tail << 8 | bytes[i];
        Add(tail);
    }

    public void Add<T>(in T value) where T : unmanaged => Add(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in value), 1));

    private static ulong Mix(ulong x)
    {
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        x *= 0xC4CEB9FE1A85EC53UL;
        return x ^ (x >> 33);
    }
}
