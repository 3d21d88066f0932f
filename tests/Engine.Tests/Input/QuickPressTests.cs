using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.Rendering;
using In = Engine.Input.Input;

namespace Engine.Tests.Input;

/// <summary>
/// A tap whose press and release both fall between two frames: the window's devices report it held for one frame,
/// so it is seen as a press and a release like any longer one.
/// </summary>
[Collection("Engine")]
public sealed class QuickPressTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _window;

    public QuickPressTests(WindowFixture window) => _window = window;

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, false)]
    // went down and up again since the last sample: held for this one
    [InlineData(false, true, false, true)]
    // a press seen again after the poll that already showed it held (or a release and press inside a hold): nothing new
    [InlineData(false, true, true, false)]
    public void A_sample_reports_held_what_is_down_or_what_went_down_and_up_since_the_last(bool downNow, bool pressedSince, bool downAtLastSample, bool held) =>
        Assert.Equal(held, RaylibInputSource.HeldOrTapped(downNow, pressedSince, downAtLastSample));

    [WindowedFact]
    public void A_click_and_a_key_tap_that_come_and_go_between_two_frames_still_show_for_one_frame()
    {
        var host = _window.Host ?? throw new Xunit.Sdk.XunitException(WindowedFactAttribute.NoDisplayReason);
        using var x = new FakeDevices();
        // the window opens in the middle of the screen: put the pointer over it and let it see the pointer there
        x.MovePointerToTheMiddle();
        for (int i = 0; i < 5; i++) host.Step();
        var at = In.PointerPosition;
        Assert.True(at.X > 0 && at.Y > 0 && at.X < Screen.Width && at.Y < Screen.Height, $"the pointer is not over the window: {at}");

        x.TapBoth();
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add($"{(In.PointerHeld ? "pointer" : "-")} {(In.GetKeyDown(KeyCode.Space) ? "space" : "-")}");
        }

        Assert.Equal(1, seen.Count(s => s.StartsWith("pointer", StringComparison.Ordinal)));
        Assert.Equal(1, seen.Count(s => s.EndsWith("space", StringComparison.Ordinal)));
    }

    /// <summary>The X server's test extension: input as if from the devices, on a connection of its own.</summary>
    private sealed class FakeDevices : IDisposable
    {
        private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
        private const ulong SpaceKeysym = 0x20;
        private readonly nint _display;

        public FakeDevices()
        {
            _display = XOpenDisplay(0);
            if (_display == 0 || !XTestQueryExtension(_display, out _, out _, out _, out _))
                throw new Xunit.Sdk.XunitException("the X display has no test extension to fake input with");
        }

        public void MovePointerToTheMiddle()
        {
            XTestFakeMotionEvent(_display, -1, XDisplayWidth(_display, 0) / 2, XDisplayHeight(_display, 0) / 2, 0);
            XSync(_display, false);
        }

        /// <summary>The left button and Space, each down and up again at once: all four arrive before the next poll.</summary>
        public void TapBoth()
        {
            uint space = XKeysymToKeycode(_display, SpaceKeysym);
            XTestFakeButtonEvent(_display, 1, true, 0);
            XTestFakeButtonEvent(_display, 1, false, 0);
            XTestFakeKeyEvent(_display, space, true, 0);
            XTestFakeKeyEvent(_display, space, false, 0);
            XSync(_display, false);
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
        [DllImport(X11)] private static extern int XCloseDisplay(nint display);
        [DllImport(X11)] private static extern int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);
        [DllImport(X11)] private static extern int XDisplayWidth(nint display, int screen);
        [DllImport(X11)] private static extern int XDisplayHeight(nint display, int screen);
        [DllImport(X11)] private static extern byte XKeysymToKeycode(nint display, ulong keysym);

        [DllImport(Xtst)]
        [return: MarshalAs(UnmanagedType.Bool)]
        private static extern bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

        [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
        [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
        [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
    }
}
