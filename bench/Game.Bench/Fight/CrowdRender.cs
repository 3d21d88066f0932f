using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Main;
using QXGame;

namespace Game.Bench.Fight;

/// <summary>
/// The crowded fight of <see cref="FightScene"/> drawn in a 1280×720 window with the fight screen on: a real
/// start-up, the run started, the crowd filled in, 15 s of play for it to close in round the hero, then 600 frames
/// timed uncapped (wall-clock frame time: mean, median, tenth percentile, the share over 1/60 s; the CPU time of the
/// main thread and of all threads a frame) and the draw calls and triangles of each frame's camera pass counted, the
/// last frame saved as a picture. Run under a display (Xvfb):
/// <c>dotnet run -c Release --project bench/Game.Bench -- --render-crowd out.png [enemies [bullets markers [view]]]</c>;
/// with no bullet or marker counts it is the benchmark's scene (400 and 12), with 0 0 the fight as it plays; view is
/// the camera's view distance step (<see cref="ViewDistance"/>: 0 near, 1 middle, 2 far; the default when left out).
/// </summary>
public static class CrowdRender
{
    // the crowd needs some seconds of play to close in round the hero, where it stays; frames are timed after that
    private const double SettleSeconds = 15;
    private const int MeasuredFrames = 600;

    public static int Run(string shot, int enemies, int bullets, int areas, int view)
    {
        using var data = new TempDirectory();
        var options = new HostOptions
        {
            Width = 1280,
            Height = 720,
            Frames = 100_000,
            ScreenshotPath = shot,
            DataDirectory = data.Path,
            Title = "crowd",
            // as the game opens its window
            PipelineInSoftware = true,
        };
        using var host = new WindowHost(options);
        if (!host.Open()) return 1;
        GameComponents.RegisterAll();
        SceneManager.LoadSceneAsync(GameComponents.LAUNCH_SCENE);

        FightScene? scene = null;
        int fightFrames = 0;
        int measured = 0;
        double fightStart = 0;
        double measureStart = 0;
        long drawCalls = 0;
        long triangles = 0;
        long outOfView = 0;
        var frameTimes = new double[MeasuredFrames];
        double lastFrame = 0;
        double mainCpuStart = 0, allCpuStart = 0;
        int instanced = 0;
        int frames = 0;
        host.Loop.AfterFixedSteps += () =>
        {
            frames++;
            var game = GlobalUnit.game;
            if (scene is null)
            {
                if (game is null || MainStart.current is not { isFinished: true }) return;
                if (game.currentStateId == EGameState.Main && UI_MainMediator.instance.isShow)
                {
                    GameData.instance.isNewGuide1 = false;
                    UI_MainMediator.instance.Hide();
                    game.StartGame();
                }
                else if (game.currentStateId == EGameState.Fight)
                {
                    ViewDistance.SetCurrent(view);
                    scene = new FightScene(bullets, areas);
                    scene.Populate(enemies, leaveScreens: true);
                }
                return;
            }
            // whatever offer the start of the run or a level-up opened stays out of the way, as a player picks at once
            if (game.isPause)
            {
                UI_SuperStartMediator.instance.Hide();
                UI_GetAttackSkillMediator.instance.Hide();
                UI_GetPassiveSkillMediator.instance.Hide();
                game.Resume();
            }
            scene.TopUp();
            scene.KeepAlive();
            fightFrames++;
            if (fightFrames == 1)
            {
                // uncapped, so the figure is what a frame costs rather than the display's pace
                Application.TargetFrameRate = 100_000;
                fightStart = Time.TimeSinceStart;
            }
            // the wall clock: the engine's own real time adds up frame steps, which are capped at a tenth of a second
            double now = Clock.UtcNow.Ticks / (double)TimeSpan.TicksPerSecond;
            if (measured == 0 && Time.TimeSinceStart - fightStart < SettleSeconds) return;
            if (measured++ == 0)
            {
                measureStart = now;
                mainCpuStart = CpuSeconds.MainThread();
                allCpuStart = CpuSeconds.Process();
            }
            else
            {
                frameTimes[measured - 2] = now - lastFrame;
                drawCalls += RenderStats.DrawCalls;
                triangles += RenderStats.Triangles;
                outOfView += RenderStats.OutOfView;
                instanced = Math.Max(instanced, RenderStats.InstancesDrawn);
            }
            lastFrame = now;
            if (measured == MeasuredFrames + 1)
            {
                double seconds = now - measureStart;
                // the CPU the frames took, which other work on a shared machine changes far less than the wall clock
                double mainCpu = (CpuSeconds.MainThread() - mainCpuStart) * 1000.0 / MeasuredFrames;
                double allCpu = (CpuSeconds.Process() - allCpuStart) * 1000.0 / MeasuredFrames;
                // the median and the tenth percentile say what a frame costs when the machine is not busy elsewhere
                Array.Sort(frameTimes);
                int over = frameTimes.Count(t => t > 1.0 / 60.0);
                StandardStreams.Output.WriteLine(
                    $"crowd {enemies} enemies, {scene.Bullets.bullets.Count} bullets, {scene.Areas.areas.Count} markers, view {ViewDistance.Label(view)}: "
                    + $"{seconds * 1000.0 / MeasuredFrames:F2} ms a frame (median {frameTimes[MeasuredFrames / 2] * 1000.0:F2}, "
                    + $"tenth percentile {frameTimes[MeasuredFrames / 10] * 1000.0:F2}, {over * 100.0 / MeasuredFrames:F0} % over a sixtieth of a second), "
                    + $"{(double)drawCalls / MeasuredFrames:F1} draw calls and {triangles / MeasuredFrames} triangles a frame, "
                    + $"up to {instanced} instances, {(double)outOfView / MeasuredFrames:F1} renderers out of view; "
                    + $"CPU {mainCpu:F2} ms a frame on the main thread, {allCpu:F2} ms on all threads");
                Application.Quit();
            }
        };
        return host.Run();
    }

    private sealed class TempDirectory : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("crowd-").FullName;

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }
}
