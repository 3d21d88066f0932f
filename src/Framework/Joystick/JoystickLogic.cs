using System.Numerics;

namespace QXGame.UI;

/// <summary>
/// The on-screen stick without its drawing: a base placed where the finger lands and a knob that follows the finger
/// within <see cref="radius"/> of the base. The screen's joystick component forwards its region's touch events here
/// (positions in UI root units) and the logic moves and shows the images through <see cref="IJoystickView"/>.
/// One finger holds the stick at a time: touches of other fingers are ignored until it lifts.
/// Readers take <see cref="isPressed"/> and <see cref="direction"/> (or <see cref="dragVec"/> while pressed).
/// </summary>
public sealed class JoystickLogic
{
    private const string UnknownDragMode = "暂未处理的dragMode:";

    private readonly IJoystickView _view;
    private readonly Vector2 _cacheCenterPos;
    private EHideType _hideType = EHideType.AutoHide;
    private bool _hasDragArea;
    private Vector2 _areaMin;
    private Vector2 _areaMax;
    private int _touchId;
    private bool _disposed;

    public JoystickLogic(IJoystickView view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        radius = 0.5f * view.baseWidth;
        _cacheCenterPos = view.basePosition;
        _ApplyRestVisibility();
    }

    /// <summary>A finger holds the stick.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Largest knob offset from the base, in UI units.</summary>
    public float radius;

    /// <summary>
    /// Knob offset from the base in UI units, x right and y down, at most <see cref="radius"/> long. It keeps its
    /// last value after release; read it only while <see cref="isPressed"/>.
    /// </summary>
    public Vector2 dragVec { get; private set; }

    /// <summary>The finger went past the radius during this touch.</summary>
    public bool isMoved { get; private set; }

    public EDragMode dragMode = EDragMode.Free;

    /// <summary>Offsets up to this length (UI units) count as no direction, so a resting thumb does not steer.</summary>
    public float deadZone;

    /// <summary>Where the base rests: its position when the joystick was made.</summary>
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

    /// <summary>
    /// The unit direction of the knob while pressed and outside the dead zone; zero otherwise. A touch that has not
    /// moved yet has a zero offset, which has no direction to normalise.
    /// </summary>
    public Vector2 direction
    {
        get
        {
            float length = _ActiveLength();
            return length > 0f ? dragVec / length : Vector2.Zero;
        }
    }

    /// <summary>The knob offset as a share of the radius (length 0 to 1) while pressed and outside the dead zone; zero otherwise.</summary>
    public Vector2 normalized => _ActiveLength() > 0f && radius > 0f ? dragVec / radius : Vector2.Zero;

    /// <summary>Clamps touch positions into a rectangle of the region (UI units) and switches to <see cref="EDragMode.Area"/>.</summary>
    public void SetDragArea(Vector2 position, Vector2 size)
    {
        _areaMin = Vector2.Min(position, position + size);
        _areaMax = Vector2.Max(position, position + size);
        _hasDragArea = true;
        dragMode = EDragMode.Area;
    }

    public void ShowImgs() => _view.imagesVisible = true;

    /// <summary>
    /// Draws a direction the stick is not held for (another device's): the base at rest and the knob out toward
    /// <paramref name="direction"/> (x right, y down; a unit vector reaches the rim, zero is the rest). Ignored while
    /// a finger holds the stick.
    /// </summary>
    public void ShowDirection(Vector2 direction)
    {
        if (_disposed || isPressed) return;
        _view.basePosition = _cacheCenterPos;
        _view.knobPosition = _cacheCenterPos + direction * radius;
    }

    public void HideImgs() => _view.imagesVisible = false;

    /// <summary>Stops listening: later touches do nothing. The owning screen calls it when it hides.</summary>
    public void Dispose()
    {
        _disposed = true;
        isPressed = false;
    }

    /// <summary>A finger went down on the region; true when the stick took it (the component then captures the touch).</summary>
    public bool TouchBegin(int touchId, Vector2 position)
    {
        if (_disposed || isPressed) return false;
        isPressed = true;
        _touchId = touchId;
        var p = _ToLocal(position);
        _view.basePosition = p;
        _view.knobPosition = p;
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
        return true;
    }

    public void TouchMove(int touchId, Vector2 position)
    {
        if (_disposed || !isPressed || touchId != _touchId) return;
        var p = _ToLocal(position);
        var basePos = _view.basePosition;
        var offset = p - basePos;
        float length = offset.Length();
        if (length <= radius)
        {
            dragVec = offset;
            _view.knobPosition = p;
            return;
        }
        offset *= radius / length;
        dragVec = offset;
        isMoved = true;
        switch (dragMode)
        {
            case EDragMode.Free:
            case EDragMode.Area:
                _view.knobPosition = p;
                _view.basePosition = p - offset;
                break;
            case EDragMode.Fixed:
                _view.knobPosition = basePos + offset;
                break;
            default:
                QXDebug.LogError(UnknownDragMode + dragMode);
                break;
        }
    }

    public void TouchEnd(int touchId)
    {
        if (_disposed || !isPressed || touchId != _touchId) return;
        isPressed = false;
        switch (_hideType)
        {
            case EHideType.AutoHide:
            case EHideType.AlwaysHide:
                HideImgs();
                break;
            case EHideType.AlwaysShow:
                ShowImgs();
                _view.basePosition = _cacheCenterPos;
                _view.knobPosition = _cacheCenterPos;
                break;
        }
    }

    private float _ActiveLength()
    {
        if (!isPressed) return 0f;
        float length = dragVec.Length();
        return length > deadZone ? length : 0f;
    }

    private void _ApplyRestVisibility()
    {
        if (_hideType is EHideType.AutoHide or EHideType.AlwaysHide) HideImgs();
        else if (_hideType == EHideType.AlwaysShow) ShowImgs();
    }

    private Vector2 _ToLocal(Vector2 position)
    {
        var p = position - _view.regionPosition;
        if (dragMode == EDragMode.Area && _hasDragArea) p = Vector2.Clamp(p, _areaMin, _areaMax);
        return p;
    }
}
