using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The screen-filling root every screen hangs under, measured in logical units. The design size is 1334 × 750: the
/// side that fits matches the window and the other grows with the window's aspect, so a screen authored at the
/// design size covers any window. <see cref="ContentScaleFactor"/> is pixels per unit. Each frame the root follows
/// the window's size, turns the pointer (touch 0) and any further touches into UI events, moves the keyboard and
/// gamepad focus, and advances transitions and tweens.
/// </summary>
public sealed class UIRoot : UIComponent
{
    public const float DesignWidth = 1334f;
    public const float DesignHeight = 750f;

    private static UIRoot? _instance;

    static UIRoot() => EngineRuntime.RegisterReset(Reset);

    private UIRoot()
    {
        Name = "UIRoot";
        Rendering.RaylibUIRenderer.Hook();
        Input = new UIInput(this);
        Focus = new UIFocus(this);
        ApplyScreenSize(Screen.Width, Screen.Height);
    }

    /// <summary>The root; made on first use, and made anew by every engine reset.</summary>
    public static UIRoot Instance => _instance ??= new UIRoot();

    internal static bool HasInstance => _instance is not null;

    /// <summary>Window pixels per logical unit.</summary>
    public float ContentScaleFactor { get; private set; } = 1f;

    public UIInput Input { get; }

    public UIFocus Focus { get; }

    /// <summary>Sizes the root for a window of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> pixels.</summary>
    public void ApplyScreenSize(int pixelWidth, int pixelHeight)
    {
        pixelWidth = Math.Max(1, pixelWidth);
        pixelHeight = Math.Max(1, pixelHeight);
        float scale = MathF.Min(pixelWidth / DesignWidth, pixelHeight / DesignHeight);
        ContentScaleFactor = scale;
        SetSize(pixelWidth / scale, pixelHeight / scale);
    }

    /// <summary>From window pixels (top-left origin) to root units.</summary>
    public Vector2 ScreenToRoot(Vector2 pixels) => pixels / ContentScaleFactor;

    public Vector2 RootToScreen(Vector2 units) => units * ContentScaleFactor;

    /// <summary>The top-most visible, touchable object under a point in root units, or null.</summary>
    public UIObject? HitTest(Vector2 rootPoint) => HitTestIn(this, rootPoint);

    /// <summary>One frame of the UI; the engine loop calls it after sampling input, before the updates.</summary>
    internal static void FrameStep()
    {
        var root = _instance;
        if (root is null) return;
        root.ApplyScreenSize(Screen.Width, Screen.Height);
        root.Input.ProcessFrame();
        root.Focus.ProcessFrame();
        UIAnimator.Step(Time.UnscaledDeltaTime);
    }

    private static UIObject? HitTestIn(UIComponent parent, Vector2 local)
    {
        if (parent is UIList list) list.EnsureLayout();
        if (parent.ClipChildren || parent is UIList { Scroll: not UIScrollDirection.None })
        {
            if (!parent.HitTestLocal(local)) return null;
        }
        var scroll = parent is UIList l ? l.ScrollOffset : Vector2.Zero;
        var order = parent.DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var child = order[i];
            if (!child.Visible || !child.Touchable || child.IsDisposed) continue;
            if (!Matrix3x2.Invert(child.LocalMatrix, out var inv)) continue;
            var p = Vector2.Transform(local + scroll, inv);
            if (child is UIComponent c)
            {
                var hit = HitTestIn(c, p);
                if (hit is not null) return hit;
                if (c.Opaque && c.HitTestLocal(p)) return c;
            }
            else if (child.HitTestLocal(p)) return child;
        }
        return null;
    }

    private static void Reset()
    {
        var old = _instance;
        _instance = null;
        old?.Dispose();
    }
}
