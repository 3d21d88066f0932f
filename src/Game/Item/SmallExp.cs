/*
 * Carries an orb's experience, summed unrounded over merges, to the payout in _OnDestroy, and
 * holds the state registration that orbs and coins share.
 */
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>An experience orb: flies to the hero and gives its experience on arrival.</summary>
public sealed class SmallExp : DropItem
{
    public float addExp { get; private set; }

    public SmallExp(DropitemConfig.ClassDefine config) : base(config)
    {
    }

    public override bool isReusable => true;

    public override bool canMerge => true;

    protected override void _OnInit() => addExp = firstParam;

    protected override void _OnMerge() => addExp += firstParam;

    protected override void _RegisterStates(StateMachine<BaseItemState> fsm) => SmallPickup.Register(this, fsm);

    protected override void _OnPickUp() => RequestState(EItemState.FlyToPlayer);

    protected override void _OnDestroy()
    {
        // With a game but no player, no experience is given, yet the orb is still counted in the
        // run's stats.
        GlobalUnit.game?.player?.AddExp(addExp);
        GlobalUnit.game?.runStats.AddOrb(mergedCount);
    }
}

/// <summary>The states shared by the small pickups.</summary>
internal static class SmallPickup
{
    public static void Register(DropItem item, StateMachine<BaseItemState> fsm)
    {
        // Each state is built around this one item, so pickups never share state objects;
        // _OnPickUp of both kinds requests FlyToPlayer.
        fsm.Add(new ItemStateDropDown(item));
        fsm.Add(new ItemStateIdle(item));
        fsm.Add(new ItemStateFlyUp(item));
        fsm.Add(new ItemStateFlyToPlayer(item));
        fsm.Add(new ItemStateWaitRemove(item));
    }
}
