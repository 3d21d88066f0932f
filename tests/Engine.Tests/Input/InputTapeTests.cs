using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputTapeTests
{
    [Fact]
    public void A_saved_tape_reads_back_every_frame_to_the_same_bits()
    {
        using var folder = new TempFolder();
        var tape = new InputTape(-77, "test-tape");
        var idle = new InputFrame();
        var busy = new InputFrame().Hold(KeyCode.W, KeyCode.Space, KeyCode.RightArrow).Pointer(new Vector2(0.1f, 719.99994f));
        busy.SecondaryPointerDown = true;
        busy.GamepadConnected = true;
        busy.LeftStick = new Vector2(-0.70710677f, 1e-7f);
        busy.RightStick = new Vector2(float.Epsilon, -1f);
        busy.GamepadButtons[0] = busy.GamepadButtons[15] = true;
        busy.Focused = false;
        busy.Wheel = -2.5f;
        tape.Add(1f / 60f, idle);
        tape.Add(0.033333335f, busy);
        // the tape keeps a copy: a later change to the live frame does not reach it
        busy.Keys[(int)KeyCode.W] = false;
        string path = Path.Combine(folder.Path, "run.tape");

        tape.Save(path);
        var read = InputTape.Load(path, "test-tape");

        Assert.StartsWith($"test-tape {InputTape.Version} -77\n", File.ReadAllText(path));
        Assert.Equal((-77, 2, "test-tape"), (read.Seed, read.Count, read.Header));
        Assert.Equal(BitConverter.SingleToUInt32Bits(1f / 60f), BitConverter.SingleToUInt32Bits(read.DeltaAt(0)));
        Assert.Equal(BitConverter.SingleToUInt32Bits(0.033333335f), BitConverter.SingleToUInt32Bits(read.DeltaAt(1)));
        Assert.DoesNotContain(true, read.InputAt(0).Keys);
        Assert.False(read.InputAt(0).PointerDown);
        Assert.True(read.InputAt(0).Focused);
        var b = read.InputAt(1);
        Assert.True(b.Keys[(int)KeyCode.W] && b.Keys[(int)KeyCode.Space] && b.Keys[(int)KeyCode.RightArrow]);
        Assert.Equal(3, b.Keys.Count(k => k));
        Assert.Equal((true, true, true, false), (b.PointerDown, b.SecondaryPointerDown, b.GamepadConnected, b.Focused));
        Assert.Equal(new Vector2(0.1f, 719.99994f), b.PointerPosition);
        Assert.Equal(new Vector2(-0.70710677f, 1e-7f), b.LeftStick);
        Assert.Equal(new Vector2(float.Epsilon, -1f), b.RightStick);
        Assert.Equal([0, 15], Enumerable.Range(0, 16).Where(i => b.GamepadButtons[i]));
        Assert.Equal((0f, -2.5f), (read.InputAt(0).Wheel, b.Wheel));
    }

    [Fact]
    public void A_tape_from_before_the_wheel_still_reads_with_the_wheel_still()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "old.tape");
        File.WriteAllText(path, "test-tape 1 5\n0.016 87 640 360 1 0 0 0 0 0\n");

        var frame = InputTape.Load(path, "test-tape").InputAt(0);

        Assert.True(frame.Keys[(int)KeyCode.W] && frame.PointerDown);
        Assert.Equal(0f, frame.Wheel);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("test-tape 3 5\n", 1)]
    [InlineData("test-tape 0 5\n", 1)]
    [InlineData("test-tape 1 x\n", 1)]
    [InlineData("test-tape 1 5\n0.016 - 0 0 0 0 0 0 0\n", 2)]
    [InlineData("test-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0\n0.016 W 0 0 0 0 0 0 0 0\n", 3)]
    // a version 2 frame has the wheel, and a version 1 frame has none
    [InlineData("test-tape 2 5\n0.016 - 0 0 0 0 0 0 0 0\n", 2)]
    [InlineData("test-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0 0\n", 2)]
    // another program's tape, and one without a program's name
    [InlineData("other-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0\n", 1)]
    [InlineData("input-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0\n", 1)]
    public void A_file_that_is_not_a_tape_of_this_header_is_refused_with_its_line(string text, int line)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "bad.tape");
        File.WriteAllText(path, text);

        var e = Assert.Throws<InvalidDataException>(() => InputTape.Load(path, "test-tape"));
        Assert.Contains($"(line {line})", e.Message);
    }

    [Fact]
    public void Without_a_header_a_tape_is_written_and_read_under_the_default_one()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "plain.tape");
        new InputTape(3).Save(path);

        Assert.Equal($"{InputTape.DefaultHeader} {InputTape.Version} 3\n", File.ReadAllText(path));
        Assert.Equal((3, InputTape.DefaultHeader), (InputTape.Load(path).Seed, InputTape.Load(path).Header));
        Assert.Throws<InvalidDataException>(() => InputTape.Load(path, "test-tape"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("tab\tword")]
    public void A_header_that_is_not_one_word_is_refused(string header)
    {
        Assert.Throws<ArgumentException>(() => new InputTape(1, header));
    }
}
