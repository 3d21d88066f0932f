using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Engine.Bench.Storage;

/// <summary>
/// Reads cost nothing per frame; a flush runs on the main thread and blocks for two fsyncs, so its time is
/// the frame hitch a save causes.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private const string Progress = "{\"fastPassTime\":-1,\"coinCount\":1250,\"playerId\":2,\"isNewGuide1\":false,\"isNewGuide2\":false,\"autoRotate\":true,\"unlockedPlayerIds\":[1,2,3]}";
    private const string Settings = "{\"isMusicOn\":true,\"isAudioOn\":true,\"isShakeOn\":false,\"isFirstRoll\":true,\"rollCount\":0,\"signDay\":0,\"isSigned\":false,\"lastEnterTick\":638765432100000000}";

    private string _folder = "";
    private PreferenceStore _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("void-siege-bench-").FullName;
        _store = new PreferenceStore(_folder);
        _store.SetString("p_hbtn5e.sav", Progress);
        _store.SetString("p_commonsavedata.sav", Settings);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int ReadBothRecords() => _store.GetString("p_hbtn5e.sav").Length + _store.GetString("p_commonsavedata.sav").Length;

    [Benchmark]
    public bool SaveAfterOneChange()
    {
        _store.SetInt("coins", ++_coins);
        return _store.Flush();
    }
}
