/*
 * Exercises QXEventCenter, the static registry that links string ids to handlers, through
 * registration, sending, removal and clearing. Handlers write lines into a shared journal, which
 * shows who ran, in what order and with what argument; refused registrations and sends without a
 * handler show up as warnings in the captured log. Handlers with the queued flag run on a later
 * Step while ENABLE_THREAD is on and inside the send while it is off. The last test goes through
 * QXEventContainer, which registers and removes a group of bindings.
 */
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Core;

[Collection("Framework")]
public sealed class QXEventCenterTests : IDisposable
{
    private const string Id = "evt";

    private readonly FrameworkTestContext _ctx = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// Warnings are part of what is checked, and the default mask would drop them. The constructor
    /// body runs after the field initialisers, so the context already exists when the mask is
    /// opened.
    /// </summary>
    public QXEventCenterTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _ctx.Dispose();

    /// <summary>Handlers as methods of an object, so that separately made delegates compare equal.</summary>
    private sealed class Listener(List<string> journal, string name = "")
    {
        public void None() => journal.Add(name + "none");
        public void Int(int v) => journal.Add($"{name}int {v}");
        public void Float(float v) => journal.Add(FormattableString.Invariant($"{name}float {v}"));
        public void Str(string? v) => journal.Add($"{name}string {v ?? "null"}");
        /// <summary>
        /// A null argument gives "obj null " with a trailing space, since the value itself formats
        /// as empty text; the expected strings in the table keep that space.
        /// </summary>
        public void Obj(object? v) => journal.Add($"{name}obj {v?.GetType().Name ?? "null"} {v}");
    }

    private IEnumerable<string> Warnings => _ctx.Messages(LogSeverity.Warning);

    /// <summary>
    /// Each row is a name, a sending and the line expected from the handler. An int payload is
    /// widened for a float handler and boxed for an object handler; a float payload reaches neither
    /// an int nor an object handler. A handler whose kind does not fit still runs, with 0 or null.
    /// </summary>
    public static TheoryData<string, Action, string> Payloads => new()
    {
        { "none to int", () => QXEventCenter.SendNotify(Id), "int 0" },
        { "none to float", () => QXEventCenter.SendNotify(Id), "float 0" },
        { "none to string", () => QXEventCenter.SendNotify(Id), "string null" },
        { "none to object", () => QXEventCenter.SendNotify(Id), "obj null " },
        { "none to none", () => QXEventCenter.SendNotify(Id), "none" },
        { "int to int", () => QXEventCenter.SendNotify(Id, 5), "int 5" },
        { "int to float", () => QXEventCenter.SendNotify(Id, 5), "float 5" },
        { "int to string", () => QXEventCenter.SendNotify(Id, 5), "string null" },
        { "int to object", () => QXEventCenter.SendNotify(Id, 5), "obj Int32 5" },
        { "float to int", () => QXEventCenter.SendNotify(Id, 2.5f), "int 0" },
        { "float to float", () => QXEventCenter.SendNotify(Id, 2.5f), "float 2.5" },
        { "float to object", () => QXEventCenter.SendNotify(Id, 2.5f), "obj null " },
        { "string to string", () => QXEventCenter.SendNotify(Id, "hi"), "string hi" },
        { "string to object", () => QXEventCenter.SendNotify(Id, "hi"), "obj String hi" },
        { "string to int", () => QXEventCenter.SendNotify(Id, "hi"), "int 0" },
        { "object to object", () => QXEventCenter.SendNotifyObj(Id, new Version(1, 2)), "obj Version 1.2" },
        { "object to string", () => QXEventCenter.SendNotifyObj(Id, new Version(1, 2)), "string null" },
        { "object to float", () => QXEventCenter.SendNotifyObj(Id, new Version(1, 2)), "float 0" },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void Each_sending_hands_each_handler_kind_its_argument(string _, Action send, string expected)
    {
        var l = new Listener(_journal);
        // The first word of the expected line names the handler kind, so "float 2.5" registers the
        // float handler; "obj" falls to the default branch.
        string kind = expected.Split(' ')[0];
        switch (kind)
        {
            case "none": QXEventCenter.Regist(Id, l.None, false); break;
            case "int": QXEventCenter.Regist(Id, l.Int, false); break;
            case "float": QXEventCenter.Regist(Id, new Action<float>(l.Float), false); break;
            case "string": QXEventCenter.Regist(Id, l.Str, false); break;
            default: QXEventCenter.RegistObj(Id, l.Obj); break;
        }

        send();

        Assert.Equal([expected], _journal);
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_one_added_during_a_send_gets_that_send()
    {
        var a = new Listener(_journal, "a:");
        var late = new Listener(_journal, "late:");
        QXEventCenter.Regist(Id, a.None, false);
        // Runs second and appends a third handler while the send of 3 is still going through the
        // list, so late.Int is reached in the same send and gets 3.
        QXEventCenter.Regist(Id, () => QXEventCenter.Regist(Id, late.Int, false), false);

        QXEventCenter.SendNotify(Id, 3);

        Assert.Equal(["a:none", "late:int 3"], _journal);
    }

    [Fact]
    public void A_duplicate_registration_is_refused_with_a_warning_but_a_different_queued_flag_is_a_different_handler()
    {
        var l = new Listener(_journal);
        QXEventCenter.Regist(Id, l.None, false);
        // A new delegate on the same target and method equals the first one, so this is the
        // duplicate that gets refused.
        QXEventCenter.Regist(Id, new Action(l.None), false);
        // The queued flag is part of a handler's identity, so this one is accepted. No Step
        // follows, so the two expected lines also show that it ran inside the send.
        QXEventCenter.Regist(Id, l.None, true);

        QXEventCenter.SendNotify(Id);

        Assert.Equal(["none", "none"], _journal);
        Assert.Equal(["evt已存在同样事件注册QXGame.QXEventHandler,本次注册取消"], Warnings);
    }

    [Fact]
    public void Removing_the_last_handler_removes_the_id_and_a_later_send_finds_no_response()
    {
        var l = new Listener(_journal);
        QXEventCenter.Regist(Id, l.Int, false);

        QXEventCenter.UnRegist(Id, new Action<int>(l.Int), false);
        QXEventCenter.SendNotify(Id, 1);

        Assert.Empty(_journal);
        Assert.Equal(["[QXEventLog]evt事件没有任何响应"], Warnings);
    }

    [Fact]
    public void Removal_matches_the_queued_flag_and_the_target()
    {
        var l = new Listener(_journal, "l:");
        var other = new Listener(_journal, "other:");
        QXEventCenter.Regist(Id, l.None, false);

        // Each of these three removals misses on one point, the flag, the target or the id, and
        // must leave the registered handler in place.
        QXEventCenter.UnRegist(Id, l.None, true);
        QXEventCenter.UnRegist(Id, other.None, false);
        QXEventCenter.UnRegist("unknown", l.None, false);
        QXEventCenter.SendNotify(Id);

        Assert.Equal(["l:none"], _journal);
    }

    [Fact]
    public void Removing_an_object_handler_without_a_flag_removes_the_queued_and_the_direct_one()
    {
        var l = new Listener(_journal);
        QXEventCenter.RegistObj(Id, l.Obj, false);
        QXEventCenter.RegistObj(Id, l.Obj, true);

        // Without a flag the removal takes both registrations; the send then finds no handler and
        // leaves the single warning.
        QXEventCenter.UnRegist(Id, new Action<object?>(l.Obj));
        QXEventCenter.SendNotify(Id);

        Assert.Empty(_journal);
        Assert.Single(Warnings);
    }

    [Fact]
    public void Clearing_drops_the_handlers_of_one_id_or_of_all()
    {
        var l = new Listener(_journal);
        QXEventCenter.Regist("a", l.None, false);
        QXEventCenter.Regist("b", l.None, false);
        QXEventCenter.Regist("c", l.None, false);

        QXEventCenter.ClearNotify("a");
        QXEventCenter.SendNotify("a");
        QXEventCenter.SendNotify("b");
        QXEventCenter.ClearAll();
        QXEventCenter.SendNotify("c");

        Assert.Equal(["none"], _journal);
        Assert.Equal(["[QXEventLog]a事件没有任何响应", "[QXEventLog]c事件没有任何响应"], Warnings);
    }

    [Theory]
    [InlineData(false, new[] { "direct", "queued", "sent", "|" })]
    [InlineData(true, new[] { "direct", "sent", "|", "queued" })]
    public void A_queued_handler_waits_for_the_next_frame_only_while_queued_delivery_is_on(bool enabled, string[] expected)
    {
        QXEventCenter.ENABLE_THREAD = enabled;
        QXEventCenter.Regist(Id, () => _journal.Add("direct"), false);
        QXEventCenter.Regist(Id, () => _journal.Add("queued"), true);
        _ctx.Step();

        QXEventCenter.SendNotify(Id);
        _journal.Add("sent");
        _journal.Add("|");
        // The first step delivers a waiting handler, after the mark; the second shows that it is
        // not delivered again.
        _ctx.Step();
        _ctx.Step();

        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void A_queued_handler_receives_the_payload_of_its_sending()
    {
        QXEventCenter.ENABLE_THREAD = true;
        var l = new Listener(_journal);
        QXEventCenter.Regist(Id, new Action<float>(l.Float), true);

        // Both sendings happen before the frame, so each waiting delivery has to hold its own
        // value instead of sharing the latest one.
        QXEventCenter.SendNotify(Id, 1.5f);
        QXEventCenter.SendNotify(Id, 2.5f);
        _ctx.Step();

        Assert.Equal(["float 1.5", "float 2.5"], _journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_handler_still_runs()
    {
        QXEventCenter.Regist(Id, () => throw new InvalidOperationException("broken"), false);
        QXEventCenter.Regist(Id, () => _journal.Add("next"), false);

        QXEventCenter.SendNotify(Id);

        Assert.Equal(["next"], _journal);
        Assert.Single(_ctx.Messages(LogSeverity.Exception));
    }

    [Fact]
    public void A_container_registers_and_removes_all_its_bindings_together()
    {
        var l = new Listener(_journal);
        var container = new QXEventContainer();
        container.BindEvent("n", l.None, false);
        container.BindEventObj("o", l.Obj, false);
        container.BindEvent("i", l.Int, false);

        container.RegistAll();
        QXEventCenter.SendNotify("n");
        QXEventCenter.SendNotifyObj("o", "x");
        QXEventCenter.SendNotify("i", 4);
        // After this the three ids have no handlers, so each of the sends below adds one warning
        // and no journal line.
        container.UnRegistAll();
        QXEventCenter.SendNotify("n");
        QXEventCenter.SendNotify("o");
        QXEventCenter.SendNotify("i", 4);

        Assert.Equal(["none", "obj String x", "int 4"], _journal);
        Assert.Equal(3, Warnings.Count());
    }
}
