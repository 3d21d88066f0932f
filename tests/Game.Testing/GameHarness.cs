using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Main;
using QXGame;

namespace Game.Testing;

/// <summary>
/// The real game on the headless host, on the real content: the launch scene, splash, setup steps, preloads and the
/// main menu, then driven as a player drives it, through the input devices only (keys, the pointer on the screen's
/// buttons and joysticks, the gamepad). Every frame's time step and input go onto <see cref="tape"/>, so a run can be
/// saved and replayed; <see cref="StateHash"/> digests what the run is at a frame. Make one per test, in a collection
/// that runs one test at a time; disposing flushes the progress to the data folder (when one is given) and resets
/// the engine.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Step = HeadlessHost.DefaultStep;

    /// <summary>The version a harness run has, where the game shows or writes its version.</summary>
    public const string Version = "0.0.0-harness";

    /// <summary>Frames the start-up may take before <see cref="Boot"/> gives up.</summary>
    public const int BootFrames = 1200;

    private readonly InputFrame _held = new();
    private bool _disposed;

    private GameHarness(int seed, string? dataDirectory, RuntimePlatform? platform, string? contentRoot)
    {
        Host = new HeadlessHost(new HostOptions { Seed = seed, Platform = platform, ContentRoot = contentRoot, Version = Version });
        EngineRandom.SeedShared(seed);
        Log.SetSinks(Logs);
        // the game's info lines ("保存数据成功:" and the like) are part of what a test reads
        QXDebug.logLevel = ELogLevel.ALL;
        if (dataDirectory is not null) Preferences.Current = Preferences.OpenAt(dataDirectory);
        tape = new InputTape(seed);
    }

    public HeadlessHost Host { get; }

    /// <summary>Every log line of the run.</summary>
    public MemoryLogSink Logs { get; } = new();

    /// <summary>The run's input so far, one entry per frame stepped.</summary>
    public InputTape tape { get; }

    public IEnumerable<string> Errors => Logs.Lines.Where(l => l.Severity >= LogSeverity.Error).Select(l => l.Message);

    public ViewGame session => GlobalUnit.game;

    public ViewPlayer? hero => GlobalUnit.game?.player;

    public int state => GlobalUnit.game?.currentStateId ?? EGameState.None;

    public SaveData_01 progress => GameData.instance;

    /// <summary>
    /// Starts the game: the launch scene runs the whole start-up; returns once the main menu is up and the splash
    /// has gone. <paramref name="dataDirectory"/> keeps the progress in a folder (so a second start can read it);
    /// without it the progress lives in memory. <paramref name="beforeStart"/> runs on the fresh host before the
    /// first frame (to plant a stored progress text, say). <paramref name="platform"/> plays another platform's build
    /// (the phone's, say); by default the desktop the tests run on. <paramref name="contentRoot"/> plays another
    /// content folder (one holding Assets/) than the shipped one.
    /// </summary>
    public static GameHarness Boot(int seed = EngineRandom.DefaultSeed, string? dataDirectory = null, Action? beforeStart = null, RuntimePlatform? platform = null, string? contentRoot = null)
    {
        var h = Launch(seed, dataDirectory, beforeStart, platform, contentRoot);
        try
        {
            if (!h.RunUntil(() => FindStart() is { isFinished: true } && UI_MainMediator.instance.isShow, BootFrames))
                throw new InvalidOperationException(
                    $"the game did not reach the main menu (start-up {(FindStart() is { } st ? $"at {st.progress}, {st.failText}" : "gone")}, inited {QXStart.isInited}):\n"
                    + string.Join("\n", h.Logs.Lines.Select(l => l.Severity + " " + l.Message).TakeLast(30)));
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>Like <see cref="Boot"/>, but returns before the first frame, so a test can follow the start-up frame by frame.</summary>
    public static GameHarness Launch(int seed = EngineRandom.DefaultSeed, string? dataDirectory = null, Action? beforeStart = null, RuntimePlatform? platform = null, string? contentRoot = null)
    {
        var h = new GameHarness(seed, dataDirectory, platform, contentRoot);
        try
        {
            beforeStart?.Invoke();
            GameComponents.OpenLaunchScene();
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Replays a tape from the very start of a run (a fresh host with the tape's seed and start), calling
    /// <paramref name="eachFrame"/> after every frame.
    /// </summary>
    public static GameHarness Replay(InputTape tape, Action<int, GameHarness>? eachFrame = null, string? dataDirectory = null)
    {
        var h = Launch(tape.Seed, dataDirectory, () => HeadlessHost.PrepareReplay(tape.Start));
        for (int i = 0; i < tape.Count; i++)
        {
            var frame = tape.FrameAt(i);
            frame.Input.CopyTo(h._held);
            h.tape.Add(frame);
            h.Host.Step(frame);
            eachFrame?.Invoke(i, h);
        }
        return h;
    }

    /// <summary>The start-up component of the launch scene, while it exists.</summary>
    public static MainStart? FindStart() => MainStart.current;

    // ---- time ----

    /// <summary>One frame with what is held now; it goes onto the tape.</summary>
    public void Frame(float dt = Step)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        tape.Add(dt, _held);
        Host.Step(dt, _held);
    }

    public void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of engine time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Steps frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    // ---- devices ----

    public void Hold(params KeyCode[] keys) => _held.Hold(keys);

    public void Release(params KeyCode[] keys)
    {
        foreach (var k in keys) _held.Keys[(int)k] = false;
    }

    /// <summary>Connects a gamepad and sets its sticks (x right, y up; 0 to 1).</summary>
    public void Sticks(Vector2 left, Vector2 right)
    {
        _held.GamepadConnected = true;
        _held.LeftStick = left;
        _held.RightStick = right;
    }

    public void PadButton(GamepadButton button, bool held)
    {
        _held.GamepadConnected = true;
        _held.GamepadButtons[(int)button] = held;
    }

    /// <summary>A key goes down for one frame and comes up the next.</summary>
    public void TapKey(KeyCode key)
    {
        Hold(key);
        Frame();
        Release(key);
        Frame();
    }

    /// <summary>A gamepad button goes down for one frame and comes up the next (the pad connected).</summary>
    public void TapButton(GamepadButton button)
    {
        PadButton(button, true);
        Frame();
        PadButton(button, false);
        Frame();
    }

    /// <summary>The left stick pushed to <paramref name="direction"/> (x right, y up) for one frame, then let go; the right stick rests.</summary>
    public void FlickStick(Vector2 direction)
    {
        Sticks(direction, Vector2.Zero);
        Frame();
        Sticks(Vector2.Zero, Vector2.Zero);
        Frame();
    }

    /// <summary>Pulls the gamepad out: from the next frame it is not connected, with nothing held.</summary>
    public void UnplugGamepad()
    {
        _held.GamepadConnected = false;
        _held.LeftStick = _held.RightStick = Vector2.Zero;
        Array.Clear(_held.GamepadButtons);
    }

    /// <summary>The secondary (right) mouse button.</summary>
    public void SecondaryPointer(bool held) => _held.SecondaryPointerDown = held;

    /// <summary>Puts the pointer at a point of the UI root, pressed or not.</summary>
    public void Pointer(Vector2 rootPoint, bool down)
    {
        _held.PointerPosition = UIRoot.Instance.RootToScreen(rootPoint);
        _held.PointerDown = down;
    }

    /// <summary>
    /// Clicks the button named <paramref name="member"/> (a binding member such as "m_btn_start") on the topmost
    /// shown screen that has one: the pointer goes down on its centre for a frame and comes up the next.
    /// </summary>
    public void Press(string member)
    {
        var target = FindMember(member) ?? throw new InvalidOperationException($"no shown screen has {member}");
        var centre = UITestDriver.CentreOf(target);
        Pointer(centre, down: false);
        Frame();
        Pointer(centre, down: true);
        Frame();
        Pointer(centre, down: false);
        Frame();
    }

    /// <summary>
    /// Drags the fight screen's moving stick: the pointer goes down on its ring, where the stick rests (the place
    /// that takes a finger even while the desktop keeps the stick faded out), and moves by <paramref name="delta"/>
    /// (UI units, y down) over a few frames, and stays held until <see cref="ReleasePointer"/>.
    /// </summary>
    public void DragJoystick(Vector2 delta, string member = "m_joystick_l")
    {
        var stick = FindMember(member) ?? throw new InvalidOperationException($"no shown screen has {member}");
        var ring = stick switch
        {
            UI_joystick_l l => l.m_img_handle_bg,
            UI_joystick_r r => r.m_img_handle_bg,
            _ => throw new InvalidOperationException($"{member} is not a joystick"),
        };
        var start = UITestDriver.CentreOf(ring);
        Pointer(start, down: false);
        Frame();
        Pointer(start, down: true);
        Frame();
        for (int i = 1; i <= 4; i++)
        {
            Pointer(start + delta * (i / 4f), down: true);
            Frame();
        }
    }

    public void ReleasePointer()
    {
        _held.PointerDown = false;
        Frame();
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: away from the player) during one frame, the pointer at a point of the UI root.</summary>
    public void Wheel(Vector2 rootPoint, float notches)
    {
        _held.PointerPosition = UIRoot.Instance.RootToScreen(rootPoint);
        _held.Wheel = notches;
        Frame();
        _held.Wheel = 0f;
    }

    // ---- reading ----

    /// <summary>The shown screens' top components, topmost first.</summary>
    public IReadOnlyList<UIComponent> Screens() => ShownScreens();

    /// <inheritdoc cref="Screens"/>
    public static IReadOnlyList<UIComponent> ShownScreens()
    {
        var root = UIRoot.Instance;
        var list = new List<(UIComponent c, int order, int index)>();
        for (int i = 0; i < root.NumChildren; i++)
            if (root.GetChildAt(i) is UIComponent { IsDisposed: false, Visible: true } c) list.Add((c, c.SortingOrder, i));
        return list.OrderByDescending(t => t.order).ThenByDescending(t => t.index).Select(t => t.c).ToList();
    }

    /// <summary>Whether a screen of the binding type <typeparamref name="T"/> is on the root.</summary>
    public bool IsShown<T>() where T : UIComponent => Screens().Any(s => s is T);

    /// <summary>The UI object bound to <paramref name="member"/> on the topmost shown screen that has it (searching nested views too).</summary>
    public UIObject? FindMember(string member) => FindShownMember(member);

    /// <inheritdoc cref="FindMember"/>
    public static UIObject? FindShownMember(string member)
    {
        foreach (var screen in ShownScreens())
            if (_FindIn(screen, member, depth: 3) is { } found) return found;
        return null;
    }

    private static UIObject? _FindIn(UIComponent c, string member, int depth)
    {
        var fields = c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var f in fields)
            if (f.Name == member && f.GetValue(c) is UIObject o && o.Visible) return o;
        if (depth == 0) return null;
        foreach (var f in fields)
            if (f.Name.StartsWith("m_", StringComparison.Ordinal) && f.GetValue(c) is UIComponent child && child.Visible
                && _FindIn(child, member, depth - 1) is { } found) return found;
        return null;
    }

    /// <summary>
    /// A digest of the run at this frame: the frame count, the random generator's state, the session (state, pause,
    /// clock, coins, rebirth, offers left), the hero (position, facing, health, dodges, movement state) and which
    /// screens are up. Two runs with the same seed and input have the same digest at every frame.
    /// </summary>
    public ulong StateHash() => StateHashNow();

    /// <summary>
    /// <see cref="StateHash"/> of whatever run the engine holds now, with or without a harness (a window run's
    /// frames, say).
    /// </summary>
    public static ulong StateHashNow()
    {
        var h = new StateDigest();
        h.Add(Time.FrameCount);
        h.Add(EngineRandom.Shared.StateDigest);
        h.Add(QXStart.isInited);
        if (GlobalUnit.game is { } g)
        {
            h.Add(g.currentStateId);
            h.Add(g.isPause);
            h.Add(g.aliveTime);
            h.Add(g.cacheCoin);
            h.Add(g.isReborned);
            h.Add(g.remainRecoverCount);
            if (g.player is { } p)
            {
                if (p.rootObj is { } model)
                {
                    h.Add(model.Transform.Position);
                    h.Add(model.Transform.EulerAngles.Y);
                }
                h.Add(p.proerty.hp);
                h.Add(p.proerty.dodgeCount);
                h.Add(p.currentStateId);
            }
        }
        foreach (var s in ShownScreens()) h.Add(s.GetType().Name);
        return h.Value;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Preferences.Flush();
            Host.Dispose();
        }
        finally
        {
            EngineRuntime.ResetAll();
        }
    }
}
