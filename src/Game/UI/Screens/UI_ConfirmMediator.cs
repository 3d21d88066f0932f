using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The question before a choice that cannot be taken back: a title, a message and two answers. 取消 closes it with
/// nothing done, and so do Esc and the pad's east button; the focus starts on it. 确定 closes it and makes the
/// choice. It opens over the screen that asked, which stays as it was beneath.
/// </summary>
public sealed class UI_ConfirmMediator : BaseUIMediator<UI_Confirm>
{
    private static UI_ConfirmMediator? _instance;

    static UI_ConfirmMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_ConfirmMediator() : base(UI_Confirm.CreateInstance)
    {
    }

    public static UI_ConfirmMediator instance => _instance ??= new UI_ConfirmMediator();

    public const string QUIT_FIGHT_TITLE = "退出战斗";

    /// <summary>What quitting a fight loses: the run's coins are banked and its figures added up only on the result screens.</summary>
    public const string QUIT_FIGHT_MESSAGE = "确定退出战斗？\n本局拾取的金币和战绩都不会保留";

    private Action? _onConfirm;

    // above the screen that asks, whichever order the two were opened in
    protected override int _sortOrder => 20;

    /// <summary>Asks; <paramref name="onConfirm"/> runs after the dialog closed on 确定, never on 取消.</summary>
    public void Ask(string title, string message, Action onConfirm)
    {
        _onConfirm = onConfirm;
        Show();
        if (!isShow) return;
        ui.m_text_title.Text = title;
        ui.m_text_message.Text = message;
    }

    protected override void _OnShow()
    {
        ui.m_btn_ok.OnClick.Add(_OnClickOk);
        ui.m_btn_cancel.OnClick.Add(_OnClickCancel);
        ui.DefaultFocus = ui.m_btn_cancel;
        ui.OnBack.Add(_OnClickCancel);
    }

    protected override void _OnHide() => _onConfirm = null;

    private void _OnClickOk()
    {
        QXUI.TriggerBtnClick();
        var choice = _onConfirm;
        Hide();
        choice?.Invoke();
    }

    private void _OnClickCancel()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }
}
