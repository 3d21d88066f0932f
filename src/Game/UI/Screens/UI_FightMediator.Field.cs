using System.Numerics;
using Engine.Core;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// What keeps the HUD off the fight: the hero's health bar goes over the hero wherever the camera puts it (the camera
/// stops at the arena's walls, so the hero is not always in the middle), and the top panels (the mission lines, the
/// hero's buffs, the boss bar) fade while a boss or the hero stands under them, so a boss walking in from the north
/// is seen through them.
/// </summary>
public sealed partial class UI_FightMediator
{
    /// <summary>World height over the hero's feet where its health bar sits: just above the head.</summary>
    public const float HERO_BAR_HEIGHT = 2.3f;

    /// <summary>The opacity of a top panel with a boss or the hero under it.</summary>
    public const float COVERED_ALPHA = 0.3f;

    /// <summary>How much opacity a panel gains or loses in a second, so it fades rather than blinks.</summary>
    public const float FADE_PER_SECOND = 5f;

    /// <summary>UI units round a panel within which an actor counts as under it.</summary>
    private const float COVER_MARGIN = 16f;

    private void _UpdateField(ViewPlayer player)
    {
        if (player.rootObj is not { } model) return;
        var feet = model.Transform.Position;
        var head = feet + new Vector3(0f, HERO_BAR_HEIGHT, 0f);
        ui.m_view_hp_player.Position = WorldToUI(head);

        float step = FADE_PER_SECOND * Time.UnscaledDeltaTime;
        var bosses = GlobalUnit.game?.missionManager?.aliveBoss;
        _Fade(ui.m_view_mission, feet, head, bosses, step);
        _Fade(ui.m_list_player_buff, feet, head, bosses, step);
        _Fade(ui.m_boss_hp, feet, head, bosses, step);
    }

    private void _Fade(UIObject panel, Vector3 heroFeet, Vector3 heroHead, List<ViewEnemy>? bosses, float step)
    {
        if (!panel.Visible) return;
        var min = panel.LocalToRoot(Vector2.Zero) - new Vector2(COVER_MARGIN);
        var max = panel.LocalToRoot(new Vector2(panel.Width, panel.Height)) + new Vector2(COVER_MARGIN);
        bool covered = _Under(heroFeet, min, max) || _Under(heroHead, min, max);
        if (bosses is not null)
            for (int i = 0; i < bosses.Count && !covered; i++)
            {
                var boss = bosses[i];
                if (boss.isDead || boss.rootObj is not { } body) continue;
                var pos = body.Transform.Position;
                covered = _Under(pos, min, max) || _Under(pos + new Vector3(0f, boss.enemyConfig.hp_height, 0f), min, max);
            }
        float target = covered ? COVERED_ALPHA : 1f;
        panel.Alpha = panel.Alpha < target ? MathF.Min(target, panel.Alpha + step) : MathF.Max(target, panel.Alpha - step);
    }

    private bool _Under(Vector3 world, Vector2 min, Vector2 max)
    {
        var at = WorldToUI(world);
        return at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y;
    }
}
