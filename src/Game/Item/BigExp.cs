using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// An experience chest: picked, it opens (a burst, its sound, the lid flying open and the ring on the ground put
/// out), its pieces fly to the hero and the first to arrive gives the experience. The opened chest itself stays on
/// the ground for the rest of the level, lid open, ringless and dark inside once its pieces have gone, so the floor
/// tells spent chests from the ones still to open; a chest dropped past its row's cap adds its experience to the
/// nearest unopened one instead.
/// </summary>
public sealed class BigExp : DropItem
{
    public const string IDLE_ANIM = "daiji";

    /// <summary>The effect (EffectConfig) and the sound (AudioConfig) of the opening.</summary>
    public const int OPEN_EFFECT_ID = 15;
    public const int OPEN_AUDIO_ID = 62;

    /// <summary>The model's ground ring (shown until it opens) and the light inside (shown from the opening until its pieces have gone); a model may lack either.</summary>
    public const string RING_PATH = "ring";
    public const string SHINE_PATH = "chest/shine";

    private SceneObject? _ring;
    private SceneObject? _shine;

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
        _ring = rootObj.Transform.Find(RING_PATH)?.SceneObject;
        _shine = rootObj.Transform.Find(SHINE_PATH)?.SceneObject;
    }

    /// <summary>Whether the ground ring still shows (the chest is still to be opened).</summary>
    public bool isRingShown => _ring is { ActiveSelf: true };

    /// <summary>Whether the light inside shows (it opened, and its pieces have not all gone).</summary>
    public bool isShineShown => _shine is { ActiveSelf: true };

    /// <summary>The moment it is picked: the burst and its sound at the chest, the ring put out and the inside lit.</summary>
    internal void ShowOpening()
    {
        var pos = rootObj!.Transform.Position;
        EffectManager.instance.PlayEffectById(OPEN_EFFECT_ID, pos, Quaternion.Identity);
        AudioManager.instance.PlayById(OPEN_AUDIO_ID);
        _ring?.SetActive(false);
        _shine?.SetActive(true);
    }

    /// <summary>Its pieces have all gone: the light inside goes out, and what stays is an empty, opened box.</summary>
    internal void ShowEmptied() => _shine?.SetActive(false);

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
