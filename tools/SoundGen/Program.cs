#pragma warning disable RS0030 // a command-line tool: usage and progress go to the terminal
using Engine.Audio;
using SoundGen;

// Writes the game's generated sounds as 16-bit mono WAV files: dotnet run --project tools/SoundGen -- <output folder>
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundGen <output folder>");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (var (file, make) in SoundBank.All)
{
    var synth = make();
    var bytes = WavFile.Write(synth.ToSamples(), 1, synth.SampleRate);
    File.WriteAllBytes(Path.Combine(args[0], file), bytes);
    Console.WriteLine($"{file}: {bytes.Length / 1024} KiB");
}
return 0;
