using Engine.Input;

namespace Main;

/// <summary>The names of the bound keys as the hints, the card and the key page write them.</summary>
public static class ControlNames
{
    /// <summary>An action's keys: "空格 或 鼠标右键".</summary>
    public static string Keys(EControlAction action)
    {
        var keys = ControlSettings.instance.Keys(action);
        return keys.Count switch
        {
            0 => "",
            1 => BoundInput.Name(keys[0]),
            _ => BoundInput.Name(keys[0]) + " 或 " + BoundInput.Name(keys[1]),
        };
    }

    /// <summary>The four moving keys, each place as a group: "WASD 或 方向键".</summary>
    public static string MoveKeys()
    {
        string first = _MoveGroup(0);
        string second = _MoveGroup(1);
        return second.Length == 0 ? first : first + " 或 " + second;
    }

    // up, left, down, right, as players say them; empty when one of the four has no key in that place
    private static string _MoveGroup(int slot)
    {
        int up = ControlSettings.KeyAt(EControlAction.MoveUp, slot), left = ControlSettings.KeyAt(EControlAction.MoveLeft, slot);
        int down = ControlSettings.KeyAt(EControlAction.MoveDown, slot), right = ControlSettings.KeyAt(EControlAction.MoveRight, slot);
        if (up == BoundInput.NONE || left == BoundInput.NONE || down == BoundInput.NONE || right == BoundInput.NONE) return "";
        if (up == (int)KeyCode.UpArrow && left == (int)KeyCode.LeftArrow && down == (int)KeyCode.DownArrow && right == (int)KeyCode.RightArrow)
            return "方向键";
        string u = BoundInput.Name(up), l = BoundInput.Name(left), d = BoundInput.Name(down), r = BoundInput.Name(right);
        return u.Length == 1 && l.Length == 1 && d.Length == 1 && r.Length == 1 ? u + l + d + r : u + "/" + l + "/" + d + "/" + r;
    }
}
