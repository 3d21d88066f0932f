using System.Numerics;
using Engine.UI;

namespace QXGame.UI;

/// <summary>
/// A virtual stick over a touch region of a screen: the base image goes where the finger lands and the knob follows
/// the finger within <see cref="radius"/> of the base. Readers take <see cref="dragVec"/> (UI units, x right, y
/// down) while <see cref="isPressed"/>; it keeps its last value after release. One finger per stick: a second touch
/// on the region, and the moves and end of any touch but the one holding the stick, change nothing.
/// Positions are in the region's own units, the space of the two images (they are its children), and name the
/// images' centres: the toolkit places objects by their top-left corner, and a stick has to sit under the finger.
/// </summary>
public sealed class CmpJoystick
{
    private const string UnknownDragMode = "暂未处理的dragMode:";

    public readonly UIComponent ui;
    public readonly UIObject handleBg;
    public readonly UIObject handleFront;

    public UIObject? dragArea;
    public float radius;
    public Vector2 dragVec;
    public bool isMoved;
    public EDragMode dragMode = EDragMode.Free;

    private EHideType _hideType = EHideType.AutoHide;
    private readonly Vector2 _cacheCenterPos;
    private int _touchId = -1;

    public CmpJoystick(UIComponent region, UIObject handleBg, UIObject handleFront)
    {
        ui = region;
        this.handleBg = handleBg;
        this.handleFront = handleFront;
        radius = 0.5f * handleBg.Width;
        ui.OnTouchBegin.Add(_OnTouchBegin);
        _cacheCenterPos = _Centre(handleBg);
        _ApplyRestVisibility();
    }

    public bool isPressed { get; private set; }

    /// <summary>Where the base's centre rests: its place when the joystick was made.</summary>
    public Vector2 restPosition => _cacheCenterPos;

    public EHideType hideType
    {
        get => _hideType;
        set
        {
            _hideType = value;
            if (value == EHideType.AlwaysHide) HideImgs();
            else if (value == EHideType.AlwaysShow) ShowImgs();
        }
    }

    public void SetDragArea(UIObject area)
    {
        dragArea = area;
        dragMode = EDragMode.Area;
    }

    public void ShowImgs()
    {
        handleBg.Visible = true;
        handleFront.Visible = true;
    }

    public void HideImgs()
    {
        handleBg.Visible = false;
        handleFront.Visible = false;
    }

    /// <summary>Stops listening to the region; the owning screen calls it when it hides.</summary>
    public void Dispose()
    {
        ui.OnTouchBegin.Remove(_OnTouchBegin);
        ui.OnTouchMove.Remove(_OnTouchMove);
        ui.OnTouchEnd.Remove(_OnTouchEnd);
        isPressed = false;
        _touchId = -1;
    }

    private void _OnTouchBegin(UIEventContext context)
    {
        if (isPressed) return;
        isPressed = true;
        _touchId = context.TouchId;
        ui.OnTouchMove.Add(_OnTouchMove);
        ui.OnTouchEnd.Add(_OnTouchEnd);
        context.CaptureTouch();
        var p = _ToLocal(context.Position);
        _Place(handleBg, p);
        _Place(handleFront, p);
        dragVec = Vector2.Zero;
        isMoved = false;
        switch (_hideType)
        {
            case EHideType.AutoHide:
            case EHideType.AlwaysShow:
                ShowImgs();
                break;
            case EHideType.AlwaysHide:
                HideImgs();
                break;
        }
    }

    private void _OnTouchMove(UIEventContext context)
    {
        if (!isPressed || context.TouchId != _touchId) return;
        var p = _ToLocal(context.Position);
        var centre = _Centre(handleBg);
        dragVec = p - centre;
        if (dragVec.Length() > radius)
        {
            dragVec = Vector2.Normalize(dragVec) * radius;
            isMoved = true;
            switch (dragMode)
            {
                case EDragMode.Free:
                case EDragMode.Area:
                    _Place(handleFront, p);
                    _Place(handleBg, p - dragVec);
                    break;
                case EDragMode.Fixed:
                    _Place(handleFront, centre + dragVec);
                    break;
                default:
                    QXDebug.LogError(UnknownDragMode + dragMode);
                    break;
            }
        }
        else _Place(handleFront, p);
    }

    private void _OnTouchEnd(UIEventContext context)
    {
        if (!isPressed || context.TouchId != _touchId) return;
        isPressed = false;
        _touchId = -1;
        ui.OnTouchMove.Remove(_OnTouchMove);
        ui.OnTouchEnd.Remove(_OnTouchEnd);
        switch (_hideType)
        {
            case EHideType.AutoHide:
            case EHideType.AlwaysHide:
                HideImgs();
                break;
            case EHideType.AlwaysShow:
                ShowImgs();
                _Place(handleBg, _cacheCenterPos);
                _Place(handleFront, _cacheCenterPos);
                break;
        }
    }

    private void _ApplyRestVisibility()
    {
        switch (_hideType)
        {
            case EHideType.AutoHide:
            case EHideType.AlwaysHide:
                HideImgs();
                break;
            case EHideType.AlwaysShow:
                ShowImgs();
                break;
        }
    }

    private static Vector2 _Centre(UIObject o) => o.Position + o.Size / 2f;

    private static void _Place(UIObject o, Vector2 centre) => o.Position = centre - o.Size / 2f;

    // from root units (the toolkit's touch positions) to the region's own, clamped into the drag area in Area mode
    private Vector2 _ToLocal(Vector2 rootPoint)
    {
        var p = ui.RootToLocal(rootPoint);
        if (dragMode == EDragMode.Area && dragArea is { } area)
        {
            p.X = Math.Clamp(p.X, area.X, area.X + area.Width);
            p.Y = Math.Clamp(p.Y, area.Y, area.Y + area.Height);
        }
        return p;
    }
}
