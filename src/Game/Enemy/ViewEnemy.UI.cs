using System.Numerics;
using Engine.Scene;

namespace Main;

/// <summary>Where the enemy's floating bar and its off-screen pointer go each frame.</summary>
public partial class ViewEnemy
{
    /// <summary>The pointer keeps this far inside every edge of the screen, in UI units.</summary>
    public const float AIM_MARGIN = 120f;

    private void _UpdateUI()
    {
        if (rootObj is null || EnemyHud.current is not { } hud) return;
        var pos = rootObj.Transform.Position;
        if (hpUI is not null) hpUI.SetPosition(hud.WorldToUI(pos + new Vector3(0f, enemyConfig.hp_height, 0f)));
        if (_aimUI is null) return;
        if (isInScreen) _aimUI.visible = false;
        var ui = hud.WorldToUI(pos);
        var size = hud.rootSize;
        if (ui.Y < 0f || ui.X < 0f || ui.X > size.X || ui.Y > size.Y)
        {
            _aimUI.visible = true;
            var clamped = new Vector2(
                Math.Clamp(ui.X, AIM_MARGIN, MathF.Max(AIM_MARGIN, size.X - AIM_MARGIN)),
                Math.Clamp(ui.Y, AIM_MARGIN, MathF.Max(AIM_MARGIN, size.Y - AIM_MARGIN)));
            _aimUI.SetAimRotation(WorldMath.SignedAngle(new Vector2(0f, 1f), clamped - ui));
            _aimUI.SetPosition(clamped);
        }
        else
        {
            _aimUI.visible = false;
        }
    }
}
