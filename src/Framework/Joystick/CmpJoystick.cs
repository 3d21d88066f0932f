using System.Numerics;
using Engine.UI;

namespace QXGame.UI;

/// <summary>
/// The on-screen stick of a screen: three UI objects (a touch region and the base and knob images inside it) driven
/// by <see cref="JoystickLogic"/>. The region's touches (the mouse is touch 0) are forwarded to the logic, and the
/// touch that takes the stick is captured so its moves and its end arrive here wherever the finger goes.
/// Readers take <see cref="isPressed"/> and <see cref="dragVec"/> (UI units, x right, y down), or are told through
/// <see cref="onChanged"/> after every touch the stick handled.
/// The toolkit places objects by their top-left corner; the logic's positions are the images' centres, so the
/// stick sits under the finger whatever the images' sizes.
/// </summary>
public sealed class CmpJoystick : IJoystickView
{
    public readonly UIComponent ui;
    public readonly UIObject handleBg;
    public readonly UIObject handleFront;

    private readonly JoystickLogic _logic;
    private UIObject? _dragArea;

    public CmpJoystick(UIComponent region, UIObject handleBg, UIObject handleFront)
    {
        ui = region;
        this.handleBg = handleBg;
        this.handleFront = handleFront;
        ui.OnTouchBegin.Add(_OnTouchBegin);
        _logic = new JoystickLogic(this);
    }

    /// <summary>Called after each touch the stick took, moved or let go, with the stick.</summary>
    public Action<CmpJoystick>? onChanged;

    /// <summary>The stick's rules: radius, drag mode, dead zone, direction.</summary>
    public JoystickLogic logic => _logic;

    public bool isPressed => _logic.isPressed;

    public Vector2 dragVec => _logic.dragVec;

    public bool isMoved => _logic.isMoved;

    public float radius
    {
        get => _logic.radius;
        set => _logic.radius = value;
    }

    public EDragMode dragMode
    {
        get => _logic.dragMode;
        set => _logic.dragMode = value;
    }

    public EHideType hideType
    {
        get => _logic.hideType;
        set => _logic.hideType = value;
    }

    public UIObject? dragArea => _dragArea;

    /// <summary>Clamps touches into <paramref name="area"/> (an object of the region) and switches to the area mode.</summary>
    public void SetDragArea(UIObject area)
    {
        _dragArea = area;
        _logic.SetDragArea(area.Position, area.Size);
    }

    public void ShowImgs() => _logic.ShowImgs();

    public void HideImgs() => _logic.HideImgs();

    /// <inheritdoc cref="JoystickLogic.ShowDirection"/>
    public void ShowDirection(Vector2 direction) => _logic.ShowDirection(direction);

    /// <summary>Stops listening to the region; the owning screen calls it when it hides.</summary>
    public void Dispose()
    {
        onChanged = null;
        ui.OnTouchBegin.Remove(_OnTouchBegin);
        ui.OnTouchMove.Remove(_OnTouchMove);
        ui.OnTouchEnd.Remove(_OnTouchEnd);
        _logic.Dispose();
    }

    Vector2 IJoystickView.regionPosition => ui.LocalToRoot(Vector2.Zero);

    float IJoystickView.baseWidth => handleBg.Width;

    Vector2 IJoystickView.basePosition
    {
        get => _Centre(handleBg);
        set => _Place(handleBg, value);
    }

    Vector2 IJoystickView.knobPosition
    {
        get => _Centre(handleFront);
        set => _Place(handleFront, value);
    }

    bool IJoystickView.imagesVisible
    {
        get => handleBg.Visible;
        set
        {
            handleBg.Visible = value;
            handleFront.Visible = value;
        }
    }

    private void _OnTouchBegin(UIEventContext context)
    {
        if (!_logic.TouchBegin(context.TouchId, context.Position)) return;
        ui.OnTouchMove.Add(_OnTouchMove);
        ui.OnTouchEnd.Add(_OnTouchEnd);
        context.CaptureTouch();
        onChanged?.Invoke(this);
    }

    private void _OnTouchMove(UIEventContext context)
    {
        _logic.TouchMove(context.TouchId, context.Position);
        onChanged?.Invoke(this);
    }

    private void _OnTouchEnd(UIEventContext context)
    {
        _logic.TouchEnd(context.TouchId);
        onChanged?.Invoke(this);
        if (_logic.isPressed) return;
        ui.OnTouchMove.Remove(_OnTouchMove);
        ui.OnTouchEnd.Remove(_OnTouchEnd);
    }

    private static Vector2 _Centre(UIObject o) => o.Position + o.Size / 2f;

    private static void _Place(UIObject o, Vector2 centre) => o.Position = centre - o.Size / 2f;
}
