/*
 * Loads config tables from real files, through the resource loader and a headless host, where the
 * other config tests use fixture text. The constructor fills a temporary content folder and points
 * the host at it; tests then run one table's Init, or the whole SetupConfig step, and step frames
 * until the outcome is known. They check the rows, the logged errors and what the loader keeps
 * afterwards.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using ExportConfig;
using QXGame;

namespace Framework.Tests.Config;

[Collection("Framework")]
public sealed class ConfigResourceLoaderTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly FrameworkTestContext _context;

    /// <summary>
    /// The files are written before the host is created over their folder.
    /// </summary>
    public ConfigResourceLoaderTests()
    {
        _content.Write("Assets/_data/config/EffectConfig.json", "\uFEFF[{\"id\":3,\"model_path\":\"Assets/_data/fx/boom.prefab\",\"exist_time\":1.5}]");
        // saved twice with a byte-order mark, and a repeated id
        _content.Write("Assets/_data/config/BuffConfig.json", Convert.FromHexString("EFBBBFEFBBBF5B7B7D2C7B7D5D"));
        _context = new FrameworkTestContext(new HostOptions { ContentRoot = _content.Path });
    }

    public void Dispose()
    {
        // The host goes first, while the folder it reads from still exists.
        _context.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Runs a load inside the host and steps at most 10 frames until it ends. The task is returned
    /// without being awaited, so a failure does not throw here: callers find it in the
    /// AggregateException's InnerException.
    /// </summary>
    private Task Init(Func<Task> init)
    {
        Task? task = null;
        _context.Host.Start(() => task = init());
        Assert.True(_context.Host.RunUntil(() => task!.IsCompleted, maxFrames: 10));
        return task!;
    }

    [Fact]
    public void By_default_a_table_is_read_through_the_resource_loader_by_its_address()
    {
        var init = Init(EffectConfig.Data.Init);

        Assert.True(init.IsCompletedSuccessfully, init.Exception?.ToString());
        Assert.Equal("Assets/_data/fx/boom.prefab", EffectConfig.Data.dataMap[3].model_path);
        Assert.Equal(1.5f, EffectConfig.Data.dataMap[3].exist_time);
        // the loader keeps what it loaded, like every other asset it hands out
        Assert.NotNull(QXRes.instance.GetAsset<TextAsset>(EffectConfig.Data.CONFIG_PATH));
        Assert.False(QXRes.instance.hasPreloadingAsset);
    }

    [Fact]
    public void A_table_missing_from_the_content_is_reported_by_the_loader_and_fails_naming_its_address()
    {
        var init = Init(LevelConfig.Data.Init);

        var e = Assert.IsType<ConfigLoadException>(init.Exception!.InnerException);
        Assert.Equal(LevelConfig.Data.CONFIG_PATH, e.Address);
        Assert.Equal("配置表加载失败:" + LevelConfig.Data.CONFIG_PATH + ": 资源为空", e.Message);
        // Init throws but does not log; the one error line is the loader's own.
        Assert.Equal(["加载资源失败:" + LevelConfig.Data.CONFIG_PATH + ":file not found"], _context.Messages(LogSeverity.Error));
        Assert.False(QXRes.instance.HasAsset(LevelConfig.Data.CONFIG_PATH));
    }

    [Fact]
    public void The_step_reads_the_files_ahead_yet_a_missing_table_is_reported_once_and_the_tables_after_it_stay_empty()
    {
        // the first table in the order is missing; a later one is there, and its file was read ahead
        var step = new SetupConfig();
        Task? setup = null;
        _context.Host.Start(() => setup = step.Setup());
        _context.RunFrames(10);

        Assert.False(step.isSetuped);
        // Reading ahead and then loading the table both meet the missing file, yet the loader's
        // line appears once. The second line is the step reporting the failed table.
        Assert.Equal(["加载资源失败:" + AimAreaConfig.Data.CONFIG_PATH + ":file not found", "配置表加载失败:" + AimAreaConfig.Data.CONFIG_PATH + ": 资源为空"],
            _context.Messages(LogSeverity.Error));
        // The file exists, but the step stopped at the first table, so its rows were not filled,
        // and reading ahead left no asset in the loader.
        Assert.Empty(EffectConfig.Data.dataMap);
        Assert.False(QXRes.instance.HasAsset(EffectConfig.Data.CONFIG_PATH));
    }

    [Fact]
    public void A_file_with_two_byte_order_marks_and_a_repeated_id_fails_at_the_row_naming_its_address()
    {
        var init = Init(BuffConfig.Data.Init);

        var e = Assert.IsType<ConfigLoadException>(init.Exception!.InnerException);
        // Byte 5 must be counted after both marks, since they alone take six bytes.
        Assert.Equal("配置表加载失败:" + BuffConfig.Data.CONFIG_PATH + " 第1行第5字节 $[1]: 重复的id:0", e.Message);
    }
}
