using Engine.Core;
using QXGame;

namespace Main;

/// <summary>What came of asking to bind a key to an action.</summary>
public enum EBindResult
{
    /// <summary>Bound (or moved to the other place of the same action).</summary>
    Bound,

    /// <summary>Refused: another action has that key.</summary>
    Taken,

    /// <summary>Refused: not a key or button that can be bound.</summary>
    Invalid,

    /// <summary>Refused: a mouse button for an action that only keys may have (the mouse must stay free to press the screens' buttons).</summary>
    KeysOnly,
}

/// <summary>
/// The store of the desktop controls (<see cref="ControlsSaveData"/>), kept beside the desktop settings under a key of
/// its own. Read on first access: a key that cannot be bound is dropped and an action left without any gets its
/// defaults; a record in which two actions share a key is reported and replaced by the defaults. Written when the
/// player changes something. The keyboard, the back and fullscreen keys and the screenshot key read it every frame.
/// </summary>
public static class ControlSettings
{
    public const string SAVE_NAME = "p_controls.sav";

    /// <summary>How many actions there are (<see cref="EControlAction"/>).</summary>
    public const int ACTION_COUNT = 9;

    public const string SharedKeyMessage = "按键设置中有操作共用同一按键,改用默认按键:";

    private static ControlsSaveData? _data;

    static ControlSettings() => EngineRuntime.RegisterReset(static () => _data = null);

    public static ControlsSaveData instance => _data ??= _Read();

    public static void SaveToDisk()
    {
        if (_data is null) return;
        QXDataHelper.SaveRecord(SAVE_NAME, _data);
    }

    public static EOnScreenControls onScreenControls =>
        instance.onScreenControls is >= (int)EOnScreenControls.Auto and <= (int)EOnScreenControls.Never
            ? (EOnScreenControls)instance.onScreenControls
            : EOnScreenControls.Auto;

    public static void SetOnScreenControls(EOnScreenControls mode)
    {
        instance.onScreenControls = (int)mode;
        SaveToDisk();
    }

    /// <summary>One of the action's keys is held.</summary>
    public static bool IsHeld(EControlAction action)
    {
        var keys = instance.Keys(action);
        for (int i = 0; i < keys.Count; i++)
            if (BoundInput.IsHeld(keys[i])) return true;
        return false;
    }

    /// <summary>One of the action's keys went down this frame.</summary>
    public static bool WentDown(EControlAction action)
    {
        var keys = instance.Keys(action);
        for (int i = 0; i < keys.Count; i++)
            if (BoundInput.WentDown(keys[i])) return true;
        return false;
    }

    /// <summary>The key in place <paramref name="slot"/> of the action, or <see cref="BoundInput.NONE"/>.</summary>
    public static int KeyAt(EControlAction action, int slot)
    {
        var keys = instance.Keys(action);
        return slot >= 0 && slot < keys.Count ? keys[slot] : BoundInput.NONE;
    }

    /// <summary>The action that has <paramref name="code"/>, if any.</summary>
    public static bool TryFindOwner(int code, out EControlAction owner)
    {
        for (int a = 0; a < ACTION_COUNT; a++)
            if (instance.Keys((EControlAction)a).Contains(code))
            {
                owner = (EControlAction)a;
                return true;
            }
        owner = default;
        return false;
    }

    /// <summary>Whether <paramref name="action"/> may have a mouse button: moving, dodging and aiming may; the pause, fullscreen and screenshot keys may not.</summary>
    public static bool TakesMouse(EControlAction action) => action is not (EControlAction.Pause or EControlAction.Fullscreen or EControlAction.Screenshot);

    /// <summary>
    /// Puts <paramref name="code"/> in place <paramref name="slot"/> of the action and saves. A key the action has in
    /// its other place swaps places; a key of another action is refused (<paramref name="owner"/> names it), and so
    /// is a mouse button for an action that takes none.
    /// </summary>
    public static EBindResult Bind(EControlAction action, int slot, int code, out EControlAction owner)
    {
        owner = action;
        if (!BoundInput.IsValid(code) || slot < 0 || slot >= ControlsSaveData.SLOTS) return EBindResult.Invalid;
        if (BoundInput.IsMouse(code) && !TakesMouse(action)) return EBindResult.KeysOnly;
        if (TryFindOwner(code, out owner) && owner != action) return EBindResult.Taken;
        var keys = instance.Keys(action);
        int old = keys.IndexOf(code);
        if (slot >= keys.Count) slot = keys.Count;
        if (old >= 0)
        {
            if (old != slot && slot < keys.Count) (keys[old], keys[slot]) = (keys[slot], keys[old]);
        }
        else if (slot == keys.Count) keys.Add(code);
        else keys[slot] = code;
        SaveToDisk();
        return EBindResult.Bound;
    }

    /// <summary>Takes the key out of place <paramref name="slot"/> and saves; false (nothing changed) when it is the action's only key.</summary>
    public static bool Clear(EControlAction action, int slot)
    {
        var keys = instance.Keys(action);
        if (slot < 0 || slot >= keys.Count || keys.Count <= 1) return false;
        keys.RemoveAt(slot);
        SaveToDisk();
        return true;
    }

    /// <summary>Every action back to its default keys (the on-screen controls setting stays) and saved.</summary>
    public static void ResetToDefaults()
    {
        var data = instance;
        var defaults = new ControlsSaveData();
        for (int a = 0; a < ACTION_COUNT; a++) _CopyKeys(defaults, data, (EControlAction)a);
        SaveToDisk();
    }

    private static ControlsSaveData _Read()
    {
        var data = QXDataHelper.ReadRecord<ControlsSaveData>(SAVE_NAME);
        var defaults = new ControlsSaveData();
        var seen = new HashSet<int>();
        bool shared = false;
        for (int a = 0; a < ACTION_COUNT; a++)
        {
            var action = (EControlAction)a;
            var keys = data.Keys(action);
            keys.RemoveAll(k => !BoundInput.IsValid(k) || (BoundInput.IsMouse(k) && !TakesMouse(action)));
            for (int i = keys.Count - 1; i > 0; i--)
                if (keys.IndexOf(keys[i]) < i) keys.RemoveAt(i);
            if (keys.Count > ControlsSaveData.SLOTS) keys.RemoveRange(ControlsSaveData.SLOTS, keys.Count - ControlsSaveData.SLOTS);
            if (keys.Count == 0) _CopyKeys(defaults, data, action);
            foreach (var k in data.Keys(action)) shared |= !seen.Add(k);
        }
        if (shared)
        {
            QXDebug.LogError(SharedKeyMessage + SAVE_NAME);
            for (int a = 0; a < ACTION_COUNT; a++) _CopyKeys(defaults, data, (EControlAction)a);
        }
        return data;
    }

    private static void _CopyKeys(ControlsSaveData from, ControlsSaveData to, EControlAction action)
    {
        var keys = to.Keys(action);
        keys.Clear();
        keys.AddRange(from.Keys(action));
    }
}
