using System.Runtime.InteropServices;

namespace Hedgerow.Engine;

/// <summary>
/// Zeroed float samples for a render's working space, held outside the collector's heap and
/// handed back to the system at once when disposed. A long piece needs tens of megabytes of them
/// for a moment; as arrays they would stay behind as holes in the large objects' heap, resident,
/// until a compacting collection, which stops every thread (the sound card's too).
/// </summary>
internal sealed unsafe class SampleScratch : IDisposable
{
    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;
    private static readonly IntPtr MapFailed = new(-1);

    private void* _memory;
    private readonly nuint _bytes;
    private readonly bool _mapped;

    public SampleScratch(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        length = count;
        _bytes = (nuint)Math.Max(1, count) * sizeof(float);
        // mapped pages come zeroed and go straight back when unmapped; the C heap might keep them
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var p = mmap(IntPtr.Zero, _bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, IntPtr.Zero);
                if (p != MapFailed) { _memory = (void*)p; _mapped = true; return; }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // a C library of another name: the C heap serves
        }
        _memory = NativeMemory.AllocZeroed(_bytes);
    }

    /// <summary>Number of samples.</summary>
    public int length { get; }

    /// <summary>The samples; not to be used after <see cref="Dispose"/>.</summary>
    public Span<float> span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_memory == null, this);
            return new Span<float>(_memory, length);
        }
    }

    public void Dispose()
    {
        if (_memory == null) return;
        if (_mapped) munmap((IntPtr)_memory, _bytes);
        else NativeMemory.Free(_memory);
        _memory = null;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern IntPtr mmap(IntPtr addr, nuint length, int prot, int flags, int fd, IntPtr offset);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int munmap(IntPtr addr, nuint length);
}
