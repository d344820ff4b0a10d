/*
 * Feeds damaged copies of the settings file, the tables and the level files through the game's own
 * loading code and checks what comes out. Each test seeds its own Mutator with a fixed number and
 * draws its cases in loop order, so an added or removed draw changes the cases after it. Settings
 * damage goes through a real file on disk, while tables and levels are put into AssetCatalogue
 * under the address the loader asks for. The table and level tests each have two stages: many
 * quick loads, then a smaller number of full start-ups or played levels.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using GameConfig;
using Tolva;
using Tolva.AdrRes;
using Tolva.UI;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Fuzz;

/// <summary>
/// Seeded fuzz of every file the game reads at start-up or at a level load: the settings file,
/// the seven tables and the level files, damaged by bit flips, truncation, invalid UTF-8, nulls,
/// values of the wrong kind, huge numbers and deep nesting. Whatever the damage: no failure
/// escapes, nothing waits for ever, a bad file gives a warning and a default, the fault card or
/// the load toast, and every record the damage did not touch is kept.
/// </summary>
public class DataFileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// TableCasesEach counts per table, so the seven addresses make 700 cases, and each one runs
    /// ConfigData.Step1 anew.
    /// </summary>
    const int SettingsCases = 800, TableCasesEach = 100, LevelCases = 700;

    static readonly string[] TableAddresses =
    [
        Game_AudioCfgReader.Address, Game_ColorCfgReader.Address, Game_ConstCfgReader.Address, Game_ItemCfgReader.Address,
        Game_LanguageCfgReader.Address, Game_Level_StrategyCfgReader.Address, Game_LevelCfgReader.Address,
    ];

    /// <summary>
    /// Cuts the leading "Assets/" and puts the rest under AssetsRoot, so "Assets/Adr/x.txt" becomes
    /// "Adr/x.txt" there. The prefix is not checked: an address without it would lose its first
    /// seven characters.
    /// </summary>
    static string AssetFile(string address) => Path.Combine(AppPaths.AssetsRoot, address["Assets/".Length..]);

    [Fact]
    public void Damaged_settings_files_keep_every_untouched_record_and_give_sound_records_for_the_rest()
    {
        using var host = new GameHost();
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "settings.json");

        // A player well into the game.
        var baseStore = new FileSettingsStore(path);
        // LoadFresh reads whichever store Settings holds at that moment, so the store has to be
        // put in before the call.
        Settings.Use(baseStore);
        var m = SaveRecords.LoadFresh();
        m.GetData<LevelSaveData>().level = 17;
        m.GetData<ItemSaveData>().itemDic["101"] = 3;
        m.GetData<ItemSaveData>().itemEndlessDic["102"] = 1_772_441_990L;
        m.GetData<GuideSaveData>().guideDic["1"] = 1;
        m.GetData<PlayerSaveData>().uid = "4321";
        m.GetData<LevelRoundSaveData>().cacheLevelIds.AddRange([3, 1, 2]);
        baseStore.SetInt("Music", 1);
        baseStore.SetString("language_id_note", "是");
        Assert.True(m.SaveData());
        var baseBytes = File.ReadAllBytes(path);
        var baseText = Encoding.UTF8.GetString(baseBytes);
        // The baseline is kept as JSON text per record, so that a later record can be compared
        // whole with one string comparison.
        var baseRecords = m.dataNames.ToDictionary(n => n, n => Json.ToJson(m.GetData(n)));

        var mutator = new Mutator(101);
        var kinds = new Dictionary<string, int>();
        for (int i = 0; i < SettingsCases; i++)
        {
            byte[] bytes;
            string kind;
            // Even cases damage the file as a whole, so its outer structure may break; odd cases
            // keep the file sound and damage only one record's text inside it.
            if (i % 2 == 0) (bytes, kind) = mutator.Mutate(baseText);
            else
            {
                // Damage inside one record's own JSON text, stored as a sound entry.
                var name = m.dataNames[mutator.Next(m.dataNames.Length)];
                var (inner, innerKind) = mutator.Mutate(baseStore.GetString(name + "0"));
                // This scratch store starts empty, because the clean-up further down deletes its
                // file in every case. Writing through a store escapes the damaged text properly,
                // so the outer file stays readable.
                var store = new FileSettingsStore(path + ".case");
                foreach (var key in baseStore.Keys) store.SetString(key, baseStore.GetString(key));
                store.SetString(name + "0", Encoding.UTF8.GetString(inner));
                Assert.True(store.Flush());
                bytes = File.ReadAllBytes(path + ".case");
                kind = "record " + innerKind;
            }
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            // Empties the folder so that nothing left by an earlier case, the scratch file
            // included, can influence this load.
            foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
            File.WriteAllBytes(path, bytes);
            // Decoding turns invalid UTF-8 into replacement characters, so an entry with broken
            // bytes no longer matches its original line and counts as touched.
            var text = Encoding.UTF8.GetString(bytes);

            var loaded = new FileSettingsStore(path);
            Settings.Use(loaded);
            var records = SaveRecords.LoadFresh();
            foreach (var name in records.dataNames)
            {
                var record = records.GetData(name);
                Assert.True(NullMembers.Find(record) == null, $"case {i} ({kind}): {name} holds a null");
                // An untouched record must survive even when the damage around it leaves the file
                // as invalid JSON. A touched one may hold other values, as long as no member is
                // null.
                if (Untouched(baseText, text, name + "0"))
                    Assert.True(baseRecords[name] == Json.ToJson(record), $"case {i} ({kind}): the untouched {name} was lost");
            }
            Assert.True(records.SaveData(), $"case {i} ({kind}): the save failed");
            // Reads the file just saved with a new store, which shows that one save after damage
            // leaves a file that loads as sound.
            var again = new FileSettingsStore(path);
            Assert.Null(again.DamagedCopy);
            // The stored text is parsed and written again before comparing, so the check is on
            // content and not on formatting.
            foreach (var name in records.dataNames)
                Assert.Equal(Json.ToJson(records.GetData(name)), Json.ToJson(Json.FromJson(again.GetString(name + "0"), records.GetData(name).GetType())));
        }
        output.WriteLine("settings cases: " + string.Join(", ", kinds.Select(k => $"{k.Key} {k.Value}")));
    }

    // The entry's whole line, with the line breaks around it, is still in the file as it was written.
    static bool Untouched(string baseText, string text, string key)
    {
        // Starting at the line break and the two-space indent ties the match to a whole key of an
        // entry, not to the same text inside a value.
        int at = baseText.IndexOf("\n  \"" + key + "\": ", StringComparison.Ordinal);
        // A key that the base file never had counts as touched, so no claim is made about its
        // record.
        if (at < 0) return false;
        int end = baseText.IndexOf('\n', at + 1);
        // The slice runs from the break before the entry to the one after it, or to the end of the
        // text when no break follows. The line may have moved in the damaged file, since Contains
        // ignores its position.
        var line = baseText[at..(end < 0 ? baseText.Length : end + 1)];
        return text.Contains(line, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_tables_arrive_as_loaded_or_as_failed_and_start_up_ends_on_the_game_or_the_fault_card()
    {
        var mutator = new Mutator(202);
        int failed = 0, boots = 0;
        var watch = Stopwatch.StartNew();
        using (var host = new GameHost())
        {
            foreach (var address in TableAddresses)
            {
                var baseText = File.ReadAllText(AssetFile(address));
                for (int i = 0; i < TableCasesEach; i++)
                {
                    var (bytes, kind) = mutator.Mutate(baseText);
                    // Both resets come before the damaged text is added and Step1 is called, so
                    // the tables are read again and not kept from the previous case.
                    ConfigData.Reset();
                    AdrResManager.Reset();
                    AssetCatalogue.AddText(address, Encoding.UTF8.GetString(bytes));
                    bool done = false;
                    var sw = Stopwatch.StartNew();
                    ConfigData.Step1(() => done = true);
                    Wait.Until(() => done, $"{address} case {i} ({kind}): every table arrives", 120);
                    // The frame limit above cannot see a parser that spends very long inside a
                    // single frame, so real time is bounded as well.
                    Assert.True(sw.Elapsed.TotalSeconds < 10, $"{address} case {i} ({kind}) took {sw.Elapsed.TotalSeconds:0.0} s");
                    // Refused and accepted are both valid outcomes here; the count only feeds the
                    // summary line.
                    if (ConfigData.FailedTables.Contains(address)) failed++;
                    AssetCatalogue.Remove(address);
                }
            }
        }
        // A sample of whole start-ups with a damaged table: the game or the fault card, never a wait without end.
        for (int i = 0; i < 14; i++)
        {
            // Fourteen rounds over seven tables give each table two start-ups: rounds 0 and 7 both
            // take the first address.
            var address = TableAddresses[i % TableAddresses.Length];
            var (bytes, kind) = mutator.Mutate(File.ReadAllText(AssetFile(address)));
            using var host = new GameHost();
            // Goes in after the host is built and before Boot, so that start-up itself meets the
            // damaged table.
            AssetCatalogue.AddText(address, Encoding.UTF8.GetString(bytes));
            try
            {
                host.Boot();
                // Either ending will do: a start-up error, or a loaded level with at least one
                // car. The limit of 1200 frames is 20 seconds of game time.
                bool ended = host.RunUntil(() => (GameManager.Instance && GameManager.Instance.StartupError != null)
                    || (LevelManager.Instance && !LevelManager.Instance.IsLevelLoading && LevelManager.Instance.GetBusEntityList().Count > 0), 1200);
                var gm = GameManager.Instance;
                Assert.True(ended, $"start-up with {address} ({kind}) neither reached play nor stopped");
                if (gm.StartupError != null) Assert.Contains(Path.GetFileName(address), gm.StartupError);
                boots++;
            }
            finally { AssetCatalogue.Remove(address); }
        }
        output.WriteLine($"table cases: {TableAddresses.Length * TableCasesEach} ({failed} refused), {boots} start-ups, {watch.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void Damaged_level_files_load_or_are_refused_with_the_toast_and_never_hold_the_loading_screen()
    {
        var mutator = new Mutator(303);
        // GetFiles promises no order, so the sort is needed for the same seed to damage the same
        // files on every machine.
        var files = Directory.GetFiles(Path.Combine(AppPaths.AssetsRoot, "Adr", "ConfigLevel"), "*.txt").Order().ToArray();
        // Holds the first accepted files, 40 at most, because playing one takes far more frames
        // than parsing it.
        var damaged = new List<(string Text, string Kind)>();
        int refused = 0;
        using (var world = new LevelWorld())
        {
            for (int i = 0; i < LevelCases; i++)
            {
                var (bytes, kind) = mutator.Mutate(File.ReadAllText(files[i % files.Length]));
                var text = Encoding.UTF8.GetString(bytes);
                var name = "fuzz_" + i;
                // Each case gets its own name, so a result kept under an earlier name cannot
                // answer for it.
                AssetCatalogue.AddText(ResHelper.LevelFileAddress(name), text);
                bool answered = false;
                LevelEditorInfo info = null;
                // A null result is a valid answer that means refused, so a separate flag is needed
                // to tell it from no answer yet.
                ResHelper.GetLevelEditorInfo(name, r => { info = r; answered = true; });
                Wait.Until(() => answered, $"level case {i} ({kind}) is answered", 30);
                if (info == null)
                {
                    refused++;
                    Assert.True(world.Log.Contains(name + ".txt"), $"level case {i} ({kind}) was refused without naming the file");
                }
                else if (damaged.Count < 40) damaged.Add((text, kind));
                AssetCatalogue.Remove(ResHelper.LevelFileAddress(name));
            }
        }

        // Accepted files are played: each loads, or aborts with the message; the loading screen never stays.
        using var host = new GameHost(5).BootToGame();
        // The level of the normal start-up must finish first, or the waits below would watch its
        // loading and not that of the damaged level.
        Wait.Until(() => LevelManager.Instance && !LevelManager.Instance.IsLevelLoading, "the first level finishes loading", 900);
        var lm = LevelManager.Instance;
        int loads = 0, aborted = 0;
        for (int i = 0; i < damaged.Count; i++)
        {
            var name = "fuzz_play_" + i;
            // LoadLevel takes an id, so each text needs a row that links an id to its asset name:
            // case 4 gets id 1004 and "fuzz_play_4".
            GlobalConfig.LevelCfgs.Add(new Game_LevelCfg { id = 1000 + i, cfgName = name, param = new() { 6 } });
            AssetCatalogue.AddText(ResHelper.LevelFileAddress(name), damaged[i].Text);
            // The abort is recognised by its log line below, so lines of earlier cases are dropped
            // first.
            host.Log.Clear();
            lm.LoadLevel(1000 + i, false, null);
            Wait.Until(() => !lm.IsLevelLoading, $"played case {i} ({damaged[i].Kind}) finishes loading", 600);
            // Half a second more lets the pages open or close after the loading flag has dropped.
            host.Frames(30);
            bool toast = UIManager.Instance.IsShowView(UIConfig.UITipsConfirmPage);
            if (host.Log.Contains("关卡加载失败：" + (1000 + i))) { aborted++; Assert.True(toast, $"played case {i}: aborted without the message"); }
            else { loads++; Assert.True(lm.totalBusNum > 0, $"played case {i}: a level without cars was loaded"); }
            Assert.False(UIManager.Instance.IsShowView(UIConfig.UILoadingScenePage), $"played case {i}: the loading screen stayed");
        }
        output.WriteLine($"level cases: {LevelCases} ({refused} refused); played {damaged.Count}: {loads} loaded, {aborted} aborted with the message");
    }

    sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// Inside this class the field hides System.IO.Path, so path helpers would need their full
        /// name here.
        /// </summary>
        public readonly string Path = Directory.CreateTempSubdirectory("plimsy-fuzz-").FullName;
        /// <summary>
        /// A file still held open must not fail a test that has passed, so an IOException leaves
        /// the folder behind; other exceptions still escape.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
