using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// A breakable stone that heals the hero. The hero's attacks hit it like an enemy (its rig is an immovable body on
/// the enemy layer), but buffs do nothing to it and its health has no defence. Below 0 health it is marked dead;
/// its manager then destroys it, which heals the hero.
/// </summary>
public class RecoverStone : BaseActor
{
    /// <summary>Radius of the stone's body in the flat world.</summary>
    public const float RIG_RADIUS = 1f;

    /// <summary>How far above the stone its health bar floats.</summary>
    public const float HP_BAR_HEIGHT = 2f;

    public int hp { get; internal set; }

    public int maxHp { get; private set; }

    /// <summary>Horizontal distance to the hero, as of the stone's latest update.</summary>
    public float distanceToPlayer { get; private set; }

    private IStoneHpBar? _hpUI;

    private IAimPointer? _aimUI;

    public RecoverStone(int hp) : base(EActorType.SceneItem)
    {
        this.hp = hp;
        maxHp = hp;
        buffManager = new FakeBuffManager(this);
    }

    /// <summary>A stone around its already placed model, with the table's health, its body and its hidden pointer.</summary>
    public RecoverStone(SceneObject rootObj) : this(GameConst.Data.data.recoverstone_self_hp)
    {
        this.rootObj = rootObj;
        _CreateRig();
        _aimUI = SceneItemScreens.active.CreateAimPointer();
        _aimUI.Hide();
    }

    public void LogicUpdate(float dt)
    {
        if (rootObj is null) return;
        var pos = rootObj.Transform.Position;
        if (GlobalUnit.game?.player?.rootObj is { } hero) distanceToPlayer = pos.Distance2D(hero.Transform.Position);
        _hpUI?.SetPosition(SceneItemScreens.active.WorldToUI(pos + new Vector3(0f, HP_BAR_HEIGHT, 0f)));
    }

    public void HideAimUI() => _aimUI?.Hide();

    /// <summary>Off screen, the pointer shows at the edge toward the stone; on screen it hides.</summary>
    public void UpdateAimUIPos()
    {
        if (_aimUI is null || rootObj is null) return;
        var screens = SceneItemScreens.active;
        if (AimPointerRule.Place(screens.WorldToUI(rootObj.Transform.Position), screens.uiSize, out var at, out float rotation)) _aimUI.Show(at, rotation);
        else _aimUI.Hide();
    }

    /// <summary>
    /// The broken stone leaves the field and heals the hero, like <see cref="Destroy"/>, but its model, body and
    /// pointer are only hidden, for <see cref="Revive"/> to stand it up again at the next refill.
    /// </summary>
    public void Retire()
    {
        rootObj?.SetActive(false);
        rig?.SceneObject.SetActive(false);
        _aimUI?.Hide();
        _hpUI?.Dispose();
        _hpUI = null;
        GlobalUnit.game?.player?.AddHp(GameConst.Data.data.recoverstone_add_hp);
    }

    /// <summary>A retired stone standing again at a new point, whole, with the table's health.</summary>
    public void Revive(Vector3 pos, Quaternion rot)
    {
        maxHp = hp = GameConst.Data.data.recoverstone_self_hp;
        SetDead(false);
        distanceToPlayer = 0f;
        if (rootObj is not null)
        {
            rootObj.Transform.SetPositionAndRotation(pos, rot);
            rootObj.SetActive(true);
        }
        if (rig is not null)
        {
            rig.SceneObject.SetActive(true);
            rig.SetPos(pos);
        }
    }

    /// <summary>Removes the model, the body and the views, and heals the hero.</summary>
    public void Destroy()
    {
        SceneObject.Destroy(rootObj);
        if (rig is not null) SceneObject.Destroy(rig.SceneObject);
        _aimUI?.Dispose();
        _aimUI = null;
        // a stone removed while still standing (the debug re-roll) must not leave its bar behind
        _hpUI?.Dispose();
        _hpUI = null;
        GlobalUnit.game?.player?.AddHp(GameConst.Data.data.recoverstone_add_hp);
    }

    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) =>
        _OnTakePureDamage(isCritical ? bullet.criticalDamageValue : bullet.damageValue, isCritical, false);

    protected override void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff)
    {
        if (isDead) return;
        var screens = SceneItemScreens.active;
        _hpUI ??= screens.CreateHpBar();
        hp -= damageValue;
        var pos = rootObj?.Transform.Position ?? Vector3.Zero;
        if (isBuff) screens.PlayBuffDamage(pos, damageValue);
        else screens.PlayEnemyDamage(pos, damageValue, isCritical);
        // exactly 0 is still standing, with an empty bar: only the next hit breaks it
        if (hp < 0)
        {
            _hpUI.Dispose();
            _hpUI = null;
            SetDead(true);
        }
        else
        {
            _hpUI.SetFill(maxHp > 0 ? (float)hp / maxHp : 0f);
        }
    }

    private void _CreateRig()
    {
        var parent = GlobalUnit.game?.physicManager?.rootObj?.Transform;
        var rigObj = QXRes.instance.InstObj(CodeDefine.PATH_WRAP_RIG, parent);
        if (rigObj is null) return;
        rigObj.SetLayerEx(LayerDefine.Enemy);
        rig = rigObj.GetComponent<WrapRig>() ?? rigObj.AddComponent<WrapRig>();
        rig.SetOwner(this);
        rig.SetRadius(RIG_RADIUS);
        rig.SetPos(rootObj!.Transform.Position);
        if (rigObj.GetComponent<FlatBody>() is { } body) body.Kind = BodyKind.Static;
    }
}
