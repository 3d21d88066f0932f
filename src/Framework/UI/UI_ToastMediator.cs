using Engine.Core;
using QXG;

namespace QXGame;

/// <summary>
/// The toast screen: short notices that rise and fade above every game screen. It opens at the first toast and then
/// stays open for the rest of the program (hiding it does nothing). Each toast is a pooled view started at the
/// sample's place; views leave the screen, one by one, as their show animation ends.
/// </summary>
public sealed class UI_ToastMediator : BaseUIMediator<UI_Toast>
{
    private static UI_ToastMediator? _instance;

    static UI_ToastMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    /// <summary>The toasts' place in the update list; joined at the first opening and never left.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.UPDATE, nameof(UI_ToastMediator));

    private bool _isInited;
    private List<UI_view_toast> _cacheToasts = null!;
    private UIObjPool<UI_view_toast> _toastPool = null!;

    private UI_ToastMediator() : base(UI_Toast.CreateInstance)
    {
    }

    public static UI_ToastMediator instance => _instance ??= new UI_ToastMediator();

    /// <summary>The toasts on screen, oldest first.</summary>
    public IReadOnlyList<UI_view_toast> toasts => _cacheToasts ?? (IReadOnlyList<UI_view_toast>)Array.Empty<UI_view_toast>();

    protected override int _sortOrder => 999;

    protected override void _OnShow()
    {
        if (_isInited) return;
        _isInited = true;
        _cacheToasts = new List<UI_view_toast>();
        _toastPool = new UIObjPool<UI_view_toast>(UI_view_toast.CreateInstance);
        ui.m_view_sample.Visible = false;
        MonoHelper.instance.Join(frameSlot, _LogicUpdate);
    }

    // once opened the toast screen stays up
    public override void Hide()
    {
    }

    public void PlayToast(string showStr)
    {
        if (!isShow) Show(null);
        if (!isShow) return;
        var view = _toastPool.Get();
        view.Focusable = false;
        // a notice never takes a touch meant for the screen below it
        view.Touchable = false;
        view.m_text_value.Text = showStr;
        ui.AddChild(view);
        view.Position = ui.m_view_sample.Position;
        view.m_anim_show.Play();
        _cacheToasts.Add(view);
    }

    private void _LogicUpdate()
    {
        for (int i = 0; i < _cacheToasts.Count;)
        {
            var view = _cacheToasts[i];
            if (view.m_anim_show.Playing)
            {
                i++;
                continue;
            }
            view.RemoveFromParent();
            _toastPool.Return(view);
            _cacheToasts.RemoveAt(i);
        }
    }
}
