using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Main;

/// <summary>
/// The waits of the hero's attack skills in engine time: the later uses of a trigger, type 3's delayed volleys and
/// type 5's delayed drops. They run from an engine component of their own, not from the fight frame, so the
/// session's pause does not hold them; the component lives in the level scene and goes with it, and with it
/// whatever of the run was still waiting. A wait ends in the first frame whose engine time reaches it, never in the
/// frame it was started. Entries are plain values in a list kept sorted by due time (equal times keep their order),
/// so waiting allocates nothing once the list has grown.
/// </summary>
internal sealed class SkillDelayQueue
{
    public const string FailedMessage = "技能延迟执行出错:";

    private const string RunnerName = "SkillDelays";

    // as the engine's own timed waits, a hair early so a sum of binary steps lands on its due frame
    private const double DueSlack = 1e-7;

    private enum Kind : byte { Use, Volley, Drop }

    private struct Entry
    {
        public BasePlayerAttackLogic skill;
        public Kind kind;
        public int remaining;
        public double due;
        public int frame;
        public Vector3 point;
        public BaseActor? target;
    }

    private readonly RuntimeSkillManager _owner;

    private readonly List<Entry> _entries = new(64);

    private SkillDelayRunner? _runner;

    public SkillDelayQueue(RuntimeSkillManager owner) => _owner = owner;

    /// <summary>Waits not yet run.</summary>
    public int Count => _entries.Count;

    /// <summary><paramref name="count"/> more uses of the skill, <paramref name="interval"/> engine seconds apart.</summary>
    public void AddUses(BasePlayerAttackLogic skill, int count, float interval) =>
        _Insert(new Entry { skill = skill, kind = Kind.Use, remaining = count, due = _DueIn(interval), frame = Time.FrameCount });

    public void AddEmit(PlayerAttackLogic03 skill, float delay) =>
        _Insert(new Entry { skill = skill, kind = Kind.Volley, due = _DueIn(delay), frame = Time.FrameCount });

    public void AddRain(PlayerAttackLogic05 skill, float delay, Vector3 point, BaseActor target) =>
        _Insert(new Entry { skill = skill, kind = Kind.Drop, due = _DueIn(delay), frame = Time.FrameCount, point = point, target = target });

    /// <summary>Runs every wait that is due; those started in this frame wait for the next.</summary>
    public void Tick()
    {
        double now = Time.TimeSinceStart;
        int frame = Time.FrameCount;
        int i = 0;
        while (i < _entries.Count)
        {
            var e = _entries[i];
            if (e.due > now) break;
            if (e.frame == frame)
            {
                i++;
                continue;
            }
            _entries.RemoveAt(i);
            try
            {
                _Run(ref e, frame);
            }
            catch (Exception ex)
            {
                // one broken skill loses its wait; the others still run
                Log.Exception(ex, FailedMessage + e.skill.attackConfig.id);
            }
        }
    }

    private void _Run(ref Entry e, int frame)
    {
        switch (e.kind)
        {
            case Kind.Use:
                e.skill._UseSkill();
                if (--e.remaining > 0)
                {
                    e.due = _DueIn(BasePlayerAttackLogic.REPEAT_INTERVAL);
                    e.frame = frame;
                    _Insert(e);
                }
                break;
            case Kind.Volley:
                ((PlayerAttackLogic03)e.skill)._RealEmit();
                break;
            case Kind.Drop:
                ((PlayerAttackLogic05)e.skill)._RealEmit(e.point, e.target!);
                break;
        }
    }

    private static double _DueIn(float seconds) => Time.TimeSinceStart + seconds - DueSlack;

    private void _Insert(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].due > entry.due) i--;
        _entries.Insert(i, entry);
        if (_runner is null || _runner.IsDestroyed || _runner.IsDestroying)
        {
            _runner = new SceneObject(RunnerName).AddComponent<SkillDelayRunner>();
            _runner.Drive(this);
        }
    }
}

/// <summary>Drives the skill waits once per engine frame, paused session or not.</summary>
internal sealed class SkillDelayRunner : Component
{
    public SkillDelayQueue? queue { get; private set; }

    public void Drive(SkillDelayQueue waits) => queue = waits;

    protected override void Update() => queue?.Tick();
}
