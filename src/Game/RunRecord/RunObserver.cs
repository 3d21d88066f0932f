/*
 * Builds a RunRecord by polling the game from inside the input call. Each Sample runs _Observe,
 * which compares the game with what the last look remembered (top screen, level, known bosses,
 * next sample time) and appends what changed, then hands the frame to the wrapped source. Error
 * lines arrive separately, through the log sink the constructor registers. The totals are taken
 * either when _Observe first sees Win or Dead, or in Finish if it never did. Finish also
 * unregisters the sink and fills in the closing frame.
 */
using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.UI;

namespace Main;

/// <summary>
/// Watches a run for its <see cref="RunRecord"/> and passes the devices through untouched: it sits in front of the
/// input source, so it looks once a frame, at the start, at what the frame before left, whoever plays (the bot or
/// a player), and adds nothing to the game's frame or its update lists. Error lines are counted from the log.
/// </summary>
public sealed class RunObserver : IInputSource, ILogSink
{
    public const float SAMPLE_SECONDS = 5f;

    private readonly IInputSource _inner;
    private UIComponent? _lastTop;
    /// <summary>
    /// Level 1 counts as the start, so a hero first seen at level 3 gets two level-up entries.
    /// </summary>
    private int _lastLevel = 1;
    private float _nextSample;
    private bool _ended;
    /// <summary>
    /// Parallel to record.bosses: index i is the same boss in both, so neither list may be
    /// reordered or trimmed alone.
    /// </summary>
    private readonly List<ViewEnemy> _bosses = new();

    public RunObserver(IInputSource inner, int seed, string policy)
    {
        _inner = inner;
        record = new RunRecord { seed = seed, policy = policy };
        Log.AddSink(this);
    }

    public RunRecord record { get; }

    /// <summary>The kind of offer a screen is, as the record names it, or null for a screen that offers nothing.</summary>
    public static string? OfferKind(UIComponent? screen) => screen switch
    {
        UI_GetAttackSkill => "attack",
        UI_GetPassiveSkill => "passive",
        UI_ExtGet => "extra",
        UI_SuperStart => "start",
        UI_RecoverHP => "heal",
        UI_Reborn => "rebirth",
        _ => null,
    };

    public void Sample(InputFrame frame)
    {
        // A failed look is logged and loses its remaining steps, but the devices are still
        // sampled.
        try { _Observe(); }
        catch (Exception e) { Log.Exception(e, "run record"); }
        _inner.Sample(frame);
    }

    void ILogSink.Write(LogSeverity severity, string message)
    {
        if (severity < LogSeverity.Error) return;
        record.errors++;
        record.firstError ??= message;
    }

    /// <summary>Closes the record: its outcome when the run did not end by itself, the last frame, the totals.</summary>
    public RunRecord Finish(string? stall)
    {
        Log.RemoveSink(this);
        // A run that ended by itself already has its totals; taking them again would append a
        // second closing sample. With no stall reason the outcome stays UNFINISHED.
        if (!_ended)
        {
            if (stall is not null)
            {
                record.outcome = RunRecord.STALL;
                record.reason = stall;
            }
            _Totals();
        }
        record.frames = Time.FrameCount;
        var game = GlobalUnit.game;
        var hero = game?.player?.rootObj?.Transform.Position ?? default;
        record.end = new RunEnd(Time.FrameCount, game?.currentStateId ?? EGameState.None, game?.aliveTime ?? 0f, hero.X, hero.Z,
            game?.player?.proerty.hp ?? 0, EngineRandom.Shared.StateDigest);
        return record;
    }

    private void _Observe()
    {
        if (_ended || GlobalUnit.game is not { } game) return;
        int state = game.currentStateId;
        if (state is EGameState.Win or EGameState.Dead)
        {
            // Later looks return at once from here on, which freezes the outcome and the lists.
            _ended = true;
            record.outcome = state == EGameState.Win ? RunRecord.WIN : RunRecord.DEAD;
            _Totals();
            return;
        }
        if (state != EGameState.Fight) return;
        float t = game.aliveTime;
        record.time = t;

        var top = ShownScreens.Top();
        // A screen that stays on top is one offer. A look that finds another screen or none resets
        // this, so the same screen counts again when it reopens.
        if (!ReferenceEquals(top, _lastTop))
        {
            _lastTop = top;
            if (OfferKind(top) is { } kind)
            {
                record.offers.Add((t, kind));
                if (kind == "rebirth" && record.firstDeath < 0f) record.firstDeath = t;
            }
        }

        if (game.player is { } hero)
        {
            record.hero = hero.playerConfig.id;
            // Two levels gained between looks add two entries with the same time.
            for (; _lastLevel < hero.proerty.level; _lastLevel++) record.levelUps.Add(t);
        }
        if (game.missionManager is { } mission) _WatchBosses(mission, t);
        if (t >= _nextSample)
        {
            // Moves to the next multiple of the interval: at 12.3 the next sample is due at 15. A
            // long jump of the clock gives one sample, not a backlog.
            _nextSample = (MathF.Floor(t / SAMPLE_SECONDS) + 1f) * SAMPLE_SECONDS;
            record.samples.Add(_SampleNow(game, t));
        }
    }

    private void _WatchBosses(MissionManager mission, float t)
    {
        foreach (var boss in mission.aliveBoss)
        {
            if (_bosses.Contains(boss)) continue;
            _bosses.Add(boss);
            record.bosses.Add((boss.enemyConfig.id, t, -1f));
        }
        for (int i = 0; i < _bosses.Count; i++)
        {
            // A boss gone from aliveBoss is stamped once, with the time of the look that missed
            // it.
            if (record.bosses[i].Killed >= 0f || mission.aliveBoss.Contains(_bosses[i])) continue;
            record.bosses[i] = record.bosses[i] with { Killed = t };
        }
    }

    private static RunSample _SampleNow(ViewGame game, float t)
    {
        int pickups = 0, enemies = 0;
        if (game.dropItemManager is { } drops)
            foreach (var item in drops.dropItems)
                if (item.canBePick) pickups++;
        if (game.enemyManager is { } manager)
            foreach (var e in manager.enemies)
                if (!e.isDead) enemies++;
        var p = game.player?.proerty;
        return new RunSample(t, p?.hp ?? 0, p?.maxHp ?? 0, p?.level ?? 0, pickups, enemies);
    }

    private void _Totals()
    {
        var game = GlobalUnit.game;
        if (game is null) return;
        var stats = game.runStats;
        record.time = game.aliveTime;
        record.level = game.player?.proerty.level ?? record.level;
        record.killsNormal = stats.KillsOf(EEnemyType.Normal);
        record.killsSpecial = stats.KillsOf(EEnemyType.Special);
        record.killsBoss = stats.KillsOf(EEnemyType.Boss);
        // _Observe returns on Win or Dead before its own boss check, so a boss whose fall ended
        // the run gets its time here.
        if (game.missionManager is { } mission) _WatchBosses(mission, game.aliveTime);
        record.dealt.Clear();
        foreach (int id in stats.skillIds) record.dealt.Add((id, stats.DamageOf(id)));
        record.taken.Clear();
        foreach (int id in stats.damageSourceIds) record.taken.Add((id, stats.DamageTakenFrom(id)));
        // The closing sample falls off the regular grid, at the clock's final value.
        if (game.player is { } hero) record.samples.Add(_SampleNow(game, game.aliveTime));
    }
}
