namespace Main;

/// <summary>
/// What happened in one run: kills by enemy kind, damage dealt by each attack skill, damage taken by enemy kind, orbs and coins
/// picked up. The session owns one and clears it when a run starts; the places that know feed it with one call
/// each, and the result states add it to the progress record's lifetime totals.
/// </summary>
public sealed class RunStats
{
    /// <summary>Damage not dealt by an attack skill's bullets (buffs, forced kills) is kept under this id.</summary>
    public const int NO_SKILL = 0;

    /// <summary>Damage the hero took with no enemy behind it is kept under this id.</summary>
    public const int NO_ENEMY = 0;

    // indexed by EEnemyType (1 Normal, 2 Special, 3 Boss); anything else lands in slot 0
    private readonly int[] _kills = new int[EEnemyType.Boss + 1];

    // PlayerAttackConfig id -> damage, in the order the skills first hurt something; a run holds only a few skills
    private readonly List<int> _skillIds = new(8);
    private readonly List<long> _skillDamage = new(8);

    // EnemyConfig id -> damage the hero took from that kind, in the order they first hurt it
    private readonly List<int> _sourceIds = new(16);
    private readonly List<long> _sourceDamage = new(16);

    public long damageDealt { get; private set; }

    public long damageTaken { get; private set; }

    public int orbCount { get; private set; }

    public int coinCount { get; private set; }

    public int totalKills
    {
        get
        {
            int n = 0;
            foreach (var k in _kills) n += k;
            return n;
        }
    }

    /// <summary>Skills that dealt damage, first hit first.</summary>
    public IReadOnlyList<int> skillIds => _skillIds;

    /// <summary>Enemy kinds (EnemyConfig ids, <see cref="NO_ENEMY"/> for the unknown) that hurt the hero, first hit first.</summary>
    public IReadOnlyList<int> damageSourceIds => _sourceIds;

    public void Clear()
    {
        Array.Clear(_kills);
        _skillIds.Clear();
        _skillDamage.Clear();
        _sourceIds.Clear();
        _sourceDamage.Clear();
        damageDealt = damageTaken = 0;
        orbCount = coinCount = 0;
    }

    public int KillsOf(int enemyType) => _kills[_KindSlot(enemyType)];

    public long DamageOf(int skillId)
    {
        int i = _skillIds.IndexOf(skillId);
        return i < 0 ? 0 : _skillDamage[i];
    }

    /// <summary>Damage the hero took from the enemy kind <paramref name="enemyId"/> (EnemyConfig id).</summary>
    public long DamageTakenFrom(int enemyId)
    {
        int i = _sourceIds.IndexOf(enemyId);
        return i < 0 ? 0 : _sourceDamage[i];
    }

    public void AddKill(int enemyType) => _kills[_KindSlot(enemyType)] += 1;

    public void AddDamageDealt(int skillId, int damage)
    {
        if (damage <= 0) return;
        damageDealt += damage;
        _Credit(_skillIds, _skillDamage, skillId, damage);
    }

    private static void _Credit(List<int> ids, List<long> sums, int id, int damage)
    {
        int i = ids.IndexOf(id);
        if (i < 0)
        {
            ids.Add(id);
            sums.Add(damage);
        }
        else
        {
            sums[i] += damage;
        }
    }

    public void AddDamageTaken(int damage, int enemyId = NO_ENEMY)
    {
        if (damage <= 0) return;
        damageTaken += damage;
        _Credit(_sourceIds, _sourceDamage, enemyId, damage);
    }

    /// <summary>Orbs picked up: one, or the drops a merged orb holds.</summary>
    public void AddOrb(int count = 1) => orbCount += count;

    public void AddCoins(int coins)
    {
        if (coins > 0) coinCount += coins;
    }

    /// <summary>Adds this run to the record's lifetime totals (the caller saves the record).</summary>
    public void AddTo(SaveData_01 record)
    {
        record.totalKillNormal = _Sum(record.totalKillNormal, KillsOf(EEnemyType.Normal));
        record.totalKillSpecial = _Sum(record.totalKillSpecial, KillsOf(EEnemyType.Special));
        record.totalKillBoss = _Sum(record.totalKillBoss, KillsOf(EEnemyType.Boss));
        record.totalDamageDealt += damageDealt;
        record.totalDamageTaken += damageTaken;
        record.totalOrbs = _Sum(record.totalOrbs, orbCount);
        record.totalCoinsPicked = _Sum(record.totalCoinsPicked, coinCount);

        // the two lists go together; a hand-edited record whose lengths differ keeps only the pairs it has
        var ids = record.skillDamageIds;
        var sums = record.skillDamageTotals;
        if (ids.Count != sums.Count)
        {
            int n = Math.Min(ids.Count, sums.Count);
            ids.RemoveRange(n, ids.Count - n);
            sums.RemoveRange(n, sums.Count - n);
        }
        for (int i = 0; i < _skillIds.Count; i++)
        {
            int at = ids.IndexOf(_skillIds[i]);
            if (at < 0)
            {
                ids.Add(_skillIds[i]);
                sums.Add(_Clamp(_skillDamage[i]));
            }
            else
            {
                sums[at] = _Clamp(sums[at] + _skillDamage[i]);
            }
        }
    }

    private static int _KindSlot(int enemyType) => enemyType is >= EEnemyType.Normal and <= EEnemyType.Boss ? enemyType : 0;

    // lifetime counts stop at the largest value the record holds instead of wrapping round to negative
    private static int _Sum(int a, long b) => _Clamp(a + b);

    private static int _Clamp(long v) => v > int.MaxValue ? int.MaxValue : (int)v;
}
