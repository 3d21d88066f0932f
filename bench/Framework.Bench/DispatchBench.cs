/*
 * Measures the cost of dispatching callbacks during a headless engine frame. Setup creates the
 * host, registers one shared sink with MonoHelper for three phases and runs three frames before
 * measuring; Frame then steps that host by 0.02 s.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using QXGame;

namespace Framework.Bench;

/// <summary>
/// One headless frame whose dispatcher walks 100 update, 100 late-update and 100 fixed-step callbacks.
/// Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DispatchBench
{
    private sealed class Sink
    {
        /// <summary>
        /// Counting gives the callback a visible effect at almost no cost, so dispatch dominates.
        /// </summary>
        public long Calls;
        public void Tick() => Calls++;
    }

    private HeadlessHost _host = null!;
    private readonly Sink _sink = new();

    [Params(100)]
    public int Callbacks;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var helper = MonoHelper.instance;
        for (int i = 0; i < Callbacks; i++)
        {
            helper.AddAction(EActionType.UPDATE, _sink.Tick);
            helper.AddAction(EActionType.LATE_UPDATE, _sink.Tick);
            helper.AddAction(EActionType.FIXED_UPDATE, _sink.Tick);
        }
        _host.RunFrames(3, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(0.02f);
}
