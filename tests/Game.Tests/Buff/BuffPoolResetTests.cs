/*
 * Checks that a buff given back to the pool before EngineRuntime.ResetAll is not handed out
 * afterwards. One case keeps, resets and takes on a single thread; the other keeps and takes on a
 * worker while the test thread resets in between, with two events fixing that order. The worker
 * only records into captured locals, and the assertions run on the test thread after the join.
 */
#pragma warning disable RS0030 // the pool is kept per thread: a second thread has to keep buffs across the reset
using Engine.Core;
using ExportConfig;
using Main;

namespace Game.Tests.Buff;

/// <summary>An engine reset empties the buff pool of every thread, not only of the thread that resets.</summary>
[Collection("Game")]
public sealed class BuffPoolResetTests : IDisposable
{
    private static readonly BuffConfig.ClassDefine Slow = new() { id = 10, name = "减速", buff_type = EBuffType.SLOW_DOWN, float_params = [0.5f], during_time = 2 };

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public void Dispose() => EngineRuntime.ResetAll();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buffs_kept_before_a_reset_are_not_handed_out_after_it(bool keptOnTheResettingThread)
    {
        BaseBuff? kept = null, taken = null;
        int waitingBefore = -1, waitingAfter = -1;
        void Keep()
        {
            kept = BuffPool.Take(Slow)!;
            BuffPool.Give(kept);
            waitingBefore = BuffPool.FreeCount(EBuffType.SLOW_DOWN);
        }
        void TakeAgain()
        {
            // Count first: taking a buff could itself bring the number down to 0 and hide one that
            // survived the reset.
            waitingAfter = BuffPool.FreeCount(EBuffType.SLOW_DOWN);
            taken = BuffPool.Take(Slow);
        }

        if (keptOnTheResettingThread)
        {
            Keep();
            EngineRuntime.ResetAll();
            TakeAgain();
        }
        else
        {
            using var keptDone = new ManualResetEventSlim();
            using var resetDone = new ManualResetEventSlim();
            var worker = new Thread(() =>
            {
                Keep();
                keptDone.Set();
                // If the wait times out, waitingAfter stays at -1 and the final comparison fails.
                if (resetDone.Wait(Patience)) TakeAgain();
            });
            worker.Start();
            Assert.True(keptDone.Wait(Patience), "the worker did not keep its buff");
            EngineRuntime.ResetAll();
            resetDone.Set();
            Assert.True(worker.Join(Patience), "the worker did not finish");
        }

        Assert.Equal((1, 0), (waitingBefore, waitingAfter));
        Assert.NotNull(taken);
        Assert.NotSame(kept, taken);
    }
}
