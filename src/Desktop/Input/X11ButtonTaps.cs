using System.Runtime.InteropServices;

namespace Hedgerow.Desktop.Input;

/// <summary>
/// Mouse button presses as the X server reports them, through XInput2 raw events on a display
/// connection of our own. raylib only samples whether a button is held, so a click shorter than
/// a frame (press and release between two polls) never shows there; these presses do, each one
/// counted. Raw events come from the whole server with no window, so a press is taken only when
/// it went to the game: with the pointer captured (held in the game's window) while the window
/// has the focus, else when the pointer is inside the game's window and no other window lies
/// over it there. Without X or XInput2 it stays silent.
/// </summary>
internal sealed class X11ButtonTaps : IDisposable
{
    private const int GenericEvent = 35;         // X11 event type of extension events
    private const int RawButtonPress = 15;       // XI_RawButtonPress
    private const int AllDevices = 0;            // XIAllDevices
    private const int EventSize = 192;           // sizeof(XEvent) on 64-bit
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48; // XGenericEventCookie fields
    private const int RawDetail = 56;            // XIRawEvent.detail: the button number

    private readonly IntPtr _display;
    private readonly IntPtr _event;
    private readonly int _opcode;
    private IntPtr _window;
    private readonly int[] _pressed = new int[10];

    private X11ButtonTaps(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A listener on the current X display, or null when there is none or it lacks XInput2.</summary>
    public static X11ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // XIMaskLen(XI_RawButtonPress) = 2 bytes, bit 15 set
            var mask = Marshal.AllocHGlobal(2);
            Marshal.WriteByte(mask, 0, 0);
            Marshal.WriteByte(mask, 1, 1 << (RawButtonPress & 7));
            var eventMask = new XIEventMask { deviceid = AllDevices, mask_len = 2, mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
            Marshal.FreeHGlobal(mask);
            XFlush(display);
            return new X11ButtonTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the presses that came in since the last call and keeps those that went to the game's
    /// window (<see cref="Presses"/> then counts them). <paramref name="captured"/>: the pointer
    /// is held in the window for play.
    /// </summary>
    public void Poll(bool captured, bool focused)
    {
        Array.Clear(_pressed);
        bool? ours = null;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            if (Marshal.ReadInt32(_event, CookieEvType) == RawButtonPress)
            {
                int button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail);
                // where the pointer is now stands for where it was: a click is a frame old at most
                ours ??= focused && (captured || PointerOverWindow(OwnWindow()));
                if (ours == true && button >= 0 && button < _pressed.Length) _pressed[button]++;
            }
            XFreeEventData(_display, _event);
        }
    }

    /// <summary>How many times X button <paramref name="button"/> (1 left, 2 middle, 3 right, 8 and 9 the side buttons) went down in the game.</summary>
    public int Presses(int button) => button >= 0 && button < _pressed.Length ? _pressed[button] : 0;

    // The pointer lies inside the window, and the top-level window under it is the game's own
    // (a window over the game takes the click itself).
    private bool PointerOverWindow(IntPtr window)
    {
        if (window == IntPtr.Zero) return false;
        if (!XQueryPointer(_display, window, out var root, out _, out _, out _, out int x, out int y, out _)) return false;
        if (!XGetWindowAttributes(_display, window, out var attributes)) return false;
        if (x < 0 || y < 0 || x >= attributes.width || y >= attributes.height) return false;
        if (!XQueryPointer(_display, root, out _, out var under, out _, out _, out _, out _, out _)) return false;
        return under != IntPtr.Zero && under == TopLevel(window, root);
    }

    // The game's X window: the one this process marked with its id (_NET_WM_PID), found once.
    private IntPtr OwnWindow()
    {
        if (_window != IntPtr.Zero) return _window;
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", onlyIfExists: true);
        if (pidAtom == IntPtr.Zero) return IntPtr.Zero;
        return _window = Find(XDefaultRootWindow(_display), pidAtom, Environment.ProcessId, 0);
    }

    private IntPtr Find(IntPtr w, IntPtr pidAtom, int pid, int depth)
    {
        if (PidOf(w, pidAtom) == pid) return w;
        if (depth > 4 || XQueryTree(_display, w, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, pid, depth + 1) is var found && found != IntPtr.Zero) return found;
            return IntPtr.Zero;
        }
        finally { XFree(children); }
    }

    private long PidOf(IntPtr w, IntPtr pidAtom)
    {
        const int Cardinal = 6;
        if (XGetWindowProperty(_display, w, pidAtom, 0, 1, false, (IntPtr)Cardinal, out _, out int format, out var items, out _, out var data) != 0) return -1;
        try { return format == 32 && items != UIntPtr.Zero && data != IntPtr.Zero ? Marshal.ReadInt64(data) : -1; } // 32-bit items are longs in memory
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    // The child of the root that holds the window: the window itself, or the frame a window manager put round it.
    private IntPtr TopLevel(IntPtr window, IntPtr root)
    {
        var w = window;
        for (int depth = 0; depth < 32; depth++)
        {
            if (XQueryTree(_display, w, out _, out var parent, out var children, out _) == 0) return IntPtr.Zero;
            if (children != IntPtr.Zero) XFree(children);
            if (parent == root || parent == IntPtr.Zero) return w;
            w = parent;
        }
        return IntPtr.Zero;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    // XWindowAttributes: x, y, width, height come first; the rest is room for the whole struct.
    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x, y, width, height;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 128)] public byte[] rest;
    }

    [DllImport("libX11.so.6")] private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern bool XGetWindowAttributes(IntPtr display, IntPtr window, out XWindowAttributes attributes);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, IntPtr type, out IntPtr actualType, out int actualFormat, out UIntPtr items, out UIntPtr bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
