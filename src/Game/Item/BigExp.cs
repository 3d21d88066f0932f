using Engine.Animation;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// An experience chest: picked, it opens, its pieces fly to the hero and the first to arrive gives the experience.
/// The opened chest itself stays on the ground for the rest of the level; a chest dropped past its row's cap adds
/// its experience to the nearest unopened one instead.
/// </summary>
public sealed class BigExp : DropItem
{
    public const string IDLE_ANIM = "daiji";

    public Animator? anim { get; private set; }

    public BigExp(DropitemConfig.ClassDefine config) : base(config)
    {
    }

    /// <summary>The experience the chest gives, once: its row's, and that of every chest merged into it past the cap.</summary>
    public float addExp;

    public override bool canMerge => true;

    protected override void _OnInit() => addExp = firstParam;

    protected override void _OnMerge() => addExp += firstParam;

    protected override void _OnCreateView()
    {
        anim = rootObj!.GetComponentInChildren<Animator>();
        anim?.Play(IDLE_ANIM);
    }

    protected override void _RegisterStates(StateMachine<BaseItemState> fsm)
    {
        fsm.Add(new ItemStateDropDown(this));
        fsm.Add(new ItemStateIdle(this));
        fsm.Add(new ItemStateBreak(this));
        fsm.Add(new ItemStateSplitFly(this));
        fsm.Add(new ItemStateWaitRemove(this));
    }

    protected override void _OnPickUp() => RequestState(EItemState.Break);
}
