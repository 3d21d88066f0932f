using System.Globalization;
using Engine.Async;
using Engine.Core;
using Engine.UI;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The main menu: the hero list with its unlocks, the selected hero's statistics and preview, the coin count, the
/// settings button and the start of a run. A video hero unlocks by video where the reward policy offers that (the
/// phone), else by its play goal (<see cref="HeroUnlockGoal"/>), checked each time the menu opens.
/// </summary>
public sealed class UI_MainMediator : BaseUIMediator<UI_Main>
{
    private static UI_MainMediator? _instance;

    /// <summary>
    /// The reset drops the instance, so the next access to the property builds a new mediator with
    /// fresh fields.
    /// </summary>
    static UI_MainMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_MainMediator() : base(UI_Main.CreateInstance)
    {
    }

    public static UI_MainMediator instance => _instance ??= new UI_MainMediator();

    public const int START_AUDIO_ID = 7;

    public const string LOADING_TEXT = "资源加载中";

    public const string NOT_ENOUGH_COINS = "金币不足，还差";

    // the pages of a hero slot's "state_unlock"
    public const int UNLOCKED_PAGE = 0, VIDEO_PAGE = 1, COIN_PAGE = 2, GOAL_PAGE = 3;

    /// <summary>
    /// Copy of the hero table in table order, taken anew at each show; a list item's index is its
    /// position here.
    /// </summary>
    private List<PlayerConfig.ClassDefine> _playerConfigs = new();

    /// <summary>
    /// Kept between shows, and used as it stands when the saved hero id is not in the table.
    /// </summary>
    private int _selectIndex;

    // a hero click waits for a video or a model; a second click meanwhile would race it
    private bool _isBusy;

    /// <summary>The index of the selected hero in the hero table.</summary>
    public int selectIndex => _selectIndex;

    /// <summary>The selected hero's row, or null while the table is empty.</summary>
    public PlayerConfig.ClassDefine? selectedConfig =>
        _selectIndex >= 0 && _selectIndex < _playerConfigs.Count ? _playerConfigs[_selectIndex] : null;

    protected override void _OnShow()
    {
        DesktopControls.Install();
        foreach (var hero in GlobalUnit.data.UnlockReachedGoals()) QXUI.Toast(HeroUnlockGoal.UNLOCKED_TOAST + hero.name);
        _InitData();
        _UpdatePlayerInfo();
        UpdateCoin();
        ui.m_view_lifetime.m_text_stats.Text = RunSummary.LifetimeText(GameData.instance);
        ControlHints.Show(ui.m_view_heros.m_text_hint, EControlHint.HeroList);
        ui.m_btn_start.OnClick.Add(_OnClickStart);
        ui.m_btn_set.OnClick.Add(_OnClickSet);
        ui.DefaultFocus = ui.m_btn_start;
        var list = ui.m_view_heros.m_list_players;
        list.ItemRenderer = _OnRenderItem;
        list.SetVirtual();
        list.NumItems = _playerConfigs.Count;
        list.OnClickItem.Add(_OnClickItem);
    }

    protected override void _OnHide() => _isBusy = false;

    /// <summary>Shows the saved coin count on the menu, if it is shown.</summary>
    public void UpdateCoin()
    {
        // The coin offer also calls this after paying out, so the call has to be harmless while
        // the menu is closed.
        if (!isShow) return;
        ui.m_view_diamonds.m_text_value.Text = GameData.instance.coinCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Finds the saved hero by id, not by position, so reordering the table keeps the choice. An
    /// unknown id leaves the index alone, and an index past the end falls back to 0: with 4 rows, 5
    /// becomes 0.
    /// </summary>
    private void _InitData()
    {
        _playerConfigs = PlayerConfig.Data.dataList.ToList();
        int saved = _playerConfigs.FindIndex(r => r.id == GameData.instance.playerId);
        if (saved >= 0) _selectIndex = saved;
        if (_selectIndex >= _playerConfigs.Count) _selectIndex = 0;
    }

    private void _UpdatePlayerInfo()
    {
        // An empty table leaves the panel as it is.
        if (selectedConfig is not { } row) return;
        var s = ui.m_view_statics;
        s.m_text_name.Text = row.name ?? "";
        s.m_progress_hp.m_img_fill.FillAmount = row.display_hp_progress;
        s.m_progress_damage.m_img_fill.FillAmount = row.display_damage_progress;
        s.m_progress_speed.m_img_fill.FillAmount = row.display_speed_progress;
        s.m_text_cooltime.Text = (row.display_cooltime ?? "") + "%";
        s.m_text_cooltime.Color = _Colour(row.display_cooltime_color);
        s.m_text_dodgecount.Text = row.init_dodge_count.ToString(CultureInfo.InvariantCulture);
        s.m_text_dodgecount.Color = _Colour(row.display_dodge_color);
        s.m_text_critical.Text = CriticalText(row.ext_critical_rate);
        s.m_text_critical.Color = _Colour(row.display_critical_color);
    }

    /// <summary>A critical rate as whole percent; halves go to the even neighbour (0.125 shows "12%").</summary>
    public static string CriticalText(float rate) =>
        Math.Round((decimal)rate * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Turns a table colour into a drawable one. An empty cell gives white silently; a malformed
    /// one gives white and a log entry, so a bad row cannot stop the menu from opening.
    /// </summary>
    private static Engine.Rendering.Color _Colour(string? hex)
    {
        if (string.IsNullOrEmpty(hex)) return Engine.Rendering.Color.White;
        try
        {
            return ColorEx.FromHex(hex, false);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            QXDebug.LogError("颜色格式错误:" + hex);
            return Engine.Rendering.Color.White;
        }
    }

    private void _OnRenderItem(int index, UIObject obj)
    {
        if (obj is not UI_view_item_player item || index < 0 || index >= _playerConfigs.Count) return;
        var row = _playerConfigs[index];
        item.m_loader_icon.Url = row.icon ?? "";
        item.m_state_selected.SelectedIndex = index == _selectIndex ? 1 : 0;
        if (GlobalUnit.data.IsPlayerUnlocked(row.id)) item.m_state_unlock.SelectedIndex = UNLOCKED_PAGE;
        else if (DataManager.UnlocksByGoal(row))
        {
            item.m_state_unlock.SelectedIndex = GOAL_PAGE;
            var goal = HeroUnlockGoal.Of(row);
            item.m_text_goal.Text = goal.text;
            item.m_text_goal_progress.Text = goal.ProgressText(GameData.instance);
        }
        else if (row.unlock_type == EUnlockType.WATCHAD) item.m_state_unlock.SelectedIndex = VIDEO_PAGE;
        else if (row.unlock_type == EUnlockType.COIN)
        {
            item.m_state_unlock.SelectedIndex = COIN_PAGE;
            item.m_text_coin.Text = row.unlock_value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void _OnClickItem(UIEventContext context)
    {
        var list = ui.m_view_heros.m_list_players;
        if (context.Data is not UIObject item) return;
        // the item index, not the card's place: the list scrolls and reuses its cards
        int index = list.ChildIndexToItemIndex(list.GetChildIndex(item));
        _ClickItem(index).Forget(nameof(UI_MainMediator));
    }

    private async Task _ClickItem(int index)
    {
        if (index < 0 || index >= _playerConfigs.Count || index == _selectIndex || _isBusy) return;
        _isBusy = true;
        try
        {
            var row = _playerConfigs[index];
            if (GlobalUnit.data.IsPlayerUnlocked(row.id))
            {
                await _SelectPlayer(index);
            }
            else if (DataManager.UnlocksByGoal(row))
            {
                // reached goals were unlocked when the menu opened: this one is still ahead
                QXUI.Toast(HeroUnlockGoal.Of(row).Hint(GameData.instance));
            }
            else if (row.unlock_type == EUnlockType.WATCHAD)
            {
                if (!await RewardPolicy.current.Claim(ERewardKind.HeroUnlock)) return;
                GlobalUnit.data.UnlockPlayer(row.id);
                await _SelectPlayer(index);
            }
            else if (row.unlock_type == EUnlockType.COIN)
            {
                var data = GameData.instance;
                if (data.coinCount >= row.unlock_value)
                {
                    data.coinCount -= row.unlock_value;
                    // the unlock's save carries the new coin count
                    GlobalUnit.data.UnlockPlayer(row.id);
                    UpdateCoin();
                    await _SelectPlayer(index);
                }
                else if (RewardPolicy.current.Offer(ERewardKind.CoinOffer).isOffered)
                {
                    UI_GetDiamondsMediator.instance.Show();
                }
                else
                {
                    QXUI.Toast(NOT_ENOUGH_COINS + (row.unlock_value - data.coinCount).ToString(CultureInfo.InvariantCulture));
                }
            }
        }
        finally
        {
            _isBusy = false;
        }
    }

    /// <summary>
    /// Moves the highlight at once, then loads the model behind the loading notice. The menu may
    /// close during the wait, so isShow is tested again before the panel is touched. The id is
    /// saved only after the load returns, so a load that throws leaves the earlier hero in the
    /// save.
    /// </summary>
    private async Task _SelectPlayer(int index)
    {
        _selectIndex = index;
        if (isShow) ui.m_view_heros.m_list_players.RefreshVirtualList();
        QXUI.ShowLoading(LOADING_TEXT);
        try
        {
            await GlobalUnit.main.LoadPlayer(_playerConfigs[index].id);
        }
        finally
        {
            // In finally, so a failed load cannot leave the notice covering the screen.
            QXUI.HideLoading();
        }
        if (isShow) _UpdatePlayerInfo();
        GameData.instance.playerId = _playerConfigs[index].id;
        GameData.SaveToDisk();
    }

    // no common click: the start plays its own confirmation
    private void _OnClickStart()
    {
        Hide();
        GlobalUnit.game.StartGame();
        AudioManager.instance.PlayById(START_AUDIO_ID);
    }

    private void _OnClickSet()
    {
        QXUI.TriggerBtnClick();
        UI_SetMediator.instance.Show();
    }
}
