using Engine.Hosting;
using SoundGen;

// Writes the game's generated sounds as 16-bit mono WAV files:
//   dotnet run --project tools/SoundGen -- Assets/_data/audio
if (args.Length != 1)
{
    StandardStreams.Error.WriteLine("usage: SoundGen <output folder>");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (var (file, make) in SoundBank.All)
{
    var bytes = make();
    File.WriteAllBytes(Path.Combine(args[0], file), bytes);
    StandardStreams.Output.WriteLine($"{file}: {bytes.Length / 1024} KiB");
}
return 0;
