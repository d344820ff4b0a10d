using BenchmarkDotNet.Attributes;
using Engine;
using Tolva;

namespace Bench;

/// <summary>
/// A save-all of the five records into the settings file on disk (each write goes through a
/// temporary file forced to disk and a rename): as the game does it, with the disk write behind
/// the frame, and waiting for the disk; against five separate writes as a save-all used to make.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class SaveBenchmarks
{
    string _dir;
    FileSettingsStore _store, _waiting;
    DataSaveManager _saves;
    LevelSaveData _level;
    int _n;

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        _dir = Directory.CreateTempSubdirectory("plimsy-bench-").FullName;
        _store = new FileSettingsStore(Path.Combine(_dir, "settings.json")) { WriteBehind = true };
        _waiting = new FileSettingsStore(Path.Combine(_dir, "waiting.json"));
        Settings.Use(_store);
        _saves = DataSaveManager.Instance;
        _saves.LoadData();
        var items = _saves.GetData<ItemSaveData>();
        for (int i = 0; i < 4; i++) { items.itemDic[(101 + i).ToString()] = 3; items.itemUseDic[(101 + i).ToString()] = 7; }
        _saves.GetData<GuideSaveData>().guideDic["1"] = 1;
        _saves.GetData<LevelRoundSaveData>().cacheLevelIds.AddRange(Enumerable.Range(1, 30));
        _level = _saves.GetData<LevelSaveData>();
        _saves.SaveData();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.WaitForWrites();
        Directory.Delete(_dir, true);
    }

    /// <summary>A level won: one record changed, then the save-all, as the game runs it.</summary>
    [Benchmark]
    public bool SaveAllAfterAChange()
    {
        Settings.Use(_store);
        _level.curLevelUseAdNum = ++_n;
        return _saves.SaveData();
    }

    /// <summary>The same, waiting until the file is on disk.</summary>
    [Benchmark]
    public bool SaveAllAfterAChangeWaitingForTheDisk()
    {
        Settings.Use(_waiting);
        _level.curLevelUseAdNum = ++_n;
        return _saves.SaveData();
    }

    /// <summary>The second save-all of a focus loss: nothing changed since the first.</summary>
    [Benchmark]
    public bool SaveAllUnchanged()
    {
        Settings.Use(_store);
        return _saves.SaveData();
    }

    /// <summary>What a save-all cost before: the whole file written and forced to disk once per record.</summary>
    [Benchmark(Baseline = true)]
    public void FiveWritesOfTheFile()
    {
        for (int i = 0; i < 5; i++)
        {
            _waiting.SetInt("bench", ++_n);
            _waiting.Flush();
        }
    }
}
