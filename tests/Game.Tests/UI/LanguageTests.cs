/*
 * Checks how the language id is chosen, stored and turned into text. Each test boots a game with a
 * given system culture and disposes of it afterwards, because LanguageManager, Settings and
 * ConfigData are reached through static members. Ids 0 to 3 select the columns chs, chs_t, eng and
 * jpn.
 */
using Engine;
using GameConfig;
using Tolva;
using Xunit;

namespace Game.Tests.UI;

public class LanguageTests
{
    /// <summary>
    /// Plain "zh" counts as simplified Chinese, and a culture with no column of its own, such as
    /// ko-KR, falls back to English, id 2.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", 3)]
    [InlineData("zh-CN", 0)]
    [InlineData("zh-TW", 1)]
    [InlineData("zh", 0)]
    [InlineData("ko-KR", 2)]
    [InlineData("en-GB", 2)]
    public void The_first_start_takes_the_language_from_the_system_and_stores_it(string culture, int expected)
    {
        using var g = new UiGame(culture: culture);
        Assert.Equal(expected, LanguageManager.LanguageId);
        // The default of -1 matches no expected id, so this passes only if the value was really
        // written.
        Assert.Equal(expected, Settings.Store.GetInt("language_id", -1));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-5)]
    public void A_stored_id_that_is_no_language_counts_as_unset(int stored)
    {
        // The store must be filled before the boot, which reads it, and the boot must not wipe it.
        Settings.Store.DeleteAll();
        Settings.Store.SetInt("language_id", stored);
        using var g = new UiGameKeepingStore("ja-JP");
        // With the stored id rejected, the culture ja-JP decides, which gives 3.
        Assert.Equal(3, LanguageManager.LanguageId);
        Assert.True(g.Game.Host.Log.Contains($"Stored language_id {stored} is not a language"));
    }

    [Fact]
    public void Texts_come_from_the_column_of_the_language_and_marks_become_line_breaks()
    {
        using var g = new UiGame(culture: "en-US");
        // The table is static, so the finally block puts it back even when an assertion fails.
        var saved = ConfigData.game_language;
        try
        {
            var table = new Game_LanguageCfgReader();
            // Two marks in one text show that each is replaced, not just the first.
            table.InitMap(new[] { new Game_LanguageCfg { id = 9001, chs = "简[n]体[n]字", chs_t = "繁體", eng = "English", jpn = "日本語" } });
            ConfigData.game_language = table;
            string[] expected = { "简\n体\n字", "繁體", "English", "日本語" };
            for (int id = 0; id < 4; id++)
            {
                LanguageManager.Instance.SetLanguageId(id);
                Assert.Equal(expected[id], LanguageManager.GetLanguageTxt(9001));
            }
            Assert.Equal("", LanguageManager.GetLanguageTxt(9002));

            // The loop above left id 3, and the out-of-range 9 must leave it unchanged.
            LanguageManager.Instance.SetLanguageId(9);
            Assert.Equal(3, LanguageManager.LanguageId);
        }
        finally { ConfigData.game_language = saved; }
    }

    [Fact]
    public void A_switch_refreshes_shown_labels_in_the_next_frame_and_hidden_ones_when_shown()
    {
        using var g = new UiGame(culture: "zh-CN");
        var root = g.Pages.Transform.Find("UIFrame/Root");
        var shown = Tolva.Content.UiKit.Label(Tolva.Content.UiKit.Rect("Shown", root, new System.Numerics.Vector2(400, 80)), "", 40, Color.White);
        Tolva.Content.UiKit.Localise(shown, 2203);
        var hidden = Tolva.Content.UiKit.Label(Tolva.Content.UiKit.Rect("Hidden", root, new System.Numerics.Vector2(400, 80)), "", 40, Color.White);
        Tolva.Content.UiKit.Localise(hidden, 2203);
        // Hidden only after it was localised, so it still holds the Chinese text when the language
        // changes.
        hidden.GameObject.SetActive(false);
        Assert.Equal("没有空闲的车位了", shown.text);

        LanguageManager.Instance.SetLanguageId(3);
        // The switch does not touch the label at once; the old text stays until a frame has run.
        Assert.Equal("没有空闲的车位了", shown.text);
        g.Host.Frames(1);
        Assert.Equal("空いている駐車場がありません", shown.text);

        // No frame runs before the next check, so activation itself must refresh the text.
        hidden.GameObject.SetActive(true);
        Assert.Equal("空いている駐車場がありません", hidden.text);
    }

    /// <summary>Boots like <see cref="UiGame"/> but keeps what the test put in the settings store.</summary>
    sealed class UiGameKeepingStore : IDisposable
    {
        public readonly UiGame Game;
        public UiGameKeepingStore(string culture) => Game = UiGame.Boot(culture, keepStore: true);
        public void Dispose() => Game.Dispose();
    }
}
