/*
 * Saves an InputTape to a temporary folder, loads it again and expects the seed, the frame count,
 * the time steps and the input back unchanged. A second test feeds malformed text to
 * InputTape.Load and expects an InvalidDataException whose message mentions a line.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputTapeTests
{
    [Fact]
    public void A_saved_tape_reads_back_every_frame_to_the_same_bits()
    {
        using var folder = new TempFolder();
        var tape = new InputTape(-77);
        var idle = new InputFrame();
        var busy = new InputFrame().Hold(KeyCode.W, KeyCode.Space, KeyCode.RightArrow).Pointer(new Vector2(0.1f, 719.99994f));
        busy.SecondaryPointerDown = true;
        busy.GamepadConnected = true;
        busy.LeftStick = new Vector2(-0.70710677f, 1e-7f);
        // float.Epsilon is the smallest positive float, so a writer that rounds to a fixed number
        // of decimals would turn it into 0.
        busy.RightStick = new Vector2(float.Epsilon, -1f);
        // The first and last of the 16 buttons, so a slip at either end of the array shows.
        busy.GamepadButtons[0] = busy.GamepadButtons[15] = true;
        busy.Focused = false;
        tape.Add(1f / 60f, idle);
        tape.Add(0.033333335f, busy);
        // the tape keeps a copy: a later change to the live frame does not reach it
        busy.Keys[(int)KeyCode.W] = false;
        string path = Path.Combine(folder.Path, "run.tape");

        tape.Save(path);
        var read = InputTape.Load(path);

        Assert.Equal((-77, 2), (read.Seed, read.Count));
        // Comparing raw bits leaves no tolerance that could hide a change in the last place.
        Assert.Equal(BitConverter.SingleToUInt32Bits(1f / 60f), BitConverter.SingleToUInt32Bits(read.DeltaAt(0)));
        Assert.Equal(BitConverter.SingleToUInt32Bits(0.033333335f), BitConverter.SingleToUInt32Bits(read.DeltaAt(1)));
        Assert.DoesNotContain(true, read.InputAt(0).Keys);
        Assert.False(read.InputAt(0).PointerDown);
        Assert.True(read.InputAt(0).Focused);
        var b = read.InputAt(1);
        Assert.True(b.Keys[(int)KeyCode.W] && b.Keys[(int)KeyCode.Space] && b.Keys[(int)KeyCode.RightArrow]);
        // Three and no more: W is still among them although the live frame released it after Add.
        Assert.Equal(3, b.Keys.Count(k => k));
        Assert.Equal((true, true, true, false), (b.PointerDown, b.SecondaryPointerDown, b.GamepadConnected, b.Focused));
        Assert.Equal(new Vector2(0.1f, 719.99994f), b.PointerPosition);
        Assert.Equal(new Vector2(-0.70710677f, 1e-7f), b.LeftStick);
        Assert.Equal(new Vector2(float.Epsilon, -1f), b.RightStick);
        Assert.Equal([0, 15], Enumerable.Range(0, 16).Where(i => b.GamepadButtons[i]));
    }

    /// <summary>
    /// The last two cases differ in shape: one frame line has nine fields, the other has ten but
    /// gives the key by name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("void-siege-tape 2 5\n")]
    [InlineData("void-siege-tape 1 x\n")]
    [InlineData("void-siege-tape 1 5\n0.016 - 0 0 0 0 0 0 0\n")]
    [InlineData("void-siege-tape 1 5\n0.016 W 0 0 0 0 0 0 0 0\n")]
    public void A_file_that_is_not_a_tape_is_refused_with_its_line(string text)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "bad.tape");
        File.WriteAllText(path, text);

        var e = Assert.Throws<InvalidDataException>(() => InputTape.Load(path));
        Assert.Contains("line", e.Message);
    }
}
