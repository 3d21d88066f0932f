using Engine.Async;
using Engine.Core;
using Engine.UI;
using ExportConfig;
using QXGame;
using QXGame.UI;

namespace Main;

/// <summary>
/// The fight HUD: the two joysticks and the dodge button (drawn from and feeding the controls object the fight reads,
/// <see cref="FightControls"/>; in <c>UI_FightMediator.Controls.cs</c>), the hero's health, experience,
/// level, skills and buffs, the survival clock, the mission lines, the boss bar, the floating numbers and the pause
/// and reward buttons. While shown it is the screen the hero, the enemies and the stones draw on
/// (<see cref="PlayerScreens"/>, <see cref="EnemyHud"/>, <see cref="SceneItemScreens"/>).
/// Its frame update allocates nothing once warm: every text it writes per frame comes from <see cref="HudText"/>.
/// That update runs in the dispatcher's late list while the HUD is shown (joined at each opening, left at each
/// hiding), always at the HUD's kept place there (<see cref="frameSlot"/>), right after the camera has followed.
/// </summary>
public sealed partial class UI_FightMediator : BaseUIMediator<UI_Fight>, IPlayerScreens
{
    /// <summary>The pause button's own sound instead of the common click.</summary>
    public const int PAUSE_AUDIO_ID = 7;

    public const string TimeFormat = "存活时间:{0:D2}:{1:D2}";

    private static UI_FightMediator? _instance;

    static UI_FightMediator() => EngineRuntime.RegisterReset(static () =>
    {
        _instance = null;
        showDamageNumbers = true;
    });

    private UI_FightMediator() : base(UI_Fight.CreateInstance)
    {
        _logicUpdate = LogicUpdate;
        _renderMission = _OnRenderMissionItem;
        _renderPlayerBuff = _OnRenderPlayerBuff;
        _renderBossBuff = _OnRenderBossBuff;
        _renderSkill = _OnRenderSkillItem;
    }

    public static UI_FightMediator instance => _instance ??= new UI_FightMediator();

    /// <summary>The HUD's place in the late list, right after the camera's: joined at each opening, left at each hiding.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.LATE_UPDATE, nameof(UI_FightMediator));

    /// <summary>Whether damage and healing numbers float up at all (a desktop setting can turn them off).</summary>
    public static bool showDamageNumbers { get; private set; } = true;

    /// <summary>Turns the floating numbers on or off; the desktop settings do, from their record.</summary>
    public static void SetShowDamageNumbers(bool show) => showDamageNumbers = show;

    /// <summary>The boss the boss bar shows.</summary>
    public ViewEnemy? cacheBoss => _cacheBoss;

    private int _lastSeconds;
    private int _shownCoins;
    private ViewEnemy? _cacheBoss;

    private readonly Action _logicUpdate;
    private readonly UIListItemRenderer _renderMission;
    private readonly UIListItemRenderer _renderPlayerBuff;
    private readonly UIListItemRenderer _renderBossBuff;
    private readonly UIListItemRenderer _renderSkill;

    protected override void _OnShow()
    {
        _lastSeconds = 0;
        HudText.PrepareClock();
        _CreatePools();
        // the arrows move the hero here, never a focus frame over the buttons
        ui.Navigable = false;
        _shownCoins = -1;
        _UpdateCoins();

        _ShowControls();

        UpdatePlayerHP();
        ui.m_progress_exp.m_img_fill.FillAmount = 0f;

        var missions = ui.m_view_mission.m_list_mission;
        missions.SetVirtual();
        missions.ItemRenderer = _renderMission;
        missions.NumItems = GlobalUnit.game?.missionManager?.showCount ?? 0;

        ui.m_list_player_buff.SetVirtual();
        ui.m_list_player_buff.ItemRenderer = _renderPlayerBuff;
        ui.m_list_player_buff.NumItems = 0;
        var bossBuffs = ui.m_boss_hp.m_list_boss_buff;
        bossBuffs.SetVirtual();
        bossBuffs.ItemRenderer = _renderBossBuff;
        bossBuffs.NumItems = 0;

        ui.m_btn_killenemys.OnClick.Add(() => _OnClickKillEnemys().Forget(nameof(UI_FightMediator)));
        ui.m_btn_recoverhp.OnClick.Add(() => _OnClickRecoverHP().Forget(nameof(UI_FightMediator)));
        ui.m_btn_pause.OnClick.Add(_OnClickPause);
        _UpdateRewardBtns();

        ui.m_boss_hp.Visible = false;
        ui.m_view_mission.Alpha = ui.m_list_player_buff.Alpha = ui.m_boss_hp.Alpha = 1f;
        ui.m_record.Visible = QXPlatform.instance.recordManager.supportRecord;

        // the late place after the camera's: anchored views sit over their point in the frame drawn rather than
        // where the camera was a moment ago
        MonoHelper.instance.Join(frameSlot, _logicUpdate);

        PlayerScreens.current = this;
        EnemyHud.current = this;
        SceneItemScreens.current = this;
    }

    protected override void _OnHide()
    {
        MonoHelper.instance.Leave(frameSlot, _logicUpdate);
        _DisposePools();
        _HideControls();
        _cacheBoss = null;
        if (PlayerScreens.current == this) PlayerScreens.current = null;
        if (EnemyHud.current == this) EnemyHud.current = null;
        if (SceneItemScreens.current == this) SceneItemScreens.current = null;
    }

    /// <summary>The survival clock; its text is only made again when a whole second has passed.</summary>
    public void UpdateTime(float aliveTime)
    {
        if (!isShow) return;
        int seconds = (int)aliveTime;
        if (seconds == _lastSeconds) return;
        _lastSeconds = seconds;
        ui.m_view_time.m_text_value.Text = HudText.Clock(seconds);
    }

    /// <summary>The screen's frame: on-screen controls, dodge button, reward buttons, skill slots, hero buffs, the hero's bar and the top panels' fading, boss bar, coins, floating numbers.</summary>
    public void LogicUpdate()
    {
        if (!isShow) return;
        _UpdateControls();
        _UpdateRewardBtns();
        var player = GlobalUnit.game?.player;
        if (player is not null)
        {
            _UpdateDodgeBtn(player);
            _UpdateSkillBtns();
            _UpdatePlayerBuffs(player);
            _UpdateField(player);
        }
        _UpdateBossHP();
        _UpdateCoins();
        _UpdateNumbers();
    }

    /// <summary>
    /// The counter shows the saved coins and the run's picked ones together, so it counts up as coins arrive; the
    /// run's are banked only by the result screens. Its text is made again only when the sum changed.
    /// </summary>
    private void _UpdateCoins()
    {
        int coins = GameData.instance.coinCount + (GlobalUnit.game?.cacheCoin ?? 0);
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        ui.m_view_diamonds.m_text_value.Text = HudText.Int(coins);
    }

    private void _UpdateDodgeBtn(ViewPlayer player)
    {
        var p = player.proerty;
        var count = ui.m_view_dodgecount;
        count.Visible = p.dodgeCount > 0;
        if (p.dodgeCount > 0) count.m_text_value.Text = HudText.Int(p.dodgeCount);
        var mask = ui.m_btn_dodge.m_img_mask;
        mask.Visible = p.dodgeCount < p.maxDodgeCount;
        float cd = player.dodgeConfig.cd_time;
        mask.FillAmount = cd > 0f ? MathfEx.Clamp01(p.dodgeCDTime / cd) : 0f;
    }

    // every frame: the low-health offer spends the same charge as the heal button, over this screen
    private void _UpdateRewardBtns()
    {
        RewardButtons.Show(ui.m_btn_killenemys, ERewardKind.KillAll);
        RewardButtons.Show(ui.m_btn_recoverhp, ERewardKind.FullHeal);
    }

    private void _UpdateSkillBtns()
    {
        var list = ui.m_list_skill;
        for (int i = 0; i < list.NumChildren; i++)
            if (list.GetChildAt(i) is { } slot) _renderSkill(i, slot);
    }

    private void _OnRenderSkillItem(int index, UIObject item)
    {
        if (item is not UI_view_item_skill slot) return;
        var skills = GlobalUnit.game?.player?.skilManager.attackSkills;
        if (skills is null || index >= skills.Count)
        {
            slot.m_state_show.SelectedIndex = 0;
            return;
        }
        var skill = skills[index];
        slot.m_state_show.SelectedIndex = 1;
        slot.m_img_cd_mask.FillAmount = skill.cdProgress;
        slot.m_loader_icon.Url = skill.attackConfig.icon ?? "";
        slot.m_text_level.Text = HudText.Level(skill.skillLevel);
    }

    private void _UpdatePlayerBuffs(ViewPlayer player)
    {
        ui.m_list_player_buff.NumItems = player.buffManager.displayBuffList?.Count ?? 0;
    }

    private void _UpdateBossHP()
    {
        var bar = ui.m_boss_hp;
        if (!bar.Visible || _cacheBoss is not { } boss) return;
        bar.m_text_name.Text = boss.enemyConfig.name ?? "";
        bar.m_text_hp.Text = HudText.Real(boss.property.hp);
        bar.m_img_fill.FillAmount = boss.property.maxHp > 0f ? boss.property.hp / boss.property.maxHp : 0f;
        bar.m_list_boss_buff.NumItems = boss.buffManager.displayBuffList?.Count ?? 0;
    }

    private void _OnRenderPlayerBuff(int index, UIObject item) =>
        _RenderBuff(GlobalUnit.game?.player?.buffManager.displayBuffList, index, item);

    private void _OnRenderBossBuff(int index, UIObject item)
    {
        if (_cacheBoss is not { isDead: false } boss) return;
        _RenderBuff(boss.buffManager.displayBuffList, index, item);
    }

    private static void _RenderBuff(List<BaseBuff>? buffs, int index, UIObject item)
    {
        if (buffs is null || (uint)index >= (uint)buffs.Count || item is not UI_view_item_buff view) return;
        var buff = buffs[index];
        view.m_loader_icon.Url = buff.buffConfig.icon ?? "";
        view.m_text_repeat.Text = HudText.Int(buff.repeatCount);
        view.m_img_fill.FillAmount = buff.remainProgress;
    }

    private void _OnRenderMissionItem(int index, UIObject item)
    {
        if (item is not UI_view_text line || GlobalUnit.game?.missionManager is not { } mission) return;
        line.m_text_value.Text = mission.GetMissionInfo(index);
    }

    private void _OnClickPause()
    {
        AudioManager.instance.PlayById(PAUSE_AUDIO_ID);
        UI_PauseMediator.instance.Show();
    }

    private static async Task _OnClickKillEnemys()
    {
        var game = GlobalUnit.game;
        game.Pause();
        QXUI.TriggerBtnClick();
        try
        {
            if (await RewardPolicy.current.Claim(ERewardKind.KillAll)) game.enemyManager?.KillSmallEnemys();
        }
        finally
        {
            game.Resume();
        }
    }

    private static async Task _OnClickRecoverHP()
    {
        var game = GlobalUnit.game;
        game.Pause();
        QXUI.TriggerBtnClick();
        try
        {
            if (await RewardPolicy.current.Claim(ERewardKind.FullHeal)) game.player?.RecoverHP();
        }
        finally
        {
            game.Resume();
        }
    }

    // ---- what the hero shows ----

    /// <summary>The health bar: the hero's health over its maximum.</summary>
    public void UpdatePlayerHP()
    {
        if (!isShow || GlobalUnit.game?.player is not { } player) return;
        var p = player.proerty;
        ui.m_view_hp_player.m_img_fill.FillAmount = p.maxHp > 0 ? MathfEx.Clamp01((float)p.hp / p.maxHp) : 0f;
    }

    public void SetLevelText(string text)
    {
        if (isShow) ui.m_view_level.m_text_value.Text = text;
    }

    public void SetExpFill(float fill)
    {
        if (isShow) ui.m_progress_exp.m_img_fill.FillAmount = fill;
    }

    public void ShowSkillChoice(bool isAttackSkill)
    {
        if (isAttackSkill) UI_GetAttackSkillMediator.instance.Show();
        else UI_GetPassiveSkillMediator.instance.Show();
    }

    public void ShowExtGet(PlayerLevelConfig.ClassDefine levelRow) => UI_ExtGetMediator.instance.Show(levelRow);

    public void ShowRecoverHP() => UI_RecoverHPMediator.instance.Show();
}
