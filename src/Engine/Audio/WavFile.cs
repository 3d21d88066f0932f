using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files with integer PCM samples of 8 or 16 bits, mono or stereo (plain PCM or the extensible
/// header with a PCM sub-format), and writes 16-bit PCM files. Chunks other than "fmt " and "data" are skipped.
/// A data chunk that claims more bytes than the file holds is cut to the whole frames present.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes the file into 16-bit samples, interleaved by channel.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV file of a supported kind; the message says why.</exception>
    public static (short[] Samples, int Channels, int SampleRate) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int channels = 0, sampleRate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            int available = (int)Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException("WAV fmt chunk is too short");
                var fmt = file.Slice(body, available);
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag == FormatExtensible && available >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                if (tag != FormatPcm) throw new InvalidDataException($"WAV sample format {tag} is not integer PCM");
                if (bits is not (8 or 16)) throw new InvalidDataException($"WAV has {bits}-bit samples; 8 and 16 bits are supported");
                if (channels is not (1 or 2)) throw new InvalidDataException($"WAV has {channels} channels; mono and stereo are supported");
                if (sampleRate <= 0) throw new InvalidDataException("WAV sample rate is 0");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("WAV data comes before its fmt chunk");
                return (Decode(file.Slice(body, available), bits, channels), channels, sampleRate);
            }
            // chunks are padded to an even length
            long next = body + size + (size & 1);
            if (next > file.Length) break;
            pos = (int)next;
        }
        throw new InvalidDataException(haveFormat ? "WAV has no data chunk" : "WAV has no fmt chunk");
    }

    /// <summary>A 16-bit PCM WAV file of the samples (interleaved by channel).</summary>
    public static byte[] Write(ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        Encode(file, samples, channels, sampleRate);
        return file;
    }

    /// <summary>Writes the file into <paramref name="file"/>, which must hold 44 + 2 × samples bytes.</summary>
    public static void Encode(Span<byte> file, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(file[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(file[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(file[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(file[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(file[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(file[40..], (uint)dataBytes);
        var data = file.Slice(44, dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], samples[i]);
    }

    private static short[] Decode(ReadOnlySpan<byte> data, int bits, int channels)
    {
        int bytesPerFrame = bits / 8 * channels;
        int frames = data.Length / bytesPerFrame;
        var samples = new short[frames * channels];
        if (bits == 8)
        {
            // 8-bit WAV samples are unsigned around 128
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
        }
        return samples;
    }
}
