/*
 * Checks how CommonSaveData.InitData keeps or clears the isSigned flag by comparing the stored
 * lastEnterTick with the engine clock's date. The tests put their own time source into Clock, run
 * InitData and read the flag; the table-driven test also checks the text written back.
 */
using Engine.Core;
using Engine.Storage;
using QXGame;

namespace Framework.Tests.Save;

[Collection("Framework")]
public sealed class DailyCheckTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();

    public void Dispose()
    {
        // The clock source is static, so it is dropped here to keep this test's time from reaching
        // later tests.
        Clock.SetSource(null);
        _context.Dispose();
    }

    /// <summary>
    /// The current time is 10 March 2025, day 69 of the year. In the leap year 2024 day 69 is 9
    /// March, so comparing day numbers without the year would wrongly keep the flag.
    /// </summary>
    public static TheoryData<long, bool> Checks => new()
    {
        { new DateTime(2025, 3, 10, 0, 0, 1).Ticks, true },   // earlier the same day
        { new DateTime(2025, 3, 9, 23, 59, 59).Ticks, false }, // the day before
        { new DateTime(2024, 3, 10, 23, 0, 0).Ticks, false },  // a year ago on the same date
        { new DateTime(2024, 3, 9, 12, 0, 0).Ticks, false },   // a year ago on the same day-of-year number
        { 0, false },                                           // never checked
        { -5, false },                                          // not a time at all
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_daily_flag_survives_only_a_check_on_the_same_calendar_day(long lastCheck, bool stillSigned)
    {
        var now = new DateTime(2025, 3, 10, 18, 30, 0);
        Clock.SetSource(() => now);
        Preferences.SetString(CommonSaveData.SAVE_NAME, "{\"isSigned\":true,\"lastEnterTick\":" + lastCheck + "}");

        CommonSaveData.InitData();

        Assert.Equal(stillSigned, CommonSaveData.instance.isSigned);
        Assert.Equal(now.Ticks, CommonSaveData.instance.lastEnterTick);
        Assert.EndsWith("\"isSigned\":" + (stillSigned ? "true" : "false") + ",\"lastEnterTick\":" + now.Ticks + "}",
            Preferences.GetString(CommonSaveData.SAVE_NAME));
    }

    [Fact]
    public void Checks_across_midnight_clear_the_flag_once()
    {
        var now = new DateTime(2025, 12, 31, 23, 0, 0);
        // The lambda captures the variable, so assigning now later moves the clock.
        Clock.SetSource(() => now);
        CommonSaveData.InitData();
        CommonSaveData.instance.isSigned = true;

        now = now.AddMinutes(30);
        CommonSaveData.InitData();
        Assert.True(CommonSaveData.instance.isSigned);

        // 23:30 plus 31 minutes is 00:01 on 1 January, so day, month and year all change.
        now = now.AddMinutes(31);
        CommonSaveData.InitData();
        Assert.False(CommonSaveData.instance.isSigned);
    }
}
