#pragma warning disable RS0030 // a worker thread finishes a piece, as the asset store's readers do
using Engine.Assets;
using Engine.Async;
using Engine.Core;
using Engine.Tests.Assets;

namespace Engine.Tests.Async;

/// <summary>
/// Work finished on other threads is taken up at one point of a frame: live in the order it finished, reported by
/// number; scripted only in the frame that names it, in the named order, whatever order it finished in.
/// </summary>
[Collection("Engine")]
public sealed class HandoffTests : IDisposable
{
    private readonly EngineTestContext _t = AssetFixtures.Context();
    private readonly List<string> _events = new();

    public HandoffTests() => Handoffs.TakenUp += n => _events.Add("#" + n);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Live_each_piece_is_taken_up_in_the_first_frame_after_it_finished_in_the_order_they_finished()
    {
        int a = Handoffs.Begin(), b = Handoffs.Begin(), c = Handoffs.Begin();
        Handoffs.Finish(b, () => _events.Add("b"));
        var worker = new Thread(() => Handoffs.Finish(a, () =>
        {
            _events.Add("a");
            // finished while the frame takes up the others: it waits for the next frame
            Handoffs.Finish(c, () => _events.Add("c@" + Time.FrameCount));
        }));
        worker.Start();
        worker.Join();
        Assert.Empty(_events);

        _t.Step();
        Assert.Equal(["#2", "b", "#1", "a"], _events);
        _t.Step();
        Assert.Equal(["#2", "b", "#1", "a", "#3", "c@2"], _events);
        Assert.Equal(0, Handoffs.PendingCount);
    }

    [Fact]
    public void Scripted_a_piece_waits_for_the_frame_that_names_it_and_the_names_give_the_order()
    {
        Handoffs.Scripted = true;
        int a = Handoffs.Begin(), b = Handoffs.Begin();
        Handoffs.Finish(a, () => _events.Add("a"));
        Handoffs.Finish(b, () => _events.Add("b"));

        _t.RunFrames(3);
        Assert.Empty(_events);
        Assert.Equal(2, Handoffs.PendingCount);

        Handoffs.TakeUpNextFrame([b, a]);
        _t.Step();
        Assert.Equal(["#2", "b", "#1", "a"], _events);

        // a name the replay never started: the run is not the one recorded, said once
        Handoffs.TakeUpNextFrame([7]);
        _t.Step();
        Handoffs.TakeUpNextFrame([8]);
        _t.Step();
        Assert.Contains(Handoffs.MissingMessage + "7 at frame 5", Assert.Single(_t.Messages(Engine.Logging.LogSeverity.Warning)));
    }

    [Fact]
    public void A_scripted_asset_load_completes_in_the_frame_that_names_its_read()
    {
        Handoffs.Scripted = true;
        var op = AssetStore.LoadAsync<TextAsset>("Assets/Text/greeting.txt");

        _t.RunFrames(4);
        Assert.False(op.IsDone);

        Handoffs.TakeUpNextFrame([1]);
        _t.Step();
        Assert.Equal("你好, Void Siege\n", op.Result?.Text);
    }

    [Fact]
    public void A_reset_drops_what_was_not_taken_up()
    {
        int a = Handoffs.Begin();
        Handoffs.Finish(a, () => _events.Add("a"));
        Handoffs.Scripted = true;

        EngineRuntime.ResetAll();
        _t.Step();

        Assert.Empty(_events);
        Assert.Equal((0, false), (Handoffs.PendingCount, Handoffs.Scripted));
        Assert.Equal(1, Handoffs.Begin());
    }
}
