using System.Diagnostics;
using Engine.Async;
using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Rendering.Gpu;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Hosting;

/// <summary>
/// The desktop host: a raylib window (resizable, MSAA 4x, vsync), input from the window's devices, and each frame
/// <see cref="EngineLoop.RunFrame"/> with the frame's measured time, drawing every camera and then the
/// <see cref="Overlay"/>. Focus changes become the application pause; closing the window shuts the engine down,
/// unloads every GPU resource, closes audio and then the window. Esc does not close it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private EngineSynchronizationContext _context;
    private SynchronizationContext? _previousContext;
    private RaylibRenderer? _renderer;
    private RaylibInputSource? _devices;
    private bool _focused = true;
    private bool _appliedFullscreen;
    private bool _appliedVSync = true;
    private bool _open;
    private bool _updatedAhead;
    private bool _disposed;

    /// <summary>
    /// True: each step draws the state its last update left, then runs the next frame's update before the buffer
    /// swap, so a software rasteriser fills the frame while the game updates instead of after; input shows on screen
    /// a frame later. False: update, draw, swap. Set when the window opens from
    /// <see cref="HostOptions.PipelineInSoftware"/>, on a machine without a graphics device; can be changed at any
    /// step (the update run ahead, if any, is drawn at the next).
    /// </summary>
    public bool PipelinedFrames { get; set; }

    // When this process last closed a window. It outlives engine resets on purpose: it is a fact about the X
    // server's connections, not about the game.
    private static long _lastClosedAt;

    /// <summary>How long a closed window's X connection is given to go before the next window connects.</summary>
    internal static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Resets the engine for this host (so handlers of <see cref="Opened"/>, <see cref="Overlay"/> and
    /// <see cref="Closing"/> are subscribed after this and before <see cref="Open"/>).
    /// </summary>
    public WindowHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        EngineRuntime.ResetAll();
        _context = new EngineSynchronizationContext();
    }

    static WindowHost() => EngineRuntime.RegisterReset(static () =>
    {
        Overlay = null;
        Opened = null;
        Closing = null;
    });

    /// <summary>Drawn after every camera, each frame (the UI toolkit draws here).</summary>
    public static event Action? Overlay;

    /// <summary>Raised once the window and its GL context exist (devices that need the window start here).</summary>
    public static event Action? Opened;

    /// <summary>Raised after the engine shut down and before the GPU resources, audio and window go.</summary>
    public static event Action? Closing;

    public HostOptions Options { get; }

    public EngineLoop Loop { get; } = new();

    public bool IsOpen => _open;

    /// <summary>Signals that quit the run (checked at the start of every step), or null.</summary>
    public QuitSignals? Signals { get; set; }

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// Opens the window. Without a display it prints
    /// <see cref="DisplayCheck.NoDisplayMessage"/> to standard error and returns false, never reaching InitWindow.
    /// </summary>
    public bool Open()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_open) return true;
        if (!DisplayCheck.HasDisplay())
        {
            StandardStreams.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return false;
        }

        _previousContext = SynchronizationContext.Current;
        _context = EngineSynchronizationContext.ForCurrentRun(_context);
        SynchronizationContext.SetSynchronizationContext(_context);
        HostServices.InstallCommon(Options);
        HostServices.UseDataDirectory(Options);
        Assets.AssetStore.ThreadedReads = true;

        RaylibTraceLog.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        bool software = !GraphicsDeviceCheck.HasGraphicsDevice();
        if (Options.Msaa)
        {
            if (!software) flags |= ConfigFlags.Msaa4xHint;
            else Log.Info(GraphicsDeviceCheck.SoftwareMessage);
        }
        PipelinedFrames = software && Options.PipelineInSoftware;
        SetConfigFlags(flags);
        SettleAfterLastWindow();
        InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title);
        DisplayCheck.ReleaseProbe();
        if (!IsWindowReady())
        {
            Log.Error("the window could not be opened");
            SynchronizationContext.SetSynchronizationContext(_previousContext);
            return false;
        }
        _open = true;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        ApplyFrameRate(Application.TargetFrameRate);
        Application.TargetFrameRateChanged += ApplyFrameRate;

        Audio.AudioSystem.Install(new Audio.RaylibAudioBackend());
        _renderer = new RaylibRenderer();
        RenderBackend.Current = _renderer;
        Input.Input.Source = _devices = new RaylibInputSource();
        Loop.Draw = DrawFrame;
        Loop.Capture = Screenshot.Save;
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        Diagnostics.MachineFacts.Graphics = GlDescription.Read();
        Raise(Opened, "window-opened handler");
        return true;
    }

    /// <summary>
    /// Runs one frame; false once the window was asked to close, the game quit or one of <see cref="Signals"/> came
    /// (the frame is then not run).
    /// </summary>
    public bool Step() => Step(null);

    /// <summary>
    /// The whole program in a window: opens it, runs frames until it closes, the game quits or
    /// <see cref="HostOptions.Frames"/> have run, saves <see cref="HostOptions.ScreenshotPath"/>, closes. Returns the
    /// exit status: 0, or 1 without a display or when the screenshot could not be saved.
    /// </summary>
    public int Run()
    {
        if (!Open()) return 1;
        int status = 0;
        try
        {
            string? shot = Options.ScreenshotPath;
            while (true)
            {
                bool last = Options.Frames > 0 && FrameCount + 1 >= Options.Frames;
                string? captureTo = last ? shot : null;
                if (!Step(captureTo, out bool captured))
                {
                    // closed from outside or quit by the game: draw the scene once more so there is a last frame to keep
                    if (shot is not null && !CaptureStill(shot)) status = 1;
                    break;
                }
                if (last)
                {
                    if (shot is not null && !captured) status = 1;
                    break;
                }
            }
        }
        finally { Dispose(); }
        return status;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_open) return;
        try { Loop.Shutdown(); }
        catch (Exception e) { Log.Exception(e, "engine shutdown failed"); }
        Raise(Closing, "window-closing handler");
        Application.TargetFrameRateChanged -= ApplyFrameRate;
        Loop.Draw = null;
        Loop.Capture = null;
        RenderBackend.Current = null;
        Input.Input.Source = null;
        _devices?.Dispose();
        _devices = null;
        _renderer?.Dispose();
        _renderer = null;
        Audio.AudioSystem.Shutdown();
        CloseWindow();
        _lastClosedAt = Stopwatch.GetTimestamp();
        _open = false;
        HostServices.ReleaseDataDirectory();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    private bool Step(string? screenshot) => Step(screenshot, out _);

    private bool Step(string? screenshot, out bool captured)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        captured = false;
        if (!_open || Application.QuitRequested || WindowShouldClose() || Signals?.QuitRequested() == true) return false;
        if (!_context.IsCurrent)
        {
            // the engine was reset under the open window: carry on in the new run, dropping the old run's posts
            _context = EngineSynchronizationContext.ForCurrentRun(_context);
            SynchronizationContext.SetSynchronizationContext(_context);
            // an update run ahead belonged to the old run: the new one starts with its own
            _updatedAhead = false;
        }

        ApplyWindowMode();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());

        BeginDrawing();
        // an update already run ahead is drawn now; otherwise this frame's update comes first
        if (!_updatedAhead) Update();
        Loop.RunDraw();
        if (screenshot is not null) captured = Screenshot.Save(screenshot);
        _updatedAhead = PipelinedFrames;
        if (_updatedAhead)
        {
            // the rasteriser fills this frame while the next one's update runs; the swap then waits for less
            GlFlush.Run();
            Update();
        }
        EndDrawing();
        FrameCount++;
        return true;
    }

    // A focus change pauses right before the update it belongs to, as a replay's frame does: in pipelined frames the
    // drawing of the frame before (with its end-of-frame destroys) comes in between.
    private void Update()
    {
        bool focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Loop.SetApplicationPause(!focused);
        }
        Loop.RunUpdate(GetFrameTime());
    }

    // Fullscreen is the borderless kind: it keeps the desktop's resolution, so switching is quick and other
    // windows stay where they were.
    private void ApplyWindowMode()
    {
        if (WindowMode.Fullscreen != _appliedFullscreen)
        {
            _appliedFullscreen = WindowMode.Fullscreen;
            ToggleBorderlessWindowed();
        }
        if (WindowMode.VSync != _appliedVSync)
        {
            _appliedVSync = WindowMode.VSync;
            if (_appliedVSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Draws the scene as it stands, without running a frame, and saves it.</summary>
    private bool CaptureStill(string path)
    {
        BeginDrawing();
        DrawFrame();
        bool ok = Screenshot.Save(path);
        EndDrawing();
        return ok;
    }

    private void DrawFrame()
    {
        _renderer?.RenderFrame();
        Raise(Overlay, "overlay handler");
    }

    private static void ApplyFrameRate(int target)
    {
        // the display's default: vsync paces the frames; the cap keeps a display that ignores vsync (Xvfb) from spinning
        int fps = target > 0 ? target : GetMonitorRefreshRate(GetCurrentMonitor());
        SetTargetFPS(fps > 0 ? fps : 60);
    }

    /// <summary>
    /// An X server can drop a new connection that arrives while it is still taking down a closed one (seen with
    /// Xvfb), and raylib's InitWindow then crashes instead of failing: a window opened right after another closed
    /// waits until the old connection has had time to go.
    /// </summary>
    private static void SettleAfterLastWindow()
    {
        if (_lastClosedAt == 0) return;
        var left = SettleTime - Stopwatch.GetElapsedTime(_lastClosedAt);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    private static void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { Log.Exception(e, $"{what} failed"); }
        }
    }
}
