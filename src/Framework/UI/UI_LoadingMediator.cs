using Engine.Core;
using Engine.UI;
using QXG;

namespace QXGame;

/// <summary>
/// The loading overlay, small (a panel in the middle, the game still visible) or big (covering everything), with
/// its notice. Opened only through <see cref="QXUI.ShowLoading"/>, so its parameter is always a <see cref="LoadingData"/>.
/// </summary>
public sealed class UI_LoadingMediator : BaseUIMediator<UI_Loading>
{
    private static UI_LoadingMediator? _instance;

    static UI_LoadingMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private LoadingData _loadingData = new();

    // the loading screen must build as its binding even before the whole "QXG" package is bound
    private UI_LoadingMediator() : base(UI_Loading.CreateInstance) => UIBindings.Register(UI_Loading.URL, static () => new UI_Loading());

    public static UI_LoadingMediator instance => _instance ??= new UI_LoadingMediator();

    /// <summary>The parameter of the current opening.</summary>
    public LoadingData loadingData => _loadingData;

    protected override void _OnShow()
    {
        _loadingData = _showParam as LoadingData ?? new LoadingData();
        ui.m_state_isbig.SelectedIndex = _loadingData.isBig ? 1 : 0;
        ui.m_text_str.Text = _loadingData.noticeStr;
    }
}
