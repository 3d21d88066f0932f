using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The defeat screen: the run's summary (the best clear time is only shown, a lost run never sets it), its
/// statistics, and the way back to the menu with the collected coins, or three times them for a rewarded video.
/// </summary>
public sealed class UI_DeadMediator : BaseRunResultMediator<UI_Dead>
{
    private static UI_DeadMediator? _instance;

    static UI_DeadMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_DeadMediator() : base(UI_Dead.CreateInstance)
    {
    }

    public static UI_DeadMediator instance => _instance ??= new UI_DeadMediator();

    protected override void _OnShow()
    {
        var view = ui.m_view;
        _ShowSummary(view.m_text_alive_time, view.m_text_best_time, view.m_text_coin, ui.m_list_skills, ui.m_view_stats,
            ui.m_btn_continue, ui.m_btn_multiget, RunSummary.NoBestTime);
    }
}
