using Engine.UI;

namespace QXGame;

/// <summary>
/// The base of every screen: one long-lived mediator per screen that builds the screen's top component when shown
/// and destroys it when hidden, so a screen keeps no component state between openings.
/// Order of an opening: the component is made, batched, put full-screen on the UI root at <see cref="_sortOrder"/>,
/// then <see cref="_OnShow"/> runs. Order of a closing: the component is disposed, then <see cref="_OnHide"/> runs.
/// Showing a shown screen only replaces <see cref="_showParam"/>; hiding a hidden one does nothing.
/// A screen whose component cannot be built (its package is not loaded, or a part its binding expects is missing)
/// is reported and stays hidden.
/// </summary>
public abstract class BaseUIMediator<T> where T : UIComponent
{
    private const string CreateFailed = "界面创建失败:";

    private readonly Func<T?> _createInstance;

    /// <summary>The top component while shown; after <see cref="Hide"/> it is the disposed one and must not be used.</summary>
    public T ui = null!;

    protected object? _showParam;

    /// <param name="createInstance">the binding class's static <c>CreateInstance</c></param>
    protected BaseUIMediator(Func<T?> createInstance) => _createInstance = createInstance;

    public bool isShow { get; private set; }

    /// <summary>The argument of the last <see cref="Show"/>.</summary>
    public object? showParam => _showParam;

    /// <summary>The toolkit sorting order of the top component; higher draws above.</summary>
    protected virtual int _sortOrder => 10;

    protected abstract void _OnShow();

    protected virtual void _OnHide()
    {
    }

    public virtual void Show(object? param = null)
    {
        _showParam = param;
        if (isShow) return;
        if (!_InnerShow()) return;
        isShow = true;
        _OnShow();
    }

    public virtual void Hide()
    {
        if (!isShow) return;
        isShow = false;
        ui.Dispose();
        _OnHide();
    }

    protected bool _InnerShow()
    {
        var made = _createInstance();
        if (made is null)
        {
            Engine.Logging.Log.Error(CreateFailed + typeof(T).Name);
            return false;
        }
        if (UIBindingCheck.Missing(made) is { } missing)
        {
            Engine.Logging.Log.Error(CreateFailed + missing);
            made.Dispose();
            return false;
        }
        ui = made;
        ui.Batching = true;
        UIRoot.Instance.AddChild(ui);
        ui.MakeFullScreen();
        ui.SortingOrder = _sortOrder;
        return true;
    }
}
