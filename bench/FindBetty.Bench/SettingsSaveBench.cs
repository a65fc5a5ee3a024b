using BenchmarkDotNet.Attributes;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;

namespace FindBetty.Bench;

/// <summary>
/// What the end of a frame costs when it changed the saved progress: a store holding a full game's keys
/// (coins, locks, five characters, consent, sound, screenshots), one value changed, then the whole write: the
/// temporary file, its flush to the disk, the rename and the folder sync. The folder is under the system's temp
/// folder, so the figure is that disk's. A frame that changed nothing costs the check alone (<see cref="Unchanged"/>).
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveBench
{
    private string _folder = null!;
    private SettingsStore _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("findbetty-bench-").FullName;
        _store = SettingsStore.Open(Path.Combine(_folder, "settings.txt"), new DebugLog());
        var keys = new[] { "GetCoins", "UnlockedLevels", "level", "SelectedCharacter", "Level1CutScene", "Screenshot", "showConsent", "setConsent", "SoundOff" };
        foreach (var key in keys)
        {
            _store.SetInt(key, 1);
        }
        for (var n = 1; n <= 5; n++)
        {
            _store.SetInt("Character" + n, 0);
        }
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);

    [Benchmark]
    public void ChangedFrame()
    {
        _coins += 1000;
        _store.SetInt("GetCoins", _coins);
        _store.Commit(0);
    }

    [Benchmark]
    public void Unchanged() => _store.Commit(0);
}
