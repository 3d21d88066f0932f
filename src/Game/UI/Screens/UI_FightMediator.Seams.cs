using System.Numerics;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// What enemies, the mission and recover stones put on the fight screen: bars on the health layer, pointers and
/// numbers on the damage layer, the boss bar and the mission lines.
/// </summary>
public sealed partial class UI_FightMediator : IEnemyHud, ISceneItemScreens
{
    /// <summary>The floating bar of special enemies is drawn larger than a stone's.</summary>
    public const float ENEMY_HP_SCALE = 1.5f;

    private const int BAR_LOOK_STONE = 0;
    private const int BAR_LOOK_ENEMY = 1;
    private const int AIM_LOOK_STONE = 0;
    private const int AIM_LOOK_BOSS = 1;

    public Vector2 rootSize => new(UIRoot.Instance.Width, UIRoot.Instance.Height);

    public Vector2 uiSize => rootSize;

    /// <summary>The UI point over a world point, seen by the fight camera; the middle of the screen without one.</summary>
    public Vector2 WorldToUI(Vector3 worldPos)
    {
        if (GlobalUnit.game?.camera?.rawCamera is not { } camera) return rootSize * 0.5f;
        return UIEx.WorldToUI(camera, worldPos);
    }

    public IEnemyHpBar? CreateEnemyHp(ViewEnemy enemy) => _CreateBar(BAR_LOOK_ENEMY, ENEMY_HP_SCALE);

    public IStoneHpBar CreateHpBar() => (IStoneHpBar?)_CreateBar(BAR_LOOK_STONE, 1f) ?? FightHpBar.none;

    public IEnemyAimPointer? CreateAimPointer(ViewEnemy boss) => _CreateAim(AIM_LOOK_BOSS);

    public IAimPointer CreateAimPointer() => (IAimPointer?)_CreateAim(AIM_LOOK_STONE) ?? FightAimPointer.none;

    private FightHpBar? _CreateBar(int look, float scale)
    {
        if (!isShow) return null;
        var view = UI_view_enemy_hp.CreateInstance();
        view.m_state_enemy_type.SelectedIndex = look;
        view.Scale = new Vector2(scale, scale);
        ui.m_container_hp.AddChild(view);
        return new FightHpBar(view);
    }

    private FightAimPointer? _CreateAim(int look)
    {
        if (!isShow) return null;
        var view = UI_view_aim.CreateInstance();
        view.m_state_type.SelectedIndex = look;
        view.Visible = false;
        ui.m_container_damage.AddChild(view);
        return new FightAimPointer(view);
    }

    public void ShowBossHP(ViewEnemy boss)
    {
        _cacheBoss = boss;
        if (isShow) ui.m_boss_hp.Visible = true;
    }

    /// <summary>
    /// The boss bar follows the boss last hit. When one of several bosses died its bar went away; the next hit on a
    /// living one brings it back, so a boss in the fight never goes without a bar.
    /// </summary>
    public void SwitchBoss(ViewEnemy boss)
    {
        _cacheBoss = boss;
        if (isShow && !boss.isDead) ui.m_boss_hp.Visible = true;
    }

    public void HideBossHP()
    {
        if (isShow) ui.m_boss_hp.Visible = false;
    }

    public void UpdateMissionList()
    {
        if (!isShow) return;
        var list = ui.m_view_mission.m_list_mission;
        list.NumItems = GlobalUnit.game?.missionManager?.showCount ?? 0;
        list.RefreshVirtualList();
    }
}
