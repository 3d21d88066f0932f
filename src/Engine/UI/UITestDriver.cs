using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Drives screens from headless tests: find an object by a path of names from the root, click it with a real touch
/// (hit testing decides who gets it, so a covered button does not click), drag across it with any touch id.
/// </summary>
public static class UITestDriver
{
    /// <summary>
    /// The object at a path of names separated by '/', starting at a child of the root: "Main/m_btn_start" or
    /// "Fight/joystick_l/handle". Hidden objects are found too. Null when a name is missing.
    /// </summary>
    public static UIObject? Find(string path, UIComponent? from = null)
    {
        UIObject? o = from ?? UIRoot.Instance;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (o is not UIComponent c) return null;
            UIObject? next = null;
            // the latest added screen of a name wins, as it is the one on top
            for (int i = c.NumChildren - 1; i >= 0 && next is null; i--)
                if (c.GetChildAt(i).Name == part) next = c.GetChildAt(i);
            if (next is null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>The centre of an object, on the root.</summary>
    public static Vector2 CentreOf(UIObject o)
    {
        // a list places its items when it is next drawn or hit: placed now, the centre is where they will stand
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p is UIList list) list.EnsureLayout();
        return o.LocalToRoot(o.Size / 2f);
    }

    /// <summary>
    /// Touches the object's centre down and up. True when the touch landed on the object (or inside it); false when
    /// something else covered it, it is hidden, or it is not on the root.
    /// </summary>
    public static bool Click(UIObject o, int touchId = 0)
    {
        if (!o.VisibleInHierarchy) return false;
        var p = CentreOf(o);
        var input = UIRoot.Instance.Input;
        bool reached = Reaches(o, p);
        input.InjectTouch(touchId, TouchPhase.Began, p);
        input.InjectTouch(touchId, TouchPhase.Ended, p);
        return reached;
    }

    /// <summary>Clicks the object at <paramref name="path"/>; false when it is missing or covered.</summary>
    public static bool Click(string path)
    {
        var o = Find(path);
        return o is not null && Click(o);
    }

    /// <summary>Touches down at the object's centre plus <paramref name="startOffset"/>, moves by <paramref name="delta"/> in <paramref name="steps"/> steps and, unless told to hold, lifts.</summary>
    public static void Drag(UIObject o, Vector2 startOffset, Vector2 delta, int steps = 4, int touchId = 0, bool release = true)
    {
        var start = CentreOf(o) + startOffset;
        var input = UIRoot.Instance.Input;
        input.InjectTouch(touchId, TouchPhase.Began, start);
        for (int i = 1; i <= Math.Max(1, steps); i++) input.InjectTouch(touchId, TouchPhase.Moved, start + delta * (i / (float)Math.Max(1, steps)));
        if (release) input.InjectTouch(touchId, TouchPhase.Ended, start + delta);
    }

    public static void TouchDown(Vector2 rootPoint, int touchId = 0) => UIRoot.Instance.Input.InjectTouch(touchId, TouchPhase.Began, rootPoint);

    public static void TouchMove(Vector2 rootPoint, int touchId = 0) => UIRoot.Instance.Input.InjectTouch(touchId, TouchPhase.Moved, rootPoint);

    public static void TouchUp(Vector2 rootPoint, int touchId = 0) => UIRoot.Instance.Input.InjectTouch(touchId, TouchPhase.Ended, rootPoint);

    private static bool Reaches(UIObject o, Vector2 p)
    {
        for (var x = UIRoot.Instance.HitTest(p); x is not null; x = x.Parent) if (ReferenceEquals(x, o)) return true;
        return false;
    }
}
