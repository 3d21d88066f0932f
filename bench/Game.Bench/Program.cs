/*
 * Picks a mode from the first argument: two picture renderers, three probes, or BenchmarkDotNet
 * when no mode matches. A branch that matches returns the exit status itself, so the switcher at
 * the end runs only if none did. The probes share one order: bring the scene to its warm state,
 * print what it holds, read the counters, step a fixed number of frames, then print the
 * differences. Numeric arguments are parsed with the invariant culture, and int.Parse throws on
 * text that is not a number.
 */
using BenchmarkDotNet.Running;
using Game.Bench.Fight;

if (args.Length >= 2 && args[0] == "--render-crowd")
{
    // The index counts the mode word as 0, and the fallback covers a missing argument, not an
    // unreadable one. `--render-crowd out 50` has three arguments, so Arg(2, 100) gives 50 and
    // Arg(3, 400) gives 400.
    int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture) : fallback;
    return CrowdRender.Run(args[1], Arg(2, 100), Arg(3, 400), Arg(4, 12), Arg(5, Main.ViewDistance.DEFAULT));
}
if (args.Length >= 2 && args[0] == "--hero-cover") return Game.Bench.View.HeroCoverPictures.Run(args[1]);
if (args.Length >= 2 && args[0] == "--probe-fight")
{
    // what the benchmark's scene holds once warm, to check it is the fight it claims to be
    using var scene = new FightScene(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), bullets: 400, areas: 12);
    int warmed = scene.Warm();
    var game = Main.GlobalUnit.game;
    Engine.Hosting.StandardStreams.Output.WriteLine(
        $"warmed {warmed} frames; state {game.currentStateId} paused {game.isPause} enemies {scene.Enemies.enemies.Count(e => !e.isDead)} of {scene.Enemies.enemies.Count} "
        + $"long-buffed {scene.BuffedCount} bosses {scene.Enemies.enemies.Count(e => e.isBoss)} "
        + $"bullets {scene.Bullets.bullets.Count} markers {scene.Areas.areas.Count} hero hp {scene.Hero.proerty.hp}");
    // Without a recording the count is taken as 0, here and after the loop, so the difference can
    // still be formed.
    long playsBefore = Engine.Audio.AudioSystem.Recording?.PlayCount ?? 0;
    // The counter is a running total for this thread only, so the baseline is read after the
    // report above is printed, and allocations on other threads do not show.
    long before = GC.GetAllocatedBytesForCurrentThread();
    int allocating = 0;
    for (int i = 0; i < 600; i++)
    {
        long frameBefore = GC.GetAllocatedBytesForCurrentThread();
        scene.Frame();
        // Counting the frames separately tells one burst from a steady trickle: 4000 B in 1 frame
        // and 4000 B in 500 frames have the same total.
        if (GC.GetAllocatedBytesForCurrentThread() != frameBefore) allocating++;
    }
    // Read before the report string is built, which allocates too.
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    long plays = (Engine.Audio.AudioSystem.Recording?.PlayCount ?? 0) - playsBefore;
    Engine.Hosting.StandardStreams.Output.WriteLine($"600 warm frames: {allocated} B in {allocating} of them, {plays} sounds recorded");
    foreach (var line in scene.ErrorSummary().Take(10)) Engine.Hosting.StandardStreams.Output.WriteLine(line);
    return 0;
}
if (args.Length >= 1 && args[0] == "--probe-combined")
{
    // the combined field once warm: what it holds, and what 600 (or the given number of) more frames allocate
    int frames = args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
    using var scene = new CombinedFightScene();
    int warmed = scene.Warm();
    var fight = scene.Fight;
    var output = Engine.Hosting.StandardStreams.Output;
    output.WriteLine(
        $"warmed {warmed} frames; paused {Main.GlobalUnit.game.isPause} enemies {fight.Enemies.enemies.Count(e => !e.isDead)} "
        + $"bullets {fight.Bullets.bullets.Count} markers {fight.Areas.areas.Count} pickups {scene.Drops.dropItems.Count} "
        + $"(lying {scene.RestingCount}) stones {scene.StoneCount} attack skills {scene.AttackSkillCount}");
    int coinsBefore = Main.GlobalUnit.game.runStats.coinCount;
    long before = GC.GetAllocatedBytesForCurrentThread();
    int allocating = 0;
    long litBefore = scene.FireballsLit;
    for (int i = 0; i < frames; i++)
    {
        long frameBefore = GC.GetAllocatedBytesForCurrentThread();
        scene.Frame();
        if (GC.GetAllocatedBytesForCurrentThread() != frameBefore) allocating++;
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    // The cast to float keeps the division from truncating: 300 fireballs over 600 frames print as
    // 0.50.
    output.WriteLine(
        $"{frames} warm frames: {allocated} B in {allocating} of them; {Main.GlobalUnit.game.runStats.coinCount - coinsBefore} coins collected, "
        + $"{(scene.FireballsLit - litBefore) / (float)frames:0.00} fireballs lit a frame");
    foreach (var line in scene.ErrorSummary().Take(10)) output.WriteLine(line);
    return 0;
}
if (args.Length >= 1 && args[0] == "--probe-kept-alive")
{
    // a run kept alive past its last wave, after the given minutes (10 unless told): its field and what 1200 more frames allocate
    int minutes = args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
    using var run = new Game.Testing.KeptAliveRun();
    // Must come before the counts and the baseline, or its allocations would be charged to the
    // 1200 frames.
    run.Play(minutes, 1f / 10f);
    var drops = run.Drops.dropItems;
    var output = Engine.Hosting.StandardStreams.Output;
    output.WriteLine($"minute {minutes}: {drops.Count(d => d is Main.SmallExp)} orbs, {drops.Count(d => d is Main.BigExp)} chests, "
        + $"{drops.Count(d => d is Main.SmallCoin)} coins, {Game.Testing.KeptAliveRun.SceneObjects()} scene objects");
    long before = GC.GetAllocatedBytesForCurrentThread();
    int allocating = 0;
    for (int i = 0; i < 1200; i++)
    {
        long frameBefore = GC.GetAllocatedBytesForCurrentThread();
        run.Frame();
        if (GC.GetAllocatedBytesForCurrentThread() != frameBefore) allocating++;
    }
    output.WriteLine($"1200 frames: {GC.GetAllocatedBytesForCurrentThread() - before} B in {allocating} of them");
    foreach (var line in run.Harness.Errors.Take(10)) output.WriteLine(line);
    return 0;
}
// A mode given too few arguments also lands here, such as `--probe-fight` without its number.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
