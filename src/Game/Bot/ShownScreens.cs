using Engine.UI;
using QXG;

namespace Main;

/// <summary>What the screen shows, read without touching the screens' mediators (reading must not create one).</summary>
public static class ShownScreens
{
    /// <summary>
    /// The top screen a player would answer: the shown child of the UI root drawn last, passing over the toasts and
    /// the banner, which take no answer. Null before the UI exists or when nothing is shown.
    /// </summary>
    public static UIComponent? Top()
    {
        if (GlobalUnit.game is null) return null;
        var root = UIRoot.Instance;
        UIComponent? top = null;
        int topOrder = int.MinValue;
        for (int i = 0; i < root.NumChildren; i++)
        {
            if (root.GetChildAt(i) is not UIComponent { IsDisposed: false, Visible: true } c) continue;
            if (c is UI_Toast or UI_FakeBanner) continue;
            // later children of the same order are drawn over earlier ones
            if (c.SortingOrder >= topOrder)
            {
                top = c;
                topOrder = c.SortingOrder;
            }
        }
        return top;
    }

    /// <summary>Whether a screen of the binding type <typeparamref name="T"/> is shown.</summary>
    public static bool IsShown<T>() where T : UIComponent
    {
        if (GlobalUnit.game is null) return false;
        var root = UIRoot.Instance;
        for (int i = 0; i < root.NumChildren; i++)
            if (root.GetChildAt(i) is T { IsDisposed: false, Visible: true }) return true;
        return false;
    }
}
