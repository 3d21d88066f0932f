/*
 * Checks the WAV reader against files built byte by byte, so that the reader is not tested only
 * against the project's own writer. Wav assembles the chunks, with switches for unusual or broken
 * layouts, and two tables feed its output to the tests: one of files that must decode to 16-bit
 * samples, one of files that must be refused with a stated reason. A final round trip covers the
 * writer.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class WavFileTests
{
    /// <summary>A WAV file put together by hand: RIFF header, optional extra chunks, fmt, data.</summary>
    internal static byte[] Wav(int bits, int channels, byte[] data, ushort tag = 1, bool extensible = false,
        byte[]? extraChunk = null, int? claimedDataSize = null, bool dataFirst = false, int rate = 8000)
    {
        var file = new List<byte>();
        // Writes an id, a little-endian size and the body. RIFF chunks start on even offsets, so
        // an odd body gets a pad byte that its size does not count. A claimed size turns the
        // padding off, so the file ends exactly where its real data does.
        void Chunk(string id, byte[] body, int? claimed = null)
        {
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            file.AddRange(BitConverter.GetBytes((uint)(claimed ?? body.Length)));
            file.AddRange(body);
            if (body.Length % 2 == 1 && claimed is null) file.Add(0);
        }
        var fmt = new byte[extensible ? 40 : 16];
        // The tag 0xFFFE says that the real format is in the sub-format field further on, so a
        // reader must look there before it accepts or refuses the file.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            // The extension is 22 bytes long; with the 16 basic bytes and this 2-byte length field
            // it makes up the 40-byte chunk.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), tag); // first bytes of the sub-format GUID
        }
        file.AddRange("RIFF"u8.ToArray());
        // Holds the place of the RIFF size, which is known only once all chunks are written.
        file.AddRange(new byte[4]);
        file.AddRange("WAVE"u8.ToArray());
        if (extraChunk is not null) Chunk("LIST", extraChunk);
        if (dataFirst) Chunk("data", data, claimedDataSize);
        Chunk("fmt ", fmt);
        if (!dataFirst) Chunk("data", data, claimedDataSize);
        var bytes = file.ToArray();
        // The RIFF size leaves out the id and the size field itself, hence the 8.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>
    /// Expected samples are worked out by hand. An 8-bit value v becomes (v - 128) * 256, so 0
    /// gives -32768 and 255 gives 32512. In the last case 5 bytes are present of the 100 claimed:
    /// two whole samples are read and the odd byte is dropped.
    /// </summary>
    public static TheoryData<string, byte[], short[], int> Readable => new()
    {
        { "16-bit mono", Wav(16, 1, [0x00, 0x80, 0xFF, 0x7F, 0x01, 0x00]), [-32768, 32767, 1], 1 },
        { "8-bit is unsigned around 128", Wav(8, 1, [0, 128, 255]), [-32768, 0, 32512], 1 },
        { "16-bit stereo", Wav(16, 2, [1, 0, 2, 0, 3, 0, 4, 0]), [1, 2, 3, 4], 2 },
        { "extensible header with PCM inside", Wav(16, 1, [5, 0], extensible: true), [5], 1 },
        { "odd-sized chunk before fmt is padded", Wav(16, 1, [7, 0], extraChunk: [1, 2, 3]), [7], 1 },
        { "data claims more than the file holds", Wav(16, 1, [1, 0, 2, 0, 3], claimedDataSize: 100), [1, 2], 1 },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Reads_pcm_samples_as_16_bit(string what, byte[] file, short[] samples, int channels)
    {
        var (read, ch, rate) = WavFile.Read(file);

        Assert.True(samples.SequenceEqual(read), what);
        Assert.Equal(channels, ch);
        Assert.Equal(8000, rate);
    }

    /// <summary>
    /// Each row pairs a file with a piece of the message it must cause. The last one is cut to 36
    /// bytes, the 12-byte RIFF header plus the 8 + 16 bytes of the fmt chunk, so the data chunk is
    /// gone altogether.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "not RIFF", "OggS and then some bytes"u8.ToArray(), "not a WAV file" },
        { "float samples", Wav(32, 1, new byte[8], tag: 3), "format 3 is not integer PCM" },
        { "float inside extensible", Wav(32, 1, new byte[8], tag: 3, extensible: true), "format 3 is not integer PCM" },
        { "24-bit", Wav(24, 1, new byte[6]), "24-bit samples" },
        { "surround", Wav(16, 6, new byte[12]), "6 channels" },
        { "data before fmt", Wav(16, 1, [0, 0], dataFirst: true), "data comes before its fmt chunk" },
        { "no data", Wav(16, 1, [0, 0])[..36], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Refuses_what_it_cannot_play_and_says_why(string what, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(file));
        Assert.True(e.Message.Contains(reason), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_written_file_reads_back_the_same()
    {
        // Both ends of the 16-bit range are included, and six samples over two channels make the 3
        // frames expected below.
        var clip = AudioClip.Create("tone", [0, 1000, -1000, short.MaxValue, short.MinValue, 3], channels: 2, sampleRate: 22050);

        var back = AudioClip.FromWav(clip.ToWav(), "back");

        Assert.True(clip.Samples.SequenceEqual(back.Samples));
        Assert.Equal((2, 22050, 3), (back.Channels, back.SampleRate, back.Frames));
    }
}
