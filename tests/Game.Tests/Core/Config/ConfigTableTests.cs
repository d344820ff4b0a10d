/*
 * Covers the level table reader, the start-up path when a table is bad, and the contents of the
 * shipped tables. Tests put text in the asset catalogue under the reader's address, then either
 * initialise that reader alone or boot the whole game on a GameHost. The text must be in place
 * before loading begins, because loading finishes through a callback while the host runs frames.
 * The last test leaves the catalogue untouched and checks the ids and texts the game uses.
 */
using Engine;
using GameConfig;
using Tolva;
using Xunit;

namespace Game.Tests;

public class ConfigTableTests
{
    /// <summary>
    /// Runs the host until the reader's callback has come, for at most the limit of 10. A separate
    /// flag marks arrival, so a callback that brings a null reader is not mistaken for one still
    /// pending.
    /// </summary>
    static Game_LevelCfgReader LoadLevels(GameHost host, string json)
    {
        AssetCatalogue.AddText(Game_LevelCfgReader.Address, json);
        Game_LevelCfgReader reader = null;
        bool called = false;
        Game_LevelCfgReader.Init(r => { reader = r; called = true; });
        host.RunUntil(() => called, 10);
        Assert.True(called);
        return reader;
    }

    [Fact]
    public void Rows_are_found_by_id_and_listed_by_id_or_in_file_order()
    {
        using var host = new GameHost();
        // The rows come as ids 3, 1, 2 and 1 again. The second row with id 1 is dropped with a
        // warning, so GetById(1) still gives "a" and both listings hold three rows.
        var t = LoadLevels(host, "{\"game_level\": [{\"id\": 3, \"cfgName\": \"c\"}, {\"id\": 1, \"cfgName\": \"a\", \"param\": [6]}, {\"id\": 2}, {\"id\": 1, \"cfgName\": \"dup\"}]}");
        Assert.Equal([1, 2, 3], t.GetAll().Select(r => r.id));
        Assert.Equal([3, 1, 2], t.GetAllNoSort().Select(r => r.id));
        // Repeated calls hand out the same list object, so a caller that changed it would change
        // it for the others too.
        Assert.Same(t.GetAll(), t.GetAll());
        Assert.Equal("a", t.GetById(1).cfgName);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("重复的 id:1"));

        // Row 2 has nothing but an id. Fields absent from the JSON read as an empty text, an empty
        // list or 0, not as null.
        var bare = t.GetById(2);
        Assert.Equal("", bare.cfgName);
        Assert.Empty(bare.colorTypes);
        Assert.Equal(0, bare.ShowDiff);

        // Passing false makes a miss silent. The logged miss below uses id 8, so the two cases can
        // be told apart in the log.
        Assert.Null(t.GetById(9, false));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("不存在当前 id:9"));
        Assert.Null(t.GetById(8));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Game_LevelCfg 不存在当前 id:8");

        // Conditions map a field name to the wanted value. A Filter without matches gives null,
        // not an empty list, so callers must check for it.
        Assert.Equal("c", t.Find(new() { ["cfgName"] = "c" }).cfgName);
        Assert.Null(t.Filter(new() { ["cfgName"] = "zz" }));
        // Values are compared with their type: the long 3 does not match the int id 3.
        Assert.Null(t.Find(new() { ["id"] = 3L }));
        // A null wanted for a field that does not exist matches all three rows.
        Assert.Equal(3, t.Filter(new() { ["noSuchField"] = null }).Count);
    }

    /// <summary>
    /// The cases are a wrong value type, a missing root name, text that is no JSON, a null at each
    /// level (document, table, row, field), very deep nesting, and an asset that is not text.
    /// </summary>
    [Theory]
    [InlineData("{\"game_level\": [{\"id\": \"one\"}]}")]
    [InlineData("{\"levels\": []}")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"game_level\": null}")]
    [InlineData("{\"game_level\": [null]}")]
    [InlineData("{\"game_level\": [{\"id\": 1, \"cfgName\": null}]}")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    [InlineData(null)]
    public void A_bad_table_counts_as_arrived_and_stops_start_up_naming_it(string json)
    {
        using var host = new GameHost();
        // A null case stands for an asset of the wrong kind: the address exists, but what it holds
        // is a plain object.
        if (json == null) AssetCatalogue.Add(Game_LevelCfgReader.Address, new object());
        else AssetCatalogue.AddText(Game_LevelCfgReader.Address, json);
        host.BootToGame();
        var gm = GameManager.Instance;
        Assert.NotNull(gm.StartupError);
        Assert.Contains("Game_LevelCfg.json", gm.StartupError);
        // One bad table does not stop the others: the audio table is there, while the level table
        // stays null and is the single entry among the failures.
        Assert.Equal([Game_LevelCfgReader.Address], ConfigData.FailedTables);
        Assert.NotNull(ConfigData.game_audio);
        Assert.Null(ConfigData.game_level);
        // The table stage still reports its end, so loading does not hang, but the stage after it
        // must not report completion.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("配置表加载完毕"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("BMS加载完毕"));

        // A second Step1 after the failure must call back at once, since no frames run between the
        // call and the check.
        bool again = false;
        ConfigData.Step1(() => again = true);
        Assert.True(again);
    }

    [Theory]
    [InlineData(2, "The game's data could not be loaded")]
    [InlineData(3, "ゲームデータを読み込めませんでした")]
    [InlineData(0, "游戏数据无法加载")]
    public void The_fault_card_speaks_the_players_language_and_names_the_file(int languageId, string headline)
    {
        // The language id is stored before the host starts, because the fault card has to pick its
        // language without the game's data having loaded.
        var settings = new MemorySettingsStore();
        settings.SetInt("language_id", languageId);
        using var host = new GameHost(settings: settings);
        AssetCatalogue.AddText(Game_LevelCfgReader.Address, "null");
        host.BootToGame();
        host.Frames(2);
        var card = LoadingManager.Instance.appEnterPage.errorText.text;
        Assert.StartsWith(headline, card);
        Assert.Contains("Game_LevelCfg.json", card);
    }

    [Fact]
    public void The_authored_tables_hold_what_the_game_relies_on()
    {
        // Uses the real tables, so an edit to them that removes an id or a translation fails here.
        using var host = new GameHost();
        bool done = false;
        ConfigData.Step1(() => done = true);
        host.RunUntil(() => done, 30);
        Assert.Empty(ConfigData.FailedTables);
        Assert.Equal(Enumerable.Range(1, 30), ConfigData.game_level.GetAll().Select(r => r.id));
        // A level's cfgName is derived from its id: row 12 must be named level_12.
        Assert.All(ConfigData.game_level.GetAll(), r => Assert.Equal("level_" + r.id, r.cfgName));
        Assert.Equal([101, 102, 103], ConfigData.game_item.GetAll().Select(r => r.id));
        int[] audio = [1001, 1002, 1013, 1014, 1015, 1016, 1017, 2001, 2002, 2003, 2004, 2005, 2006, 2007];
        Assert.All(audio, id => Assert.NotNull(ConfigData.game_audio.GetById(id)));
        int[] texts = [5, 6, 8, 9, 10, 11, 12, 13, 14, 15, 16, 31, 101, 103, 104, 105, 501, 502, 801, 802, 803, 804, 805, 806, 808, 809, 810, 811, 812, 813, 2015, 2102, 2203];
        foreach (var id in texts)
        {
            // Each text needs all four languages; a blank entry counts as missing.
            var row = ConfigData.game_language.GetById(id);
            Assert.NotNull(row);
            Assert.All(new[] { row.chs, row.chs_t, row.eng, row.jpn }, s => Assert.False(string.IsNullOrWhiteSpace(s), $"text {id} lacks a language"));
        }
        Assert.Equal("Level", ConfigData.game_language.GetById(5).eng);
    }
}
