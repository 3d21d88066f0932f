/*
 * Runs the preload of three managers twice and counts the requests for each model, using models
 * that do not exist so that a request leaves an error in the log. Each Managers row supplies a
 * table name, its loader, the manager's PostPreload and a reader of its static isPreloaded flag.
 * The table has to be loaded before the preload, and EngineRuntime.ResetAll clears the flag.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Testing;
using ExportConfig;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Session;

/// <summary>The per-run managers ask for their table's models once per program run, whatever the number of runs.</summary>
[Collection("Game")]
public sealed class PerRunPreloadTests : IDisposable
{
    private const string ModelA = "Assets/_data/none/a.prefab";
    private const string ModelB = "Assets/_data/none/b.prefab";

    /// <summary>
    /// Row 2 has an empty path and so names no model; the counts concern rows 1 and 3.
    /// </summary>
    private const string Rows = $$"""[{"id":1,"model_path":"{{ModelA}}"},{"id":2,"model_path":""},{"id":3,"model_path":"{{ModelB}}"}]""";

    private readonly EngineTestContext _context = new();

    public void Dispose() => _context.Dispose();

    public static TheoryData<string, Func<Task>, Action, Func<bool>> Managers => new()
    {
        { "BulletConfig", BulletConfig.Data.Init, BulletManager.PostPreload, () => BulletManager.isPreloaded },
        { "AimAreaConfig", AimAreaConfig.Data.Init, AimAreaManager.PostPreload, () => AimAreaManager.isPreloaded },
        { "DropitemConfig", DropitemConfig.Data.Init, DropItemManager.PostPreload, () => DropItemManager.isPreloaded },
    };

    // a model that is not there is reported once per load asked for
    private int Asked(string model) => _context.Messages(LogSeverity.Error).Count(m => m.Contains(model, StringComparison.Ordinal));

    /// <summary>
    /// Waiting until nothing is pending makes sure the failures are logged before they are counted.
    /// </summary>
    private void PreloadAndWait(Action preload)
    {
        preload();
        Assert.True(_context.RunUntil(() => !QXRes.instance.hasPreloadingAsset, 100));
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void Every_named_model_is_asked_for_once_per_program_run_and_a_reset_starts_over(string table, Func<Task> load, Action preload, Func<bool> isPreloaded)
    {
        new GameTables().With(table, Rows);
        Assert.True(load().IsCompleted);
        Assert.False(isPreloaded());

        PreloadAndWait(preload);
        // Stands for a later run: asking again would raise both counts to 2.
        PreloadAndWait(preload);

        Assert.True(isPreloaded());
        Assert.Equal((1, 1), (Asked(ModelA), Asked(ModelB)));
        EngineRuntime.ResetAll();
        Assert.False(isPreloaded());
    }
}
