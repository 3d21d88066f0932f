/*
 * Checks FrameSlot places in the MonoHelper update list: slots are reserved in the order a, b, c,
 * then owners join and leave them while plain callbacks share the list. Callbacks write their
 * names into a journal and Frame closes each frame with a bar, so one comparison shows both the
 * order and the frame of each call.
 */
using Engine.Scene;
using Framework.Tests.Support;
using QXGame;

namespace Framework.Tests.Core;

/// <summary>Kept places in the dispatcher's lists: the order is the reserved one, whenever and however often the owners join and leave.</summary>
[Collection("Framework")]
public sealed class FrameSlotTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    private readonly List<string> _journal = new();
    private readonly FrameSlot _a = new(EActionType.UPDATE, "a");
    private readonly FrameSlot _b = new(EActionType.UPDATE, "b");
    private readonly FrameSlot _c = new(EActionType.UPDATE, "c");

    public void Dispose() => _ctx.Dispose();

    /// <summary>An owner whose callback is one method, so a delegate made anew compares equal.</summary>
    private sealed class Owner(string name, List<string> journal)
    {
        public void Tick() => journal.Add(name);
    }

    /// <summary>
    /// Makes a new owner on each call, so two results for the same name are different callbacks.
    /// Keep the delegate if it has to leave its place later.
    /// </summary>
    private Action Tick(string name) => new Owner(name, _journal).Tick;

    private void Frame()
    {
        _ctx.Step();
        _journal.Add("|");
    }

    private void ReserveAll()
    {
        foreach (var slot in new[] { _a, _b, _c }) MonoHelper.instance.Reserve(slot);
    }

    [Fact]
    public void Places_run_in_reserved_order_whatever_the_order_of_joining_and_an_empty_place_runs_nothing()
    {
        var helper = MonoHelper.instance;
        helper.AddAction(EActionType.UPDATE, Tick("plain"));
        // Reserved between two plain callbacks, the places must run between them, though c joins
        // before a.
        ReserveAll();
        helper.AddAction(EActionType.UPDATE, Tick("later"));

        helper.Join(_c, Tick("c"));
        helper.Join(_a, Tick("a"));
        Frame();

        Assert.Equal(["plain", "a", "c", "later", "|"], _journal);
        // The four are plain, a, c and later: the empty place b is not counted.
        Assert.Equal(4, helper.Callbacks(EActionType.UPDATE).Count);
    }

    [Fact]
    public void A_place_left_and_joined_again_runs_where_it_was_and_only_its_own_callback_empties_it()
    {
        var helper = MonoHelper.instance;
        ReserveAll();
        var a = Tick("a");
        helper.Join(_a, a);
        helper.Join(_b, Tick("b"));
        helper.Join(_c, Tick("c"));

        helper.Leave(_a, a);
        // the same method of another object is another owner's callback
        helper.Leave(_b, Tick("b"));
        Frame();
        // A new delegate over the same owner and method; reserving the slot again afterwards must
        // neither move it nor empty it.
        helper.Join(_a, new Action(((Owner)a.Target!).Tick));
        helper.Reserve(_a);
        Frame();

        Assert.Equal(["b", "c", "|", "a", "b", "c", "|"], _journal);
    }

    [Fact]
    public void Joining_during_the_walk_runs_a_later_place_at_once_an_earlier_one_from_the_next_frame_and_leaving_skips_nothing()
    {
        var helper = MonoHelper.instance;
        ReserveAll();
        var c = Tick("c");
        bool done = false;
        // In the first frame the walk stands at b: place a is already behind it and waits for the
        // next frame, while c is still ahead and runs in this one.
        helper.Join(_b, () =>
        {
            _journal.Add("b");
            if (done) return;
            done = true;
            helper.Join(_a, Tick("a"));
            helper.Join(_c, c);
        });
        helper.AddAction(EActionType.UPDATE, () =>
        {
            _journal.Add("d");
            // Place c lies behind d when it is emptied, and e still runs: leaving a place does not
            // shift the entries after it, as RemoveAction does.
            helper.Leave(_c, c);
        });
        helper.AddAction(EActionType.UPDATE, Tick("e"));

        Frame();
        Frame();

        Assert.Equal(["b", "c", "d", "e", "|", "a", "b", "d", "e", "|"], _journal);
    }

    [Fact]
    public void Without_a_reserved_place_joining_appends_and_leaving_removes_as_on_a_fresh_dispatcher()
    {
        ReserveAll();
        SceneObject.Destroy(MonoHelper.instance.SceneObject);
        // The destroyed dispatcher goes with this frame, so the next access creates one on which
        // nothing is reserved.
        _ctx.Step();
        var helper = MonoHelper.instance;
        var b = Tick("b");

        helper.Join(_c, Tick("c"));
        helper.Join(_b, b);
        helper.Join(_b, b);
        helper.Join(_a, Tick("a"));
        // Place b joined twice and leaves once, so one entry remains.
        helper.Leave(_b, b);
        Frame();

        Assert.Equal(["c", "b", "a", "|"], _journal);
    }
}
