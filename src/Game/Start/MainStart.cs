using Engine.Core;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// The game's start-up component: the framework's start-up with the game's preloads and hand-over. Until the game
/// root exists the hand-over only puts the main menu ("Main" package, "Main" component) on screen, with no logic
/// behind it, and then lets the splash close.
/// </summary>
public class MainStart : QXStart
{
    public const string MAIN_COMPONENT = "Main";
    public const int MAIN_SORT_ORDER = 10;

    private const string NoMainScreen = "主界面不存在:";

    /// <summary>The main menu put up by the hand-over, or null when the package has none.</summary>
    public UIObject? mainUI { get; private set; }

    protected override async Task _WaitPreloads()
    {
        // nothing of the game's models, effects or sounds is preloaded yet: the bar walks its stages in order
        await QXRes.instance.WaitAllPreloading();
        _MoveProgress(60);
        _MoveProgress(70);
        _MoveProgress(100);
        await base._WaitPreloads();
    }

    protected override void _OnInited()
    {
        Application.TargetFrameRate = -1;
        mainUI = _ShowMainMenu();
        isInited = true;
    }

    private static UIObject? _ShowMainMenu()
    {
        string url = UIPackage.UrlPrefix + SetupUI.MAIN_PACK + "/" + MAIN_COMPONENT;
        if (UIPackage.GetByName(SetupUI.MAIN_PACK)?.HasComponent(MAIN_COMPONENT) != true)
        {
            Engine.Logging.Log.Error(NoMainScreen + url);
            return null;
        }
        var screen = UIPackage.CreateObject(SetupUI.MAIN_PACK, MAIN_COMPONENT);
        if (screen is null) return null;
        if (screen is UIComponent c) c.Batching = true;
        UIRoot.Instance.AddChild(screen);
        screen.MakeFullScreen();
        screen.SortingOrder = MAIN_SORT_ORDER;
        return screen;
    }
}
