using Engine.Async;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Load;
using QXG;

namespace QXGame;

/// <summary>
/// The start-up component of the launch scene. When it starts it runs the whole start-up as one sequence, each
/// piece waiting for the one before:
/// the splash (package "Load", progress 0), the framework's package "QXG", progress 40, the setup steps in order
/// (platform, UI packages, configuration, then the game's own), progress 50, the game's preloads
/// (<see cref="_WaitPreloads"/>), the hand-over (<see cref="_OnInited"/>), and last the splash closes 0.2 seconds
/// after the game set <see cref="isInited"/>.
/// A failure anywhere (a package that cannot be loaded, a failed step) ends the sequence there: it is logged, and
/// the splash stays up with the reason written on it, so a broken build says what is wrong instead of hanging.
/// </summary>
public class QXStart : Component
{
    public const string LOAD_PACK = "Load";
    public const string QXG_PACK = "QXG";
    public const string BUILD_IN_PATH = "Assets/_data/_build_in";
    public const string DEFAULT_FONT = "simhei";
    public const int SPLASH_SORT_ORDER = 999;
    public const float PROGRESS_SECONDS = 0.2f;
    public const float SPLASH_GRACE_SECONDS = 0.2f;

    private const string WrongStartScene = "错误的启动场景,请从Lauch进行启动";
    private const string FailHead = "启动失败:";
    private const string FailTextName = "text_fail";
    private const string SplashFailed = "界面创建失败:";

    private static readonly Engine.Rendering.Color FailColour = new(1f, 0.45f, 0.4f, 1f);

    private static bool _isInited;

    static QXStart() => EngineRuntime.RegisterReset(static () => _isInited = false);

    protected List<BaseSetup> _setups = new();
    private readonly List<float> _progressSteps = new();
    protected UI_Splash? _splashUI;
    protected UIResPack? _splashUIResPack;

    /// <summary>False from the start of start-up until the game reports its first screen shown; then true for good.</summary>
    public static bool isInited
    {
        get => _isInited;
        set => _isInited = value;
    }

    /// <summary>"first screen drawn 812 ms after the process started": logged once, when start-up is over.</summary>
    public static string FirstScreenMessage(TimeSpan sinceProcessStart) =>
        $"first screen drawn {(long)sinceProcessStart.TotalMilliseconds} ms after the process started";

    /// <summary>Components of later scenes call this when created: a run that skipped the launch scene is reported.</summary>
    public static void RequireQXGame()
    {
        if (!_isInited) Engine.Logging.Log.Error(WrongStartScene);
    }

    /// <summary>The steps of this start-up, in run order (filled when the setup phase begins).</summary>
    public IReadOnlyList<BaseSetup> setups => _setups;

    /// <summary>The splash screen while it is up.</summary>
    public UI_Splash? splashUI => _splashUI;

    /// <summary>The value the splash bar was last sent to (0 to 100).</summary>
    public float progress { get; private set; }

    /// <summary>Every value the splash bar was sent to after it showed at 0, in order.</summary>
    public IReadOnlyList<float> progressSteps => _progressSteps;

    /// <summary>The reason start-up stopped, as written on the splash; null while all goes well.</summary>
    public string? failText { get; private set; }

    /// <summary>Whether the sequence has run to its end (the splash is gone).</summary>
    public bool isFinished { get; private set; }

    protected override void Start()
    {
        _isInited = false;
        QXPlatform.CreateInstance();
        _StartUp().Forget(nameof(QXStart));
    }

    private async Task _StartUp()
    {
        try
        {
            await _ShowSplash();
            await _LoadQXGPack();
            _MoveProgress(40);
            await _WaitSetup();
            _MoveProgress(50);
            await _WaitPreloads();
            _OnInited();
            await _WaitCloseSplash();
            isFinished = true;
            // once the first screen has been drawn without the splash: how long a player waited for it
            await Wait.NextFrame();
            Engine.Logging.Log.Info(FirstScreenMessage(Engine.Diagnostics.ProcessUptime.Elapsed));
        }
        catch (SetupFailedException e)
        {
            // the step has logged the address that failed; the line here says start-up stopped on it
            _ShowFailure(e.Message);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Exception(e, FailHead + e.Message);
            _ShowFailure(e.Message);
        }
    }

    /// <summary>Adds the framework's steps: platform, UI packages, configuration tables.</summary>
    protected virtual void _BaseSetUp()
    {
        _setups.Add(new SetupPlatform());
        _setups.Add(new SetupUI());
        _setups.Add(new SetupConfig());
    }

    /// <summary>The game's preloads, with the splash bar moved along; the framework only waits a frame.</summary>
    protected virtual async Task _WaitPreloads() => await Wait.NextFrame();

    /// <summary>Where the game adds steps after the framework's.</summary>
    protected virtual void _OnSetUp()
    {
    }

    /// <summary>The hand-over: the game builds its first screen and then sets <see cref="isInited"/>.</summary>
    protected virtual void _OnInited()
    {
    }

    /// <summary>Sends the splash bar to <paramref name="value"/> (0 to 100) over 0.2 seconds, without waiting.</summary>
    protected virtual void _MoveProgress(float value)
    {
        progress = value;
        _progressSteps.Add(value);
        _splashUI?.m_progress.TweenValue(value, PROGRESS_SECONDS);
    }

    private async Task _ShowSplash()
    {
        UIFonts.DefaultFont = DEFAULT_FONT;
        var pack = new UIResPack(LOAD_PACK, 1) { prefixPath = BUILD_IN_PATH };
        if (!await pack.Load()) throw new SetupFailedException(LOAD_PACK, pack.failReason!);
        LoadBinder.BindAll();
        var splash = UI_Splash.CreateInstance();
        if (splash is null) throw new SetupFailedException(LOAD_PACK, SplashFailed + nameof(UI_Splash));
        if (UIBindingCheck.Missing(splash) is { } missing)
        {
            splash.Dispose();
            throw new SetupFailedException(LOAD_PACK, SplashFailed + missing);
        }
        splash.Batching = true;
        UIRoot.Instance.AddChild(splash);
        splash.MakeFullScreen();
        splash.SortingOrder = SPLASH_SORT_ORDER;
        _splashUI = splash;
        _splashUIResPack = pack;
        progress = 0;
        splash.m_progress.Value = 0;
    }

    private async Task _LoadQXGPack()
    {
        var pack = new UIResPack(QXG_PACK, 1) { prefixPath = BUILD_IN_PATH };
        if (!await pack.Load()) throw new SetupFailedException(QXG_PACK, pack.failReason!);
        QXGBinder.BindAll();
        QXUI.InstallPlatformScreens();
    }

    private async Task _WaitSetup()
    {
        _setups = new List<BaseSetup>();
        _BaseSetUp();
        _OnSetUp();
        foreach (var step in _setups) await step.Setup();
    }

    private async Task _WaitCloseSplash()
    {
        while (!_isInited) await Wait.NextFrame();
        await Wait.Seconds(SPLASH_GRACE_SECONDS);
        _splashUI?.Dispose();
        _splashUI = null;
        _splashUIResPack?.Unload();
        _splashUIResPack = null;
    }

    private void _ShowFailure(string reason)
    {
        failText = FailHead + reason;
        Engine.Logging.Log.Error(failText);
        if (_splashUI is { IsDisposed: false } splash)
        {
            splash.m_text_status.Text = failText;
            splash.m_text_status.Color = FailColour;
            splash.m_text_status.Visible = true;
            return;
        }
        // without the splash (its own package failed) the reason goes straight onto the root
        var root = UIRoot.Instance;
        var text = new UIText
        {
            Name = FailTextName,
            Text = failText,
            FontSize = 26,
            Color = FailColour,
            Align = UITextAlign.Center,
            VerticalAlign = UITextVerticalAlign.Middle,
            AutoSize = UITextAutoSize.None,
            SortingOrder = SPLASH_SORT_ORDER,
        };
        root.AddChild(text);
        text.SetSize(root.Width - 80, 80);
        text.SetPosition(40, (root.Height - 80) / 2);
        text.Relations = UIRelation.Width | UIRelation.CenterY;
    }
}
