namespace ContentRules;

/// <summary>
/// The numbers the game's code fixes and the tables must meet: kinds, ranges, fixed ids and the names the code
/// asks the models for.
/// </summary>
public static class GameRules
{
    /// <summary>Per-skill and per-word lists of the hero hold this many entries.</summary>
    public const int IndexListSize = 100;

    public const int MaxAttackSkills = 6;
    public const int OfferSize = 3;
    public const int MinHeroLevels = 80;

    /// <summary>The last hero level must need at least this much experience: no run may fill it.</summary>
    public const int LevelCapExp = 1_000_000;

    public const int RebirthBuff = 58;

    /// <summary>A desktop reward button shows its charges left in a badge of two digits at most.</summary>
    public const int MaxRewardCharges = 99;

    // EUnlockType and the desktop's play goals of video heroes (EDesktopUnlockType)
    public const int UnlockByVideo = 2;
    public const int DesktopFirstWin = 1, DesktopKills = 2;
    public const int LevelUpEffect = 18;
    public const int ChestOpenEffect = 15;
    public static readonly int[] FixedAudio = [2, 4, 5, 7, 13, 15, 16, 19, 27, 62];
    public static readonly int[] MusicAudio = [2, 4];

    public const string WrapRig = "Assets/_data/model/common/wrap_rig.prefab";
    public const string CirclePlayer = "Assets/_data/model/common/circle_player.prefab";
    public const string Fireball = "Assets/_data/model/bullet/bullet_huoqiu.prefab";
    public const string Font = "Assets/_data/font/game_font.ttf";
    public const string ModelFolder = "Assets/_data/model";
    public const string SpriteFolder = "Assets/_src/ui";

    /// <summary>Folders of the packed UI packages, searched for package descriptors.</summary>
    public static readonly string[] PackageFolders = ["Assets/_data/ui", "Assets/_data/_build_in"];

    public const string EmitPoints = "points";

    /// <summary>Leg animations the hero's animator combines with every upper-body animation.</summary>
    public static readonly string[] HeroLegs = ["idle", "movef", "mover", "movel", "moveb"];
    public static readonly string[] HeroWholeBody = ["die", "liedown"];
    public static readonly string[] ChestStates = ["daiji", "daikai"];

    // bullet kinds
    public const int SectorCheck = 1, CircleCheck = 2, SingleCheck = 3, RaycastCheck = 4;
    public const int LockArea = 1, FlyWithTime = 2, ThrowLineLock = 3, ThrowLineArea = 4, FlyFromOut = 5, FlyToHit = 6, ContinueArea = 7;

    // attack kinds of the hero
    public const int LockFourEmit = 1, LockOneOut = 2, ConstPos = 3, LockOneEmit = 4, RandomArea = 5;

    // attack kinds of enemies
    public const int NormalAttack = 1, EmitBullet = 2, RandomEmit = 3;

    public const int EnemyNormal = 1, EnemySpecial = 2, EnemyBoss = 3;

    // buff kinds
    public const int PerDamage = 1, GodMode = 2, FlyUp = 3, BoomUp = 4, Liedown = 5, BeCritical = 6, SlowDown = 7,
        Doom = 8, Poison = 9, PoorDamage = 10, BeHitDamageAdd = 11, Drag = 12;

    /// <summary>How many <c>float_params</c> each buff kind reads.</summary>
    public static int BuffParams(int buffType) => buffType switch
    {
        BoomUp => 6,
        FlyUp or BeCritical or SlowDown or Doom or PoorDamage or BeHitDamageAdd or Drag => 1,
        _ => 0,
    };

    /// <summary>Passive kinds whose first parameter names a word tag.</summary>
    public static readonly int[] WordPassives = [4, 18, 22, 24];

    /// <summary>Passive kinds whose first parameter names an attack skill.</summary>
    public static readonly int[] SkillPassives = [5, 15, 19, 25];

    /// <summary>How many parameters each passive kind reads at a rarity.</summary>
    public static int PassiveParams(int skillType) => skillType switch
    {
        8 or 23 => 0,
        2 or 4 or 5 or 15 or 16 or 18 or 19 or 22 => 2,
        24 or 25 => 1,
        _ => 1,
    };

    public static string BulletTypeName(int t) => t switch
    {
        LockArea => "LOCK_AREA_ATTACK",
        FlyWithTime => "FLY_WITH_TIME",
        ThrowLineLock => "THROW_LINE_LOCK",
        ThrowLineArea => "THROW_LINE_AREA",
        FlyFromOut => "FLY_FROM_OUT",
        FlyToHit => "FLY_TO_HIT",
        ContinueArea => "CONTINUE_AREA",
        _ => "type " + t,
    };

    public static string CheckTypeName(int t) => t switch
    {
        SectorCheck => "SECTOR",
        CircleCheck => "CIRCLE",
        SingleCheck => "SINGLE",
        RaycastCheck => "RAYCAST",
        _ => "check " + t,
    };
}
