using System.Numerics;

namespace Main;

/// <summary>
/// A health bar on the fight screen's health layer, for a special enemy or a stone. Its owner moves and fills it and
/// disposes of it; once the screen has closed (and the bar with it) every call does nothing.
/// </summary>
public sealed class FightHpBar : IEnemyHpBar, IStoneHpBar
{
    /// <summary>A bar for when the screen is closed: it shows nothing.</summary>
    public static readonly FightHpBar none = new(null);

    private UI_view_enemy_hp? _view;

    public FightHpBar(UI_view_enemy_hp? view) => _view = view;

    public UI_view_enemy_hp? view => _view is { IsDisposed: false } v ? v : null;

    public void SetPosition(Vector2 uiPos)
    {
        if (view is { } v) v.Position = uiPos;
    }

    public void SetFill(float fill)
    {
        if (view is { } v) v.m_img_fill.FillAmount = fill;
    }

    public void Dispose()
    {
        if (view is { } v)
        {
            v.RemoveFromParent();
            v.Dispose();
        }
        _view = null;
    }
}

/// <summary>
/// The arrow at the screen's edge toward a boss or the nearest stone, on the fight screen's damage layer. The arrow
/// image turns; the view stays upright.
/// </summary>
public sealed class FightAimPointer : IEnemyAimPointer, IAimPointer
{
    /// <summary>A pointer for when the screen is closed: it shows nothing.</summary>
    public static readonly FightAimPointer none = new(null);

    private UI_view_aim? _view;

    public FightAimPointer(UI_view_aim? view) => _view = view;

    public UI_view_aim? view => _view is { IsDisposed: false } v ? v : null;

    public bool visible
    {
        get => view?.Visible ?? false;
        set
        {
            if (view is { } v) v.Visible = value;
        }
    }

    public void SetPosition(Vector2 uiPos)
    {
        if (view is { } v) v.Position = uiPos;
    }

    public void SetAimRotation(float degrees)
    {
        if (view is { } v) v.m_img_aim.Rotation = degrees;
    }

    public void Show(Vector2 uiPos, float rotation)
    {
        if (view is not { } v) return;
        v.Position = uiPos;
        v.m_img_aim.Rotation = rotation;
        v.Visible = true;
    }

    public void Hide() => visible = false;

    public void Dispose()
    {
        if (view is { } v)
        {
            v.RemoveFromParent();
            v.Dispose();
        }
        _view = null;
    }
}
