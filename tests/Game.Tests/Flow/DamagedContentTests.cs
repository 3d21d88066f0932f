/*
 * Starts the game on the shipped content with a single file replaced, and checks what is logged,
 * what the player sees and where the game ends up. Damaged builds the content folder from a named
 * fuzzer case, and the harness is pointed at its root. Damage found before the menu is tested with
 * Launch and frames stepped by hand, since that start-up does not finish; damage found later is
 * tested with Boot and the start button. Bad picks out the error lines that nearly all the tests
 * judge. The last test hands every fuzzer case to the fuzzer's own player and reads its verdict.
 */
using ContentFuzz;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Flow;

/// <summary>
/// The game started on shipped content with one file damaged as the content fuzzer's fixed cases damage it: every
/// one is reported with the file it is in and none leaves a player on a screen that never moves on.
/// </summary>
[Collection("Game")]
public sealed class DamagedContentTests
{
    private static readonly string Shipped = ContentLocator.Find(AppContext.BaseDirectory);

    /// <summary>
    /// The case makes its mutant from the shipped files, and the mutant's bytes then stand in for
    /// the file at its address. The caller owns the returned folder and must keep it until the
    /// harness using it is gone; declaring it first does that, as using variables are disposed in
    /// reverse order.
    /// </summary>
    private static MutantFolder Damaged(string fixedCase)
    {
        var mutant = FixedCases.Named(fixedCase).Make(Shipped);
        return new MutantFolder(Shipped, new Dictionary<string, byte[]?> { [mutant.Address] = mutant.Bytes });
    }

    /// <summary>
    /// Lazy: each enumeration reads the log again, so a later Count() also sees lines written since
    /// an earlier one.
    /// </summary>
    private static IEnumerable<(LogSeverity Severity, string Message)> Bad(GameHarness h) => h.Logs.Lines.Where(l => l.Severity >= LogSeverity.Error);

    [Theory]
    [InlineData("launch-scene-comment", "启动场景加载失败:Assets/_data/scene/launch.scene: malformed JSON at line 1")]
    [InlineData("launch-scene-no-start", "启动场景加载失败:Assets/_data/scene/launch.scene: 场景中没有启动组件MainStart")]
    public void A_damaged_launch_scene_is_reported_with_its_file_and_the_reason_and_the_program_quits(string fixedCase, string reason)
    {
        using var content = Damaged(fixedCase);
        using var h = GameHarness.Launch(contentRoot: content.Root);

        h.Frames(3);

        Assert.True(Application.QuitRequested);
        Assert.Null(GameHarness.FindStart());
        // Exactly one line is allowed, so a follow-on error caused by the missing start component
        // would fail the test as well.
        var line = Assert.Single(Bad(h));
        Assert.Equal(LogSeverity.Error, line.Severity);
        Assert.StartsWith(reason, line.Message);
    }

    [Fact]
    public void A_damaged_main_display_scene_is_reported_and_the_menu_comes_without_it()
    {
        using var content = Damaged("main-display-garbage");
        using var h = GameHarness.Boot(contentRoot: content.Root);

        var line = Assert.Single(Bad(h));
        Assert.Equal(LogSeverity.Error, line.Severity);
        Assert.StartsWith("场景加载失败:Assets/_data/scene/main_display.scene:", line.Message);
        Assert.True(UI_MainMediator.instance.isShow);
        // the run itself still starts
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
    }

    /// <summary>
    /// Pairs a fuzzer case with the beginning of the message it must cause. The same beginning is
    /// looked for in the log and in the toast, so the two have to share their wording.
    /// </summary>
    public static TheoryData<string, string> UnstartableLevels => new()
    {
        { "level-prop-nan", "关卡无法开始:关卡场景加载失败:Assets/_data/scene/level_1.scene: malformed JSON at line 101" },
        { "boss-row-deleted", "关卡无法开始:关卡的击杀数或首领配置错误:1 (LevelConfig.json 行 1 boss_ids)" },
        { "dodge-id-min", "关卡无法开始:找不到闪避配置:1 (PlayerConfig.json 行 1 dodge_skill_id)" },
        { "level-row-missing", "关卡无法开始:找不到关卡配置:1 (LevelConfig.json)" },
        { "level-scene-path-empty", "关卡无法开始:关卡场景加载失败:asset address is empty (LevelConfig.json 行 1 scene_path)" },
    };

    [Theory]
    [MemberData(nameof(UnstartableLevels))]
    public void A_level_that_cannot_start_says_why_and_returns_to_the_menu_with_nothing_lost(string fixedCase, string reason)
    {
        using var content = Damaged(fixedCase);
        using var data = new TempFolder();
        using var h = GameHarness.Boot(dataDirectory: data.Path, contentRoot: content.Root);
        // An amount unlike the default of 0, so progress that was reset or reloaded from defaults
        // on the way back would show. The stored text is read after a flush, and again after
        // another flush below, to compare what is really kept.
        h.progress.coinCount = 321;
        Preferences.Flush();
        string saved = Preferences.GetString(GameData.SAVE_NAME, "");

        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Main && UI_MainMediator.instance.isShow, 600), $"state {h.state}");

        Assert.DoesNotContain(h.Logs.Lines, l => l.Severity == LogSeverity.Exception);
        Assert.Contains(Bad(h), l => l.Message.StartsWith(reason, StringComparison.Ordinal));
        // Stricter than the check above: other error lines may accompany the expected one, but
        // each must name a file.
        Assert.All(Bad(h), l => Assert.True(ContentFuzz.Play.Verdict.NamesFile(l.Message), l.Message));
        Assert.Contains(UI_ToastMediator.instance.toasts, t => t.m_text_value.Text.StartsWith(reason, StringComparison.Ordinal));
        Assert.False(h.IsShown<QXG.UI_Loading>());
        Assert.Equal(321, h.progress.coinCount);
        Preferences.Flush();
        Assert.Equal(saved, Preferences.GetString(GameData.SAVE_NAME, ""));
        // and again: the menu is no dead end
        int errors = Bad(h).Count();
        h.Press("m_btn_start");
        // The menu is already showing when the button is pressed, so state and screen alone would
        // not prove a second attempt. The wait therefore also needs more error lines than were
        // counted before the press.
        Assert.True(h.RunUntil(() => h.state == EGameState.Main && UI_MainMediator.instance.isShow && Bad(h).Count() > errors, 600));
    }

    [Theory]
    [InlineData("pick-radius-1e308", "配置表加载失败:Assets/_data/config/DropitemConfig.json 第2行第", "$[0].pick_radius: id为1的行 pick_radius 的值 Infinity 超出范围 -1000 到 20")]
    [InlineData("recover-stones-100000", "配置表加载失败:Assets/_data/config/LevelConfig.json 第2行第", "$[0].recoverstone_max_count: id为1的行 recoverstone_max_count 的值 100000 超出范围 0 到 32")]
    public void A_table_number_out_of_its_range_stops_the_start_up_naming_the_table_row_column_and_value(string fixedCase, string head, string tail)
    {
        using var content = Damaged(fixedCase);
        using var h = GameHarness.Launch(contentRoot: content.Root);

        // A fixed stretch rather than a wait for the error: the start-up must stay stopped, with
        // no second error and no late initialisation.
        h.Frames(300);

        var line = Assert.Single(Bad(h));
        Assert.StartsWith(head, line.Message);
        Assert.EndsWith(tail, line.Message);
        Assert.False(QXStart.isInited);
        Assert.NotNull(GameHarness.FindStart()!.splashUI);
    }

    [Theory]
    [InlineData("load-atlases-huge", "启动失败:UI包加载失败:Assets/_data/_build_in/Load.ui.json", "Assets/_data/_build_in/Load.ui.json")]
    [InlineData("load-invalid-utf8", "启动失败:UI包加载失败:Assets/_data/_build_in/Load.ui.json", "Assets/_data/_build_in/Load.ui.json")]
    [InlineData("qxg-atlases-float", "启动失败:UI包加载失败:Assets/_data/_build_in/QXG.ui.json", "Assets/_data/_build_in/QXG.ui.json")]
    [InlineData("main-atlases-float", "启动失败:UI包加载失败:Assets/_data/ui/Main.ui.json", "Assets/_data/ui/Main.ui.json")]
    [InlineData("main-invalid-utf8", "启动失败:UI包加载失败:Assets/_data/ui/Main.ui.json", "Assets/_data/ui/Main.ui.json")]
    [InlineData("splash-part-deleted", "启动失败:界面创建失败:UI_Splash.m_progress (Assets/_data/_build_in/Load.ui.json)", "Assets/_data/_build_in/Load.ui.json")]
    public void A_damaged_ui_package_stops_the_start_up_naming_its_file_in_every_line(string fixedCase, string failure, string file)
    {
        using var content = Damaged(fixedCase);
        using var h = GameHarness.Launch(contentRoot: content.Root);

        // FindStart can still give null in early frames, which counts as not failed yet.
        Assert.True(h.RunUntil(() => GameHarness.FindStart()?.failText is not null, 60));

        Assert.Equal(failure, GameHarness.FindStart()!.failText);
        Assert.DoesNotContain(h.Logs.Lines, l => l.Severity == LogSeverity.Exception);
        // The failure text is compared whole above; the other error lines may be worded
        // differently but must contain the file's address.
        Assert.All(Bad(h), l => Assert.Contains(file, l.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Read from the fuzzer's own list, so a case added there is played here without a change to
    /// this class.
    /// </summary>
    public static TheoryData<string> AllFixedCases => new(FixedCases.All.Select(c => c.Name));

    // the fuzzer's own play of each case, in this process: the start-up, the start button, a few seconds of fight
    [Theory]
    [MemberData(nameof(AllFixedCases))]
    public void Every_fixed_case_of_the_content_fuzzer_plays_without_a_fault(string fixedCase)
    {
        using var content = Damaged(fixedCase);
        using var data = new TempFolder();

        var verdict = new ContentFuzz.Play.PlayRun(new ContentFuzz.Play.PlayOptions(content.Root, data.Path, Seconds: 2f)).Run();

        Assert.True(verdict.Ok, string.Join("\n", verdict.Faults.Concat(verdict.Errors)));
        // A good verdict can still carry errors, and here it must: a case whose damage went
        // unreported would otherwise pass.
        Assert.NotEmpty(verdict.Errors);
    }
}
