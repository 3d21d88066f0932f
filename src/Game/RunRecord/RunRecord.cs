namespace Main;

/// <summary>
/// One run as a balance simulation reads it: who played, how it ended and when, and what happened on the way, in
/// fight seconds (the survival clock). Filled by <see cref="RunObserver"/>, written by <see cref="RunRecordWriter"/>.
/// </summary>
public sealed class RunRecord
{
    /// <summary>Raised when a member changes meaning, so a reader can refuse records it does not know.</summary>
    public const int FORMAT = 1;

    public const string WIN = "win";
    public const string DEAD = "dead";
    public const string STALL = "stall";
    public const string UNFINISHED = "unfinished";

    public int seed;
    public string policy = "";
    /// <summary>PlayerConfig id of the hero that fought (0 until the fight starts).</summary>
    public int hero;

    /// <summary><see cref="WIN"/>, <see cref="DEAD"/>, <see cref="STALL"/> (the bot was stuck) or <see cref="UNFINISHED"/> (out of frames).</summary>
    public string outcome = UNFINISHED;

    /// <summary>Why a run stalled, or null.</summary>
    public string? reason;

    /// <summary>The survival clock when the run ended (or when the record was written).</summary>
    public float time;

    /// <summary>Engine frames from the start of the program.</summary>
    public int frames;

    public int level = 1;
    public int killsNormal, killsSpecial, killsBoss;

    /// <summary>When the hero first fell (the rebirth offer), or −1.</summary>
    public float firstDeath = -1f;

    /// <summary>The clock at each level-up.</summary>
    public readonly List<float> levelUps = new();

    /// <summary>Each offer screen as it opened: the clock and its kind (<see cref="RunObserver.OfferKind"/>).</summary>
    public readonly List<(float Time, string Kind)> offers = new();

    /// <summary>Each boss: its EnemyConfig id, when it came and when it fell (−1 while alive).</summary>
    public readonly List<(int Id, float Arrived, float Killed)> bosses = new();

    /// <summary>Damage dealt by each attack skill (PlayerAttackConfig id; 0 for damage with no skill behind it).</summary>
    public readonly List<(int Skill, long Damage)> dealt = new();

    /// <summary>Damage taken from each enemy kind (EnemyConfig id; 0 for damage with no enemy behind it).</summary>
    public readonly List<(int Enemy, long Damage)> taken = new();

    /// <summary>Every <see cref="RunObserver.SAMPLE_SECONDS"/> of fight: the clock, health, its most, level, pickups on the floor, living enemies.</summary>
    public readonly List<RunSample> samples = new();

    /// <summary>Error lines logged during the run, and the first of them.</summary>
    public int errors;
    public string? firstError;

    /// <summary>The last frame's session, exactly, so a replay of the run's tape can be checked against it.</summary>
    public RunEnd end;
}

public readonly record struct RunSample(float time, int hp, int maxHp, int level, int pickups, int enemies);

public readonly record struct RunEnd(int frame, int state, float aliveTime, float heroX, float heroZ, int hp, uint random);
