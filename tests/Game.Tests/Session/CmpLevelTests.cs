/*
 * Checks how a CmpLevel component is set up from scene JSON: its anchor paths, its optional floor
 * rectangle and the static instance it leaves behind. A test hands its settings as JSON text to
 * Load, which writes a scene around them into a temporary folder, starts a headless host there,
 * loads the scene and returns CmpLevel.instance. Rejected settings show as a null instance plus an
 * error in the memory sink. The instance and QXStart.isInited are static, so these tests must not
 * run in parallel with others that use them; xUnit runs one collection's tests in turn.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;
using Main;

namespace Game.Tests.Session;

[Collection("Game")]
public sealed class CmpLevelTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _logs = new();
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes before the folder, because its ContentRoot points there. It is still null
        // if a test ends before Load has built one.
        Log.RemoveSink(_logs);
        _host?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The settings are pasted in after the type member, so they must be JSON members without a
    /// trailing comma; extraRoots follows the last root and has to bring its own leading comma.
    /// Null means that the scene loaded but left no component.
    /// </summary>
    private CmpLevel? Load(string levelSettings, string extraRoots = "", bool launched = true)
    {
        _folder.Write("Assets/level.scene", $$"""
            { "roots": [
              { "name": "level", "components": [ { "type": "CmpLevel", {{levelSettings}} } ],
                "children": [ { "name": "born" }, { "name": "spawns", "children": [ { "name": "s0" }, { "name": "s1" } ] } ] },
              { "name": "rig", "children": [ { "name": "arm", "children": [ { "name": "cam" } ] } ] },
              { "name": "items", "children": [ { "name": "recover", "children": [ { "name": "r0" } ] } ] }
              {{extraRoots}}
            ] }
            """);
        _host = new HeadlessHost(new HostOptions { ContentRoot = _folder.Path });
        // as in a run that came through the launch scene, unless the test says otherwise
        QXGame.QXStart.isInited = launched;
        // Registration has to precede the load so that the scene's type name can be resolved, and
        // the sink must be in place to catch what is logged while loading.
        GameComponents.RegisterAll();
        Log.AddSink(_logs);
        var op = SceneManager.LoadSceneAsync("Assets/level.scene");
        _host.RunUntil(() => op.IsDone, 10);
        Assert.True(op.Succeeded, op.Error);
        return CmpLevel.instance;
    }

    [Fact]
    public void A_level_loaded_without_the_start_up_reports_the_wrong_start_scene_and_still_takes_its_anchors()
    {
        var level = Load("""
            "bornPoint": "born", "cameraObj": "rig"
            """, launched: false);

        Assert.Equal("born", level?.m_bornPoint?.Name);
        Assert.Contains(_logs.Lines, l => l.Severity >= LogSeverity.Error && l.Message == "错误的启动场景,请从Lauch进行启动");
    }

    [Fact]
    public void Paths_resolve_below_the_component_first_and_then_from_the_scene_roots()
    {
        var level = Load("""
            "bornPoint": "born", "cameraObj": "rig", "bornPointsParent": "spawns", "recoverPointsParent": "items/recover"
            """);

        Assert.NotNull(level);
        Assert.Equal("born", level.m_bornPoint?.Name);
        // "born" is found without naming "level", its parent, while "rig" is itself a root and
        // "items/recover" starts at one.
        Assert.Equal("level", level.m_bornPoint!.Transform.Parent!.Name);
        Assert.Equal("rig", level.m_cameraObj?.Name);
        Assert.Equal(2, level.m_bornPointsParent!.Transform.ChildCount);
        Assert.Equal("r0", level.m_recoverPointsParent!.Transform.GetChild(0).Name);
        Assert.DoesNotContain(_logs.Lines, l => l.Severity >= LogSeverity.Error);
    }

    [Fact]
    public void A_path_that_names_no_object_is_logged_and_leaves_its_field_empty()
    {
        var level = Load("""
            "bornPoint": "born", "cameraObj": "nowhere/cam", "bornPointsParent": "spawns"
            """);

        Assert.NotNull(level);
        Assert.Null(level.m_cameraObj);
        // This setting was left out altogether, which also gives null; the error checked below
        // belongs to the path that was given but not found.
        Assert.Null(level.m_recoverPointsParent);
        Assert.NotNull(level.m_bornPoint);
        Assert.Contains(_logs.Lines, l => l.Severity >= LogSeverity.Error && l.Message.Contains("cameraObj") && l.Message.Contains("nowhere/cam"));
    }

    [Fact]
    public void The_arenas_floor_is_read_as_its_ground_rectangle_and_is_optional()
    {
        var level = Load("""
            "bornPoint": "born", "arenaBounds": [-20, -12.5, 24, 30]
            """);
        Assert.Equal(new GroundRect(-20f, -12.5f, 24f, 30f), level?.m_arenaBounds);

        Assert.Null(Load("\"bornPoint\": \"born\"")?.m_arenaBounds);
        Assert.DoesNotContain(_logs.Lines, l => l.Severity >= LogSeverity.Error);
    }

    /// <summary>
    /// The numbers read min, min, max, max, so the first pairs with the third: 20 against -20 fails
    /// in the second row. The others have too few numbers, a text among them, or no array.
    /// </summary>
    [Theory]
    [InlineData("[-20, -20, 20]")]
    [InlineData("[20, -20, -20, 20]")]
    [InlineData("[-20, -20, 20, \"far\"]")]
    [InlineData("\"everywhere\"")]
    public void A_floor_that_is_not_four_numbers_each_min_below_its_max_leaves_the_scene_without_the_component(string bounds)
    {
        var level = Load($$"""
            "bornPoint": "born", "arenaBounds": {{bounds}}
            """);

        Assert.Null(level);
        Assert.Contains(_logs.Lines, l => l.Severity >= LogSeverity.Error && l.Message.Contains("CmpLevel") && l.Message.Contains("arenaBounds"));
    }

    [Fact]
    public void A_setting_the_component_does_not_know_leaves_the_scene_without_it()
    {
        var level = Load("""
            "bornPoint": "born", "spawnPoints": "spawns"
            """);

        Assert.Null(level);
        Assert.Contains(_logs.Lines, l => l.Severity >= LogSeverity.Error && l.Message.Contains("CmpLevel"));
    }

    [Fact]
    public void The_most_recent_level_is_the_instance_and_an_engine_reset_forgets_it()
    {
        var first = Load("\"bornPoint\": \"born\"");
        Assert.NotNull(first);

        // Loading again on the same host shows the replacement within one engine run, with no
        // reset in between.
        var op = SceneManager.LoadSceneAsync("Assets/level.scene");
        _host!.RunUntil(() => op.IsDone, 10);
        Assert.NotSame(first, CmpLevel.instance);
        Assert.NotNull(CmpLevel.instance);

        // The new host loads no scene, so an instance found now could only be left over from the
        // old one.
        _host.Dispose();
        _host = new HeadlessHost(new HostOptions { ContentRoot = _folder.Path });
        Assert.Null(CmpLevel.instance);
    }
}
