using System.Numerics;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// The floating numbers: damage over the hero, healing, damage over time and hits on enemies. Each plays its enter
/// transition and goes back to its pool when that ends; all but the hero's numbers stay over their world point
/// while the camera moves. Hits on enemies and damage over time show at most <see cref="MAX_ENEMY_NUMBERS"/> and
/// <see cref="MAX_BUFF_NUMBERS"/> numbers at once: past that the oldest goes early to make room for the new one.
/// </summary>
public sealed partial class UI_FightMediator
{
    /// <summary>
    /// Enemy hit numbers on screen at once. A full field under a few area skills lands hundreds of hits a second;
    /// past this many the numbers only cover each other (and the field), and each one costs drawing time.
    /// </summary>
    public const int MAX_ENEMY_NUMBERS = 60;

    /// <summary>Damage-over-time numbers on screen at once, for the same reason.</summary>
    public const int MAX_BUFF_NUMBERS = 30;

    /// <summary>
    /// Sideways steps, in world units along the camera's right, that hits landing on one point in quick succession
    /// take in turn, so a crowd of numbers over one enemy stays readable instead of printing over each other.
    /// </summary>
    private static readonly float[] _spreadSteps = { 0f, 0.45f, -0.45f, 0.9f, -0.9f };

    private int _spreadIndex;

    private UIObjPool<UI_view_damagetext_player>? _damagePlayerPool;
    private UIObjPool<UI_view_addhp>? _addHpPool;
    private UIObjPool<UI_view_damagetext_buff>? _damageBuffPool;
    private UIObjPool<UI_view_damagetext>? _damageEnemyPool;

    private List<UI_view_damagetext_player> _damagePlayerList = new();
    private List<UI_view_addhp> _addHpList = new();
    private List<Vector3> _addHpV3List = new();
    private List<UI_view_damagetext_buff> _damageBuffList = new();
    private List<Vector3> _damageBuffV3List = new();
    private List<UI_view_damagetext> _damageEnemyList = new();
    private List<Vector3> _damageEnemyV3List = new();

    /// <summary>Hero damage numbers playing now.</summary>
    public IReadOnlyList<UI_view_damagetext_player> damagePlayerList => _damagePlayerList;

    /// <summary>Healing numbers playing now.</summary>
    public IReadOnlyList<UI_view_addhp> addHpList => _addHpList;

    /// <summary>Damage-over-time numbers playing now.</summary>
    public IReadOnlyList<UI_view_damagetext_buff> damageBuffList => _damageBuffList;

    /// <summary>Enemy hit numbers playing now.</summary>
    public IReadOnlyList<UI_view_damagetext> damageEnemyList => _damageEnemyList;

    /// <summary>Idle views in the four pools: hero damage, healing, buff damage, enemy damage.</summary>
    public (int player, int addHp, int buff, int enemy) idleNumbers =>
        (_damagePlayerPool?.idleCount ?? 0, _addHpPool?.idleCount ?? 0, _damageBuffPool?.idleCount ?? 0, _damageEnemyPool?.idleCount ?? 0);

    private void _CreatePools()
    {
        _spreadIndex = 0;
        _damagePlayerPool = new UIObjPool<UI_view_damagetext_player>(UI_view_damagetext_player.CreateInstance);
        _addHpPool = new UIObjPool<UI_view_addhp>(UI_view_addhp.CreateInstance);
        _damageBuffPool = new UIObjPool<UI_view_damagetext_buff>(UI_view_damagetext_buff.CreateInstance);
        _damageEnemyPool = new UIObjPool<UI_view_damagetext>(UI_view_damagetext.CreateInstance);
        _damagePlayerList = new List<UI_view_damagetext_player>();
        _addHpList = new List<UI_view_addhp>();
        _addHpV3List = new List<Vector3>();
        _damageBuffList = new List<UI_view_damagetext_buff>();
        _damageBuffV3List = new List<Vector3>();
        _damageEnemyList = new List<UI_view_damagetext>();
        _damageEnemyV3List = new List<Vector3>();
    }

    // numbers still playing went with the screen; only the idle ones are left to free
    private void _DisposePools()
    {
        _damagePlayerPool?.Dispose();
        _addHpPool?.Dispose();
        _damageBuffPool?.Dispose();
        _damageEnemyPool?.Dispose();
        _damagePlayerPool = null;
        _addHpPool = null;
        _damageBuffPool = null;
        _damageEnemyPool = null;
        _damagePlayerList.Clear();
        _addHpList.Clear();
        _addHpV3List.Clear();
        _damageBuffList.Clear();
        _damageBuffV3List.Clear();
        _damageEnemyList.Clear();
        _damageEnemyV3List.Clear();
    }

    public void PlayPlayerDamage(Vector3 worldPos, int damageValue)
    {
        if (!isShow || !showDamageNumbers || _damagePlayerPool is null) return;
        var view = _damagePlayerPool.Get();
        view.m_text_value.Text = HudText.Minus(damageValue);
        _Start(view, view.m_anim_enter, worldPos);
        _damagePlayerList.Add(view);
    }

    public void PlayAddHp(Vector3 worldPos, int addValue)
    {
        if (!isShow || !showDamageNumbers || _addHpPool is null) return;
        var view = _addHpPool.Get();
        view.m_text_value.Text = HudText.Plus(addValue);
        _Start(view, view.m_anim_enter, worldPos);
        _addHpList.Add(view);
        _addHpV3List.Add(worldPos);
    }

    public void PlayBuffDamage(Vector3 worldPos, int damageValue)
    {
        if (!isShow || !showDamageNumbers || _damageBuffPool is null) return;
        worldPos += _NextSpread();
        if (_damageBuffList.Count >= MAX_BUFF_NUMBERS)
        {
            _damageBuffList[0].m_anim_enter.Stop();
            _RetireOldest(_damageBuffList, _damageBuffV3List, _damageBuffPool);
        }
        var view = _damageBuffPool.Get();
        view.m_text_value.Text = HudText.Minus(damageValue);
        _Start(view, view.m_anim_enter, worldPos);
        _damageBuffList.Add(view);
        _damageBuffV3List.Add(worldPos);
    }

    public void PlayEnemyDamage(Vector3 worldPos, int damageValue, bool isCritical)
    {
        if (!isShow || !showDamageNumbers || _damageEnemyPool is null) return;
        worldPos += _NextSpread();
        if (_damageEnemyList.Count >= MAX_ENEMY_NUMBERS)
        {
            _damageEnemyList[0].m_anim_enter.Stop();
            _RetireOldest(_damageEnemyList, _damageEnemyV3List, _damageEnemyPool);
        }
        var view = _damageEnemyPool.Get();
        view.m_text_value.Text = HudText.Minus(damageValue);
        view.m_img_critical.Visible = isCritical;
        _Start(view, view.m_anim_enter, worldPos);
        _damageEnemyList.Add(view);
        _damageEnemyV3List.Add(worldPos);
    }

    // the oldest number is the one furthest through its rise and fade, so ending it early loses the least
    private void _RetireOldest<T>(List<T> views, List<Vector3> anchors, UIObjPool<T> pool) where T : UIObject
    {
        var view = views[0];
        ui.m_container_damage.RemoveChild(view);
        pool.Return(view);
        views.RemoveAt(0);
        anchors.RemoveAt(0);
    }

    private Vector3 _NextSpread()
    {
        float step = _spreadSteps[_spreadIndex];
        _spreadIndex = (_spreadIndex + 1) % _spreadSteps.Length;
        if (step == 0f || GlobalUnit.game?.camera?.rawCamera is not { } camera) return Vector3.Zero;
        return camera.Transform.Right * step;
    }

    private void _Start(UIObject view, UITransition enter, Vector3 worldPos)
    {
        ui.m_container_damage.AddChild(view);
        view.Position = WorldToUI(worldPos);
        enter.Play();
    }

    private void _UpdateNumbers()
    {
        var container = ui.m_container_damage;
        for (int i = 0; i < _damagePlayerList.Count; i++)
        {
            var view = _damagePlayerList[i];
            if (view.m_anim_enter.Playing) continue;
            container.RemoveChild(view);
            _damagePlayerPool!.Return(view);
            _damagePlayerList.RemoveAt(i--);
        }
        for (int i = 0; i < _addHpList.Count; i++)
        {
            var view = _addHpList[i];
            if (_Follow(view, view.m_anim_enter, _addHpV3List[i])) continue;
            container.RemoveChild(view);
            _addHpPool!.Return(view);
            _addHpList.RemoveAt(i);
            _addHpV3List.RemoveAt(i--);
        }
        for (int i = 0; i < _damageBuffList.Count; i++)
        {
            var view = _damageBuffList[i];
            if (_Follow(view, view.m_anim_enter, _damageBuffV3List[i])) continue;
            container.RemoveChild(view);
            _damageBuffPool!.Return(view);
            _damageBuffList.RemoveAt(i);
            _damageBuffV3List.RemoveAt(i--);
        }
        for (int i = 0; i < _damageEnemyList.Count; i++)
        {
            var view = _damageEnemyList[i];
            if (_Follow(view, view.m_anim_enter, _damageEnemyV3List[i])) continue;
            container.RemoveChild(view);
            _damageEnemyPool!.Return(view);
            _damageEnemyList.RemoveAt(i);
            _damageEnemyV3List.RemoveAt(i--);
        }
    }

    // true while the number still plays, moved over its anchor
    private bool _Follow(UIObject view, UITransition enter, Vector3 anchor)
    {
        if (!enter.Playing) return false;
        view.Position = WorldToUI(anchor);
        return true;
    }
}
