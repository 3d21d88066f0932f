/*
 * Two machines advance by a fixed 1/60 s: one stays in a state that only sums its delta time, the
 * other bounces between ids 1 and 2. Setup registers the states and enters state 1, so the timed
 * calls start inside a state.
 */
using BenchmarkDotNet.Attributes;
using QXGame;

namespace Framework.Bench;

/// <summary>
/// StateMachine.LogicUpdate on a running state, and on two states that hand over to each other every update.
/// Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StateMachineBench
{
    private sealed class Ticking(int id, int next) : BaseState(id)
    {
        public float Total;

        protected override void _OnEnter(BaseState? exitState, object? param) { }

        protected override void _OnRunning()
        {
            Total += deltaTime;
            // A next id of 0 means stay; otherwise each run ends the state and names its
            // successor, so 1 asks for 2 and 2 for 1.
            if (next != 0)
            {
                isFinished = true;
                nextState = next;
            }
        }

        protected override void _OnExit(BaseState enterState, object? param) { }
    }

    private readonly StateMachine<BaseState> _running = new();
    private readonly StateMachine<BaseState> _switching = new();

    [GlobalSetup]
    public void Setup()
    {
        _running.Add(new Ticking(1, 0));
        _running.ChangeState(1, null);
        _switching.Add(new Ticking(1, 2));
        _switching.Add(new Ticking(2, 1));
        _switching.ChangeState(1, null);
    }

    [Benchmark(Baseline = true)]
    public void Running() => _running.LogicUpdate(1f / 60f);

    [Benchmark]
    public void SwitchingEveryUpdate() => _switching.LogicUpdate(1f / 60f);
}
