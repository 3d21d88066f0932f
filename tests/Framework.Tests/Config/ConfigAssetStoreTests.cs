/*
 * Loads configuration tables from real files in a temporary content folder, without installing a
 * table loader of its own. The constructor writes one table and then opens a framework context
 * rooted there. Each test starts an Init inside the host, runs at most ten frames until its task
 * ends, and reads the outcome from the table's static members or from the task's exception.
 */
using Engine.Hosting;
using ExportConfig;
using Framework.Tests.Support;

namespace Framework.Tests.Config;

[Collection("Framework")]
public sealed class ConfigAssetStoreTests : IDisposable
{
    private readonly string _contentRoot = Directory.CreateTempSubdirectory("config-content-").FullName;
    private readonly FrameworkTestContext _context;

    public ConfigAssetStoreTests()
    {
        var folder = Path.Combine(_contentRoot, "Assets", "_data", "config");
        Directory.CreateDirectory(folder);
        // WriteAllText adds no byte-order mark by default, so the escaped one at the start puts a
        // single mark in the file, and the load has to get past it.
        File.WriteAllText(Path.Combine(folder, "EffectConfig.json"), "\uFEFF[{\"id\":3,\"model_path\":\"Assets/_data/fx/boom.prefab\",\"exist_time\":1.5}]");
        _context = new FrameworkTestContext(new HostOptions { ContentRoot = _contentRoot });
    }

    public void Dispose()
    {
        _context.Dispose();
        Directory.Delete(_contentRoot, recursive: true);
    }

    [Fact]
    public void By_default_a_table_is_read_from_the_content_by_its_address()
    {
        Task? init = null;

        _context.Host.Start(() => init = EffectConfig.Data.Init());

        Assert.True(_context.Host.RunUntil(() => init!.IsCompleted, maxFrames: 10));
        Assert.True(init!.IsCompletedSuccessfully, init.Exception?.ToString());
        Assert.Equal("Assets/_data/fx/boom.prefab", EffectConfig.Data.dataMap[3].model_path);
        Assert.Equal(1.5f, EffectConfig.Data.dataMap[3].exist_time);
    }

    [Fact]
    public void A_table_missing_from_the_content_fails_naming_its_address()
    {
        Task? init = null;

        _context.Host.Start(() => init = LevelConfig.Data.Init());

        Assert.True(_context.Host.RunUntil(() => init!.IsCompleted, maxFrames: 10));
        var e = Assert.IsType<ConfigLoadException>(init!.Exception!.InnerException);
        Assert.Equal(LevelConfig.Data.CONFIG_PATH, e.Address);
        Assert.Equal("配置表加载失败:" + LevelConfig.Data.CONFIG_PATH + ": file not found", e.Message);
    }
}
