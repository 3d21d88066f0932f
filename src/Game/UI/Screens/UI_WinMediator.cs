using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The victory screen: the run's summary (a faster clear becomes the best time), its statistics, and the way back
/// to the menu with the collected coins, or three times them for a rewarded video.
/// </summary>
public sealed class UI_WinMediator : BaseRunResultMediator<UI_Win>
{
    private static UI_WinMediator? _instance;

    static UI_WinMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_WinMediator() : base(UI_Win.CreateInstance)
    {
    }

    public static UI_WinMediator instance => _instance ??= new UI_WinMediator();

    protected override void _OnShow()
    {
        var game = GlobalUnit.game;
        var record = GameData.instance;
        if (record.fastPassTime < 0 || game.aliveTime < record.fastPassTime)
        {
            record.fastPassTime = (int)MathF.Floor(game.aliveTime);
            GameData.SaveToDisk();
        }
        var view = ui.m_view;
        _ShowSummary(view.m_text_alive_time, view.m_text_best_time, view.m_text_coin, ui.m_list_skills, ui.m_view_stats,
            ui.m_btn_continue, ui.m_btn_multiget, null);
    }
}
