/*
 * Pins down the text format of input tapes by writing tapes and reading them back, and by giving
 * the reader handwritten text. A tape has a first line with its header, version and seed, then
 * optional lines about the start, then the frames, with worker loads below the frame they belong
 * to. InputTape holds a run in memory, TapeWriter takes frames and loads in the order they happen,
 * and TapeReader gives out one frame at a time. Damaged input must end in an InvalidDataException
 * that names the file and the line.
 */
using System.Numerics;
using System.Text;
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
        // The values are ones that careless formatting would lose: 719.99994 would round to 720,
        // and float.Epsilon is the smallest positive float.
        var busy = new InputFrame().Hold(KeyCode.W, KeyCode.Space, KeyCode.RightArrow).Pointer(new Vector2(0.1f, 719.99994f));
        busy.SecondaryPointerDown = true;
        busy.GamepadConnected = true;
        busy.LeftStick = new Vector2(-0.70710677f, 1e-7f);
        busy.RightStick = new Vector2(float.Epsilon, -1f);
        // The first and last of the sixteen buttons, so a shift by one at either end shows.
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
        // Compared as bits, so a delta that comes back from its text form one step off fails.
        Assert.Equal(BitConverter.SingleToUInt32Bits(1f / 60f), BitConverter.SingleToUInt32Bits(read.DeltaAt(0)));
        Assert.Equal(BitConverter.SingleToUInt32Bits(0.033333335f), BitConverter.SingleToUInt32Bits(read.DeltaAt(1)));
        Assert.DoesNotContain(true, read.InputAt(0).Keys);
        Assert.False(read.InputAt(0).PointerDown);
        Assert.True(read.InputAt(0).Focused);
        var b = read.InputAt(1);
        Assert.True(b.Keys[(int)KeyCode.W] && b.Keys[(int)KeyCode.Space] && b.Keys[(int)KeyCode.RightArrow]);
        // With the three keys above found held, a count of three proves that no other key is.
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
        // Ten fields and no eleventh for the wheel. 87 is the code of W, 640 and 360 are the
        // pointer, and the 1 after them is the pointer held down.
        File.WriteAllText(path, "test-tape 1 5\n0.016 87 640 360 1 0 0 0 0 0\n");

        var frame = InputTape.Load(path, "test-tape").InputAt(0);

        Assert.True(frame.Keys[(int)KeyCode.W] && frame.PointerDown);
        Assert.Equal(0f, frame.Wheel);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("input-tape 4 5\n", 1)]
    [InlineData("input-tape 0 5\n", 1)]
    [InlineData("input-tape 1 x\n", 1)]
    [InlineData("input-tape 1 5\n0.016 - 0 0 0 0 0 0 0\n", 2)]
    [InlineData("input-tape 1 5\n0.016 W 0 0 0 0 0 0 0 0\n", 2)]
    [InlineData("input-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0\n0.016 W 0 0 0 0 0 0 0 0\n", 3)]
    [InlineData("input-tape 2 5\n0.016 512 0 0 0 0 0 0 0 0\n", 2)]
    [InlineData("input-tape 2 5\nthreaded-loads\nprefs not-base64!\n", 3)]
    [InlineData("input-tape 2 5\n0.016 - 0 0 0 0 0 0 0 0\nload\n", 3)]
    [InlineData("input-tape 2 5\n0.016 - 0 0 0 0 0 0 0 0\nscreen 1280\n", 3)]
    [InlineData("input-tape 2 5\n0.016 - 0 0 0 0 0 0 0 0\nwarp 9\n", 3)]
    // the start's lines come before the first frame
    [InlineData("input-tape 2 5\n0.016 - 0 0 0 0 0 0 0 0\nthreaded-loads\n", 3)]
    // a version 3 frame has the wheel, and an older one has none
    [InlineData("input-tape 3 5\n0.016 - 0 0 0 0 0 0 0 0\n", 2)]
    [InlineData("input-tape 2 5\n0.016 - 0 0 0 0 0 0 0 0 0\n", 2)]
    // another program's tape
    [InlineData("other-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0\n", 1)]
    public void A_file_that_is_not_a_tape_is_refused_with_its_line(string text, int line)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "bad.tape");
        File.WriteAllText(path, text);

        var e = Assert.Throws<InvalidDataException>(() => InputTape.Load(path));
        // The two extra characters are the colon and space after the path.
        Assert.Equal($"{path}: ", e.Message[..(path.Length + 2)]);
        Assert.EndsWith($"(line {line})", e.Message);
    }

    [Fact]
    public void A_version_1_tape_still_reads()
    {
        using var folder = new TempFolder();
        string path = folder.File("old.tape");
        // Key codes are joined by commas, so "87,65" is W and A together, and "-" stands for no
        // key.
        File.WriteAllText(path, "input-tape 1 42\n0.016666668 87,65 10 20 1 0 0 0 0 0\n0.016666668 - 10 20 0 0 0 0 0 0\n");

        var tape = InputTape.Load(path);

        // Without start lines, the start equals one made from the seed alone.
        Assert.Equal(new TapeStart(42), tape.Start);
        Assert.Equal(2, tape.Count);
        Assert.True(tape.InputAt(0).Keys[(int)KeyCode.W] && tape.InputAt(0).Keys[(int)KeyCode.A] && tape.InputAt(0).PointerDown);
        Assert.Empty(tape.FrameAt(0).Loads);
        Assert.Null(tape.FrameAt(0).Screen);
    }

    [Fact]
    public void Without_a_header_a_tape_is_written_and_read_under_the_default_one()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "plain.tape");
        // With no frames added, the saved file is the header line and nothing more.
        new InputTape(3).Save(path);

        Assert.Equal($"{InputTape.DefaultHeader} {InputTape.Version} 3\n", File.ReadAllText(path));
        Assert.Equal((3, InputTape.DefaultHeader), (InputTape.Load(path).Seed, InputTape.Load(path).Header));
        // A header asked for by name must match, so the same file is refused under another one.
        Assert.Throws<InvalidDataException>(() => InputTape.Load(path, "test-tape"));
    }

    [Fact]
    public void A_window_runs_start_screen_sizes_and_worker_results_read_back_with_their_frames()
    {
        using var folder = new TempFolder();
        byte[] prefs = [1, 2, 3, 250];
        var writer = new TapeWriter(new TapeStart(9, ThreadedLoads: true, prefs));
        var idle = new InputFrame();
        writer.Frame(0.02f, idle, (1280, 720));
        // Loads belong to the frame written before them and keep the order in which they came: 2
        // then 1 must not be sorted.
        writer.Load(2);
        writer.Load(1);
        // No screen size is given here, and null must read back rather than the 1280 by 720 of the
        // frame before.
        writer.Frame(0.03f, idle);
        writer.Frame(0.04f, idle, (1920, 1080));
        writer.Load(3);
        string path = folder.File("window.tape");
        writer.Save(path);

        var tape = InputTape.Load(path);

        Assert.Equal((9, true), (tape.Start.Seed, tape.Start.ThreadedLoads));
        Assert.Equal(prefs, tape.Start.Preferences);
        Assert.Equal(3, tape.Count);
        Assert.Equal([((int, int)?)(1280, 720), null, (1920, 1080)], Enumerable.Range(0, 3).Select(i => tape.FrameAt(i).Screen));
        Assert.Equal([[2, 1], [], [3]], Enumerable.Range(0, 3).Select(i => tape.FrameAt(i).Loads.ToArray()));
        // the tape saves again to the same bytes
        string again = folder.File("again.tape");
        // Equal bytes show that loading lost nothing, neither the preferences nor the sizes and
        // loads.
        tape.Save(again);
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(again));
    }

    [Fact]
    public void A_tape_is_read_a_frame_at_a_time_so_a_damaged_end_is_only_found_when_reached()
    {
        var text = new StringBuilder("input-tape 2 5\n");
        for (int i = 0; i < 3; i++) text.Append("0.016666668 - 0 0 0 0 0 0 0 0\n");
        text.Append(new string('x', TapeReader.MaxLineLength * 2));
        using var reader = new TapeReader(new MemoryStream(Encoding.UTF8.GetBytes(text.ToString())), "long.tape");
        var frame = new TapeFrame();

        // The third call fails although its own frame is sound, because the reader goes on to the
        // following line to see whether it still belongs to that frame.
        Assert.True(reader.Next(frame) && reader.Next(frame));
        // the third frame's line is whole; the line after it is where the bound stops the read
        var e = Assert.Throws<InvalidDataException>(() => reader.Next(frame));
        Assert.Equal($"long.tape: a line longer than {TapeReader.MaxLineLength} characters (line 5)", e.Message);
    }

    [Fact]
    public void The_largest_preferences_a_tape_says_it_holds_read_back_and_larger_ones_are_refused()
    {
        // Base64 turns 3 bytes into 4 characters, so the limit lies near three quarters of the
        // longest line. Sixteen sizes around that point are tried and the largest accepted one is
        // kept; if none were accepted, Last would throw.
        int largest = Enumerable.Range(TapeReader.MaxLineLength / 4 * 3 - 8, 16).Last(TapeWriter.CanHoldPreferences);
        // Three more bytes add a whole Base64 group of four characters.
        Assert.False(TapeWriter.CanHoldPreferences(largest + 3));
        // The cast wraps, so the bytes run from 0 to 255 over and over.
        var prefs = Enumerable.Range(0, largest).Select(i => (byte)i).ToArray();
        using var stream = new MemoryStream();
        new TapeWriter(new TapeStart(1, Preferences: prefs)).WriteTo(stream);

        using var reader = new TapeReader(new MemoryStream(stream.ToArray()), "big.tape");

        Assert.Equal(prefs, reader.Start.Preferences);
    }

    [Fact]
    public void An_endless_file_with_no_line_break_is_refused_after_the_headers_bound()
    {
        // The constructor reads the header, so it has to throw by itself, without a call to Next.
        // A reader that looked for a line break without a bound would not return.
        var e = Assert.Throws<InvalidDataException>(() => new TapeReader(new EndlessZeros(), "/dev/zero"));
        Assert.Equal("/dev/zero: not an input tape (line 1)", e.Message);
    }

    /// <summary>What /dev/zero gives: zero bytes for ever, and a count of how many were asked for.</summary>
    private sealed class EndlessZeros : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Fills the whole request and never returns 0 for a request above zero, so the reader
        /// never meets an end of file.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Clear(buffer, offset, count);
            return count;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void A_capped_tape_keeps_the_runs_first_frames_whole_and_says_it_was_cut()
    {
        var idle = new InputFrame();
        // Measures the header and one frame line in bytes, so that the cap below follows the
        // format if its lines change length.
        var probe = new TapeWriter(new TapeStart(1));
        long header = probe.Length;
        probe.Frame(1f / 60f, idle);
        long line = probe.Length - header;
        // Room for the header and ten and a half frame lines, so at most ten frames fit. The load
        // lines use up the same room and bring the number down further.
        var writer = new TapeWriter(new TapeStart(1), maxBytes: header + line * 10 + line / 2);

        for (int i = 0; i < 25; i++)
        {
            // The calls go on well past the cap: a full writer must drop frames and loads quietly,
            // not throw.
            writer.Frame(1f / 60f, idle);
            writer.Load(i + 1);
        }

        Assert.True(writer.IsCut);
        using var stream = new MemoryStream();
        writer.WriteTo(stream);
        Assert.Equal(writer.Length, stream.Length);
        using var reader = new TapeReader(new MemoryStream(stream.ToArray()), "cut.tape");
        var frame = new TapeFrame();
        int frames = 0;
        while (reader.Next(frame)) frames++;
        // The reader gets through to the end without an error, so the cut fell between lines, and
        // the writer's count leaves out the frames it dropped.
        Assert.Equal(writer.Frames, frames);
        Assert.InRange(frames, 5, 10);
    }

    [Fact]
    public void Writing_a_frame_allocates_nothing_while_the_block_has_room()
    {
        var writer = new TapeWriter(new TapeStart(1));
        var busy = new InputFrame().Hold(KeyCode.W, KeyCode.D).Pointer(new Vector2(640.25f, 360.5f));
        busy.LeftStick = new Vector2(0.70710677f, -0.5f);

        // The ten warm-up calls come before the measured hundred, so one-time allocations are not
        // counted.
        long bytes = AllocationMeter.BytesOver(100, () => writer.Frame(0.016666668f, busy), warm: 10);

        Assert.Equal(0, bytes);
        // The 10 warm-up and 100 measured frames all went onto the tape, so the zero does not come
        // from writes that were skipped.
        Assert.Equal(110, writer.Frames);
    }
}
