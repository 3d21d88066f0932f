/*
 * Checks how the mask in QXDebug.logLevel decides which log calls reach the engine log, with which
 * severity and text. The Routing table feeds one theory, which sets the mask, makes the call and
 * compares the lines captured by the test context. Two further tests read the mask's initial value
 * and prove that a refused line costs no formatting. The mask is static, so the theory sets it
 * before it logs.
 */
using System.Globalization;
using System.Runtime.Loader;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Core;

[Collection("Framework")]
public sealed class QXDebugTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Never thrown, so it has no stack trace, and ToString gives the same text when the table is
    /// built and when the line is logged.
    /// </summary>
    private static readonly InvalidOperationException Failure = new("boom");

    /// <summary>
    /// The calls are delegates so that they run only after the theory has set the mask. A null
    /// severity means that no line may appear. The mask works by separate levels, not by a
    /// threshold: WARN alone lets a warning through and refuses an error.
    /// </summary>
    public static TheoryData<string, ELogLevel, Action, LogSeverity?, string?> Routing => new()
    {
        { "info under default", ELogLevel.ERROR, () => QXDebug.Log("i"), null, null },
        { "warning under default", ELogLevel.ERROR, () => QXDebug.LogWarning("w"), null, null },
        { "error under default", ELogLevel.ERROR, () => QXDebug.LogError("e"), LogSeverity.Error, "e" },
        { "exception under default", ELogLevel.ERROR, () => QXDebug.LogException(Failure), null, null },
        { "formatted error under default", ELogLevel.ERROR, () => QXDebug.LogError("{0}:{1:00}", "x", 7), LogSeverity.Error, "x:07" },
        { "info under all", ELogLevel.ALL, () => QXDebug.Log("i"), LogSeverity.Info, "i" },
        { "formatted info under all", ELogLevel.ALL, () => QXDebug.Log("a{0}b", 1.5f), LogSeverity.Info, "a1.5b" },
        { "warning under all", ELogLevel.ALL, () => QXDebug.LogWarning("w"), LogSeverity.Warning, "w" },
        { "formatted warning under all", ELogLevel.ALL, () => QXDebug.LogWarning("{1}{0}", "a", "b"), LogSeverity.Warning, "ba" },
        { "exception under all", ELogLevel.ALL, () => QXDebug.LogException(Failure), LogSeverity.Exception, Failure.ToString() },
        { "info under none", ELogLevel.NONE, () => QXDebug.Log("i"), null, null },
        { "error under none", ELogLevel.NONE, () => QXDebug.LogError("e"), null, null },
        { "exception under none", ELogLevel.NONE, () => QXDebug.LogException(Failure), null, null },
        { "warning alone", ELogLevel.WARN, () => QXDebug.LogWarning("w"), LogSeverity.Warning, "w" },
        { "error with warning mask", ELogLevel.WARN, () => QXDebug.LogError("e"), null, null },
        { "exception alone", ELogLevel.EXCEPTION, () => QXDebug.LogException(Failure), LogSeverity.Exception, Failure.ToString() },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void Each_entry_point_reaches_its_engine_severity_only_when_its_level_is_in_the_mask(
        string _, ELogLevel mask, Action write, LogSeverity? severity, string? message)
    {
        QXDebug.logLevel = mask;

        write();

        if (severity is null) Assert.Empty(_ctx.Logs.Lines);
        else Assert.Equal([(severity.Value, message!)], _ctx.Logs.Lines);
    }

    [Fact]
    public void Only_errors_pass_by_default()
    {
        // the test context sets the mask back by itself, which would hide a wrong initial value: read the value that
        // static initialisation gives in a fresh copy of the assembly instead
        var fresh = new AssemblyLoadContext("fresh framework", isCollectible: true);
        try
        {
            // A type loaded in another context is a different Type from typeof(QXDebug), so it has
            // to be found by name and read by reflection.
            var type = fresh.LoadFromAssemblyPath(typeof(QXDebug).Assembly.Location).GetType(typeof(QXDebug).FullName!)!;
            // The boxed value is the other copy's ELogLevel, which cannot be cast to this one;
            // only the number can be compared.
            var initial = Convert.ToInt32(type.GetField(nameof(QXDebug.logLevel))!.GetValue(null), CultureInfo.InvariantCulture);
            Assert.Equal((int)ELogLevel.ERROR, initial);
        }
        finally { fresh.Unload(); }

        Assert.True(ELogLevel.ERROR.ERROR());
        Assert.False(ELogLevel.ERROR.Info());
        Assert.False(ELogLevel.ERROR.WARN());
    }

    [Fact]
    public void A_filtered_line_is_not_formatted()
    {
        var probe = new ToStringProbe();

        QXDebug.Log("{0}", probe);
        QXDebug.LogWarning("{0}", probe);
        QXDebug.LogError("{0}", probe);

        // Three calls are made, but under the default mask just LogError goes on to format its
        // argument, so ToString runs once.
        Assert.Equal(1, probe.Calls);
    }

    private sealed class ToStringProbe
    {
        public int Calls;

        public override string ToString()
        {
            Calls++;
            return "probe";
        }
    }
}
