/*
 * Exercises the save records from loading through deferred and full saves to clearing and damage
 * recovery. SaveRecords.LoadFresh builds a manager whose records come from the current settings
 * store, one text per record. AutoSave marks a record and queues it in PrefsDataService, whose
 * Update writes the queue about once a second, while SaveData writes all records at once. Text
 * that cannot be used is replaced by defaults and kept under a .bad key. The store and the queue
 * are static state, so each test creates a GameHost before it touches them.
 */
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

public class SaveDataTests
{
    [Fact]
    public void First_start_has_defaults_and_writes_nothing_until_a_save()
    {
        using var host = new GameHost();
        var m = SaveRecords.LoadFresh();
        // The list of names and the loaded records must agree, in the same order.
        Assert.Equal(m.dataNames, m.allDatas.Keys);
        var level = (LevelSaveData)m.GetData("LevelSaveData");
        var player = m.GetData<PlayerSaveData>();
        Assert.Equal(1, level.level);
        Assert.True(player.openMusic && player.openSound && player.openVibrate);
        Assert.Equal("0", player.first_login_time);
        Assert.Same(level, m.GetData("LevelSaveData"));
        // Loading alone leaves the store untouched: no key is set and nothing is flushed.
        Assert.Empty(host.Settings.Keys);
        Assert.Equal(0, host.Settings.FlushCount);
    }

    [Fact]
    public void Records_round_trip_through_the_file_store_and_a_restart()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDir, "settings.json");
        Settings.Use(new FileSettingsStore(path));
        var m = SaveRecords.LoadFresh();
        m.GetData<LevelSaveData>().level = 7;
        var items = m.GetData<ItemSaveData>();
        // Items are keyed by their id as text. The number in the endless dictionary is large, to
        // show that it survives the trip through JSON.
        items.itemDic["101"] = 3;
        items.itemEndlessDic["102"] = 1_800_000_000;
        m.GetData<LevelRoundSaveData>().cacheLevelIds.AddRange([4, 5]);
        m.GetData<PlayerSaveData>().uid = "4321";
        m.SaveData();

        // A second store on the same path reads the file from disk, which acts as a restart;
        // values held in memory cannot satisfy the checks.
        Settings.Use(new FileSettingsStore(path));
        var again = SaveRecords.LoadFresh();
        Assert.Equal(7, again.GetData<LevelSaveData>().level);
        Assert.Equal(3, again.GetData<ItemSaveData>().itemDic["101"]);
        Assert.Equal(1_800_000_000, again.GetData<ItemSaveData>().itemEndlessDic["102"]);
        Assert.Equal([4, 5], again.GetData<LevelRoundSaveData>().cacheLevelIds);
        Assert.Equal("4321", again.GetData<PlayerSaveData>().uid);
        // The key is the record's name followed by 0. The exact text is compared because saves
        // already on disk have this shape; carriage returns are removed so that the check holds on
        // every platform.
        var text = Settings.Store.GetString("LevelSaveData0");
        Assert.Equal("{\n  \"ID\": 0,\n  \"IsModify\": false,\n  \"level\": 7,\n  \"curLevelUseAdNum\": 0,\n  \"lastLevelUseAdNum\": 0\n}", text.Replace("\r", ""));
    }

    [Fact]
    public void The_deferred_flush_runs_once_a_full_second_has_gathered_and_keeps_the_remainder()
    {
        using var host = new GameHost();
        var m = SaveRecords.LoadFresh();
        var player = m.GetData<PlayerSaveData>();
        // Ten requests for the same record leave one queue entry, so it is written once.
        for (int i = 0; i < 10; i++) player.AutoSave();
        Assert.Single(PrefsDataService.Datas);

        PrefsDataService.Update(0.6f);
        Assert.False(host.Settings.HasKey("PlayerSaveData0"));
        // 0.6 s is too little, so nothing has been written yet. With 1.2 s gathered the flush
        // runs, one second is taken off and 0.2 s stays in the timer.
        PrefsDataService.Update(0.6f);
        Assert.Equal(1, host.Settings.FlushCount);
        // The text is made while the record is still marked as modified, so the stored flag is
        // true although the live one is cleared afterwards.
        Assert.Contains("\"IsModify\": true", host.Settings.GetString("PlayerSaveData0"));
        Assert.False(player.IsModify);
        Assert.Empty(PrefsDataService.Datas);
        Assert.Equal(0.2f, PrefsDataService.Timer, 4);
    }

    [Fact]
    public void A_record_whose_flush_fails_stays_queued()
    {
        using var host = new GameHost();
        var m = SaveRecords.LoadFresh();
        m.GetData<GuideSaveData>().AutoSave();
        host.Settings.FailFlushes = true;
        PrefsDataService.Update(1.1f);
        // The failed write keeps the record in the queue, so the next flush tries it again instead
        // of losing the change.
        Assert.Single(PrefsDataService.Datas);
        host.Settings.FailFlushes = false;
        PrefsDataService.Update(1f);
        Assert.Empty(PrefsDataService.Datas);
    }

    /// <summary>
    /// The cases are a wrong type, cut-off JSON, an empty text, and levels below 1 that parse well
    /// but are out of range.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": \"seven\"}")]
    [InlineData("{\"level\": 7")]
    [InlineData("")]
    [InlineData("{\"level\": 0}")]
    [InlineData("{\"level\": -5}")]
    public void A_damaged_record_falls_back_to_defaults_and_keeps_its_text_aside(string stored)
    {
        using var host = new GameHost();
        host.Settings.SetString("LevelSaveData0", stored);
        // A sound record next to the damaged one must still load, and a member the class does not
        // know is ignored.
        host.Settings.SetString("ItemSaveData0", "{\"itemDic\": {\"101\": 2}, \"unknown\": [1, 2]}");
        var m = SaveRecords.LoadFresh();
        Assert.Equal(1, m.GetData<LevelSaveData>().level);
        Assert.Equal(2, m.GetData<ItemSaveData>().itemDic["101"]);
        Assert.Equal(stored, host.Settings.GetString("LevelSaveData0.bad"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("没找到对象：LevelSaveData"));

        // A later failure of a different text keeps the first copy too.
        m.SaveData();
        // SaveData has just replaced the damaged text with a valid record, so this is a new
        // failure. Its text goes to .bad1 because .bad is taken.
        host.Settings.SetString("LevelSaveData0", "[]");
        SaveRecords.LoadFresh();
        Assert.Equal(stored, host.Settings.GetString("LevelSaveData0.bad"));
        Assert.Equal("[]", host.Settings.GetString("LevelSaveData0.bad1"));
    }

    [Theory]
    [InlineData(5, "5")]
    [InlineData(2.5f, "2.5")]
    public void A_record_stored_as_a_number_keeps_that_number_aside(object stored, string kept)
    {
        using var host = new GameHost();
        // The boxed value's type picks the setter, so the key holds a real number where the loader
        // expects a text.
        if (stored is int i) host.Settings.SetInt("LevelSaveData0", i);
        else host.Settings.SetFloat("LevelSaveData0", (float)stored);
        var m = SaveRecords.LoadFresh();
        Assert.Equal(1, m.GetData<LevelSaveData>().level);
        Assert.Equal(kept, host.Settings.GetString("LevelSaveData0.bad"));
    }

    /// <summary>
    /// These texts are valid JSON, but the record itself or one of its members is null. Code that
    /// uses the record would fail on it later, so loading treats it as damage.
    /// </summary>
    [Theory]
    [InlineData("PlayerSaveData0", "null")]
    [InlineData("GuideSaveData0", "{\"guideDic\": null}")]
    [InlineData("ItemSaveData0", "{\"itemDic\": {}, \"itemEndlessDic\": null}")]
    [InlineData("LevelRoundSaveData0", "{\"cacheLevelIds\": [1, 2], \"completeLevelIds\": null}")]
    [InlineData("PlayerSaveData0", "{\"uid\": null, \"total_login_day\": 3}")]
    public void A_record_that_reads_as_none_or_holds_none_is_damaged_and_later_records_still_save(string key, string stored)
    {
        using var host = new GameHost();
        host.Settings.SetString(key, stored);
        host.Settings.SetString("LevelSaveData0", "{\"level\": 7}");
        var m = SaveRecords.LoadFresh();
        // Find gives null when it meets no null member, so this shows that each record is whole
        // after loading.
        Assert.All(m.dataNames, n => Assert.Null(NullMembers.Find(m.GetData(n))));
        Assert.Equal(stored, host.Settings.GetString(key + ".bad"));
        // Cutting the last character turns a key into its record name: GuideSaveData0 becomes
        // GuideSaveData.
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("没找到对象：" + key[..^1]) && l.Text.Contains("null"));

        m.GetData<LevelSaveData>().level = 8;
        Assert.True(m.SaveData());
        Assert.Equal(8, Json.FromJson<LevelSaveData>(host.Settings.GetString("LevelSaveData0")).level);
        // The save must have replaced the null-holding text under the same key with one that reads
        // back whole.
        Assert.Null(NullMembers.Find(Json.FromJson(host.Settings.GetString(key), m.GetData(key[..^1]).GetType())));
    }

    [Fact]
    public void A_save_all_writes_the_store_once_and_not_again_when_nothing_changed()
    {
        using var host = new GameHost();
        var m = SaveRecords.LoadFresh();
        m.GetData<LevelSaveData>().level = 4;
        // Queues one record as well, to show that a full save also empties the deferred queue.
        m.GetData<GuideSaveData>().AutoSave();
        int before = host.Settings.FlushCount;
        m.SaveData();
        // All records share one flush rather than causing one each.
        Assert.Equal(before + 1, host.Settings.FlushCount);
        Assert.Empty(PrefsDataService.Datas);
        Assert.False(host.Settings.Dirty);
        m.SaveData();
        // Writing a text equal to the stored one must not mark the store as changed, or each save
        // would rewrite the file.
        Assert.False(host.Settings.Dirty, "rewriting the same texts left something to write");
    }

    [Fact]
    public void Losing_focus_writes_every_record_before_the_hook_returns()
    {
        using var host = new GameHost().BootToGame();
        var player = DataSaveManager.Instance.GetData<PlayerSaveData>();
        player.openSound = false;
        player.AutoSave();
        // Raises the ad counter, which is expected as 1 in the stored record below.
        GameManager.Instance.AdStatistics();
        int flushes = host.Settings.FlushCount;

        // No frame runs between this call and the checks, so the write has to happen inside the
        // focus hook and not wait for the deferred flush.
        World.BroadcastFocus(false);
        Assert.True(host.Settings.FlushCount > flushes);
        var stored = Json.FromJson<PlayerSaveData>(host.Settings.GetString("PlayerSaveData0"));
        Assert.False(stored.openSound);
        Assert.Equal(1, stored.total_ad_num);
        Assert.Empty(PrefsDataService.Datas);
    }

    [Fact]
    public void Clearing_resets_the_live_records_in_place_and_wipes_every_key()
    {
        using var host = new GameHost();
        var m = SaveRecords.LoadFresh();
        var level = m.GetData<LevelSaveData>();
        level.level = 9;
        level.AutoSave();
        m.SaveData();
        // These two keys belong to no save record; clearing must remove them too.
        host.Settings.SetInt("Music", 1);
        host.Settings.SetString("device_active", "1");

        m.ClearData();
        // Code that holds a record keeps a valid reference, because clearing resets the same
        // object instead of replacing it.
        Assert.Same(level, m.GetData<LevelSaveData>());
        Assert.Equal(1, level.level);
        Assert.False(level.IsModify);
        Assert.Empty(PrefsDataService.Datas);
        Assert.Empty(host.Settings.Keys);
        // The wipe itself must already be written out, not left pending.
        Assert.False(host.Settings.Dirty);
    }

    [Fact]
    public void A_damaged_settings_file_is_copied_aside_and_the_game_starts_fresh()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDir, "settings.json");
        // The text stops in the middle of a value, so the file as a whole cannot be parsed.
        File.WriteAllText(path, "{\"PlayerSaveData0\": \"{\\\"total_login_day\\\": 4");
        var store = new FileSettingsStore(path);
        Settings.Use(store);
        host.BootToGame();
        Assert.Null(GameManager.Instance.StartupError);
        Assert.True(File.Exists(store.DamagedCopy));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
        // Reads through a new store to see what reached the disk. The day count is 1, the first
        // login of a fresh start, and not the 4 in the damaged file.
        var player = Json.FromJson<PlayerSaveData>(new FileSettingsStore(path).GetString("PlayerSaveData0"));
        Assert.Equal(1, player.total_login_day);
    }
}
