/*
 * Exercises the progress record on its way from the text in Preferences to the fields of GameData
 * and back, and the hero unlocking that DataManager does on top of it. Reading GameData.instance
 * is what loads the record, so a test stores its text under SAVE_NAME before touching the
 * instance. Text that cannot be taken as it stands is copied to UNREADABLE_SAVE_NAME, and a whole
 * record is written back. Saves are counted through their log lines.
 */
using System.Text.Json;
using Engine.Storage;
using ExportConfig;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Session;

[Collection("Game")]
public sealed class GameDataTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();

    /// <summary>
    /// The field initializer has already built _context when this runs. The level lets through the
    /// info lines about saving that the tests look for.
    /// </summary>
    public GameDataTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Goes to Preferences instead of the record, so a check sees what was really saved; Parse
    /// throws if that is not JSON.
    /// </summary>
    private static JsonElement Stored()
    {
        var text = Preferences.GetString(GameData.SAVE_NAME, "");
        return JsonDocument.Parse(text).RootElement;
    }

    [Fact]
    public void A_first_start_saves_a_complete_record_of_defaults()
    {
        var record = GameData.instance;

        Assert.Equal(-1, record.fastPassTime);
        Assert.Equal(1, record.playerId);
        var stored = Stored();
        // Raw text is compared, so renaming, reordering or adding a saved field, or changing a
        // default, fails here.
        Assert.Equal(
            """{"fastPassTime":-1,"coinCount":0,"playerId":1,"isNewGuide1":true,"isNewGuide2":true,"autoRotate":true,"unlockedPlayerIds":[],"totalKillNormal":0,"totalKillSpecial":0,"totalKillBoss":0,"totalDamageDealt":0,"totalDamageTaken":0,"totalOrbs":0,"totalCoinsPicked":0,"skillDamageIds":[],"skillDamageTotals":[]}""",
            stored.GetRawText());
        Assert.Contains(_context.Messages(Engine.Logging.LogSeverity.Info), m => m.StartsWith("保存数据成功:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_record_is_read_into_its_fields_and_members_without_a_field_are_ignored()
    {
        Preferences.SetString(GameData.SAVE_NAME, """{"coinCount":250,"playerId":3,"autoRotate":false,"unlockedPlayerIds":[1,3],"retired":5}""");

        var record = GameData.instance;

        Assert.Equal(250, record.coinCount);
        Assert.Equal(3, record.playerId);
        Assert.False(record.autoRotate);
        Assert.Equal(new[] { 1, 3 }, record.unlockedPlayerIds);
        // The stored text does not mention fastPassTime, so it keeps its default of -1. The
        // unknown "retired" does not make the save unreadable, hence nothing is kept aside.
        Assert.Equal(-1, record.fastPassTime);
        Assert.Equal("", Preferences.GetString(GameData.UNREADABLE_SAVE_NAME, ""));
    }

    /// <summary>
    /// The first row is cut off, and the next two are valid JSON but no object. The last three hold
    /// a member of the wrong type: "250" is not converted to a number, nor 1 to a bool.
    /// </summary>
    [Theory]
    [InlineData("{\"coinCount\":250,")]
    [InlineData("[1,2,3]")]
    [InlineData("\"coins\"")]
    [InlineData("{\"coinCount\":\"250\",\"playerId\":2}")]
    [InlineData("{\"unlockedPlayerIds\":[1,\"x\"]}")]
    [InlineData("{\"isNewGuide1\":1}")]
    public void Progress_that_cannot_be_read_as_it_stands_is_kept_aside_and_start_up_goes_on(string stored)
    {
        Preferences.SetString(GameData.SAVE_NAME, stored);

        var record = GameData.instance;

        Assert.Equal(stored, Preferences.GetString(GameData.UNREADABLE_SAVE_NAME, ""));
        Assert.Contains(_context.Messages(Engine.Logging.LogSeverity.Error), m => m.Contains(GameData.UNREADABLE_SAVE_NAME, StringComparison.Ordinal));
        // the record is usable and written back whole
        Assert.Equal(JsonValueKind.Object, Stored().ValueKind);
        Assert.True(Stored().TryGetProperty("unlockedPlayerIds", out _));
        Assert.NotNull(record.unlockedPlayerIds);
    }

    [Fact]
    public void Readable_members_beside_a_wrong_one_are_still_taken()
    {
        // The default playerId is 1, so reading 2 proves that the member was taken, while
        // coinCount falls back to 0.
        Preferences.SetString(GameData.SAVE_NAME, """{"coinCount":"many","playerId":2}""");

        Assert.Equal(2, GameData.instance.playerId);
        Assert.Equal(0, GameData.instance.coinCount);
    }

    [Fact]
    public void Default_heroes_are_unlocked_in_table_order_on_every_start_without_repeats()
    {
        // Type 1 rows are 4, 9 and 1, in table order. The save already holds 3 and 9, so 9 is
        // skipped and 4 and 1 are appended, giving 3, 9, 4, 1.
        var tables = new GameTables().With("PlayerConfig", """
            [{"id":4,"unlock_type":1},{"id":2,"unlock_type":3},{"id":9,"unlock_type":1},{"id":3,"unlock_type":2},{"id":1,"unlock_type":1}]
            """);
        tables.Load();
        Preferences.SetString(GameData.SAVE_NAME, """{"unlockedPlayerIds":[3,9]}""");
        var data = new DataManager();

        data.Init();

        Assert.Equal(new[] { 3, 9, 4, 1 }, GameData.instance.unlockedPlayerIds);
        Assert.Equal(new[] { 3, 9, 4, 1 }, Stored().GetProperty("unlockedPlayerIds").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(data.IsPlayerUnlocked(4));
        Assert.False(data.IsPlayerUnlocked(2));
    }

    [Fact]
    public void Unlocking_saves_once_per_new_hero_and_not_for_one_already_unlocked()
    {
        var data = new DataManager();
        // The first access saves a record of defaults by itself; forcing it here keeps that save
        // out of the count.
        _ = GameData.instance;
        int Saves() => _context.Messages(Engine.Logging.LogSeverity.Info).Count(m => m.StartsWith("保存数据成功:", StringComparison.Ordinal));
        int before = Saves();

        data.UnlockPlayer(2);
        data.UnlockPlayer(2);
        data.UnlockPlayer(3);

        Assert.Equal(before + 2, Saves());
        Assert.Equal(new[] { 2, 3 }, GameData.instance.unlockedPlayerIds);
    }
}
