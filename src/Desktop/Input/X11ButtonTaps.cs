using System.Runtime.InteropServices;

namespace Hedgerow.Desktop.Input;

/// <summary>
/// Mouse button presses as the X server reports them, through XInput2 raw events on a display
/// connection of our own. raylib only samples whether a button is held, so a click shorter than
/// a frame (press and release between two polls) never shows there; these presses do. Without X
/// or XInput2 it stays silent.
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
    private readonly bool[] _pressed = new bool[8];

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

    /// <summary>Reads the presses that came in since the last call; <see cref="WasPressed"/> then tells them.</summary>
    public void Poll()
    {
        Array.Clear(_pressed);
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            if (Marshal.ReadInt32(_event, CookieEvType) == RawButtonPress)
            {
                int button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail);
                if (button >= 0 && button < _pressed.Length) _pressed[button] = true;
            }
            XFreeEventData(_display, _event);
        }
    }

    /// <summary>Whether X button <paramref name="button"/> (1 left, 2 middle, 3 right, 8 and 9 the side buttons) went down.</summary>
    public bool WasPressed(int button) => button >= 0 && button < _pressed.Length && _pressed[button];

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
