using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Input;

/// <summary>
/// Mouse button presses as the X server saw them, press by press. raylib learns about the mouse only as where each
/// button is at each poll, so a click whose press and release both arrive between two polls leaves no trace there;
/// the XInput 2.2 raw button events, read on a connection of this class's own, do. Raw events are the device's,
/// whichever window is under the cursor: the caller decides whether a press was the window's. Only on an X display
/// (a Wayland desktop runs the game through XWayland) with the XInput extension; elsewhere
/// <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XI_AllMasterDevices = 1;
    private const int LeftButton = 1, RightButton = 3;

    // XEvent is a union of 24 longs; the generic-event cookie and the raw event sit at these offsets on 64-bit X
    private const int EventSize = 192, CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private nint _display;
    private readonly int _opcode;
    private byte* _event;

    private X11ButtonPresses(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>A reader of this process's X display, or null where there is none to read.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || IntPtr.Size != 8) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return null;
            int opcode, major = 2, minor = 2;
            fixed (byte* name = "XInputExtension\0"u8)
                if (XQueryExtension(display, name, &opcode, out _, out _) == 0) return Fail(display);
            // 2.2 and later deliver raw events to every client that asks, also while another client holds a grab
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2)) return Fail(display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
            var mask = new XIEventMask { DeviceId = XI_AllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return Fail(display);
            XFlush(display);
            var presses = new X11ButtonPresses(display, opcode);
            // presses made before the window opened are not its own
            presses.Drain(out _, out _);
            return presses;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("mouse clicks inside one frame are not seen: " + e.Message);
            if (display != 0) XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Reads every press since the last call; true when the left or the right button was pressed.</summary>
    public bool Drain(out bool left, out bool right)
    {
        left = right = false;
        if (_display == 0) return false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            if (*(int*)(_event + CookieEvType) == XI_RawButtonPress)
            {
                int button = *(int*)(*(byte**)(_event + CookieData) + RawDetail);
                left |= button == LeftButton;
                right |= button == RightButton;
            }
            XFreeEventData(_display, _event);
        }
        return left || right;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
        NativeMemory.Free(_event);
        _event = null;
    }

    private static X11ButtonPresses? Fail(nint display)
    {
        Log.Info("mouse clicks inside one frame are not seen: the X display has no XInput 2.2");
        XCloseDisplay(display);
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, byte* name, int* opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
