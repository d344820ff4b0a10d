/*
 * Checks how LevelController maps a growing level number onto a limited table, and what a win
 * changes. The mapping tests replace GlobalConfig.LevelCfgs with short tables after booting and
 * read results through Real. Bindings and the replay queue live in the saves, so the order of the
 * Real calls matters and a restart over the same settings continues the cycle. The win test
 * publishes messages on the bus and follows them to the save, the win page and the next load.
 */
using System.Text.Json;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

/// <summary>The level flow: the replay cycle past the last level row, and the answers to a win.</summary>
public class LevelControllerTests
{
    /// <summary>
    /// Builds rows with ids 1 to n in order, so row id i sits at index i - 1.
    /// </summary>
    static List<Game_LevelCfg> Rows(int n) => Enumerable.Range(1, n).Select(i => new Game_LevelCfg { id = i, cfgName = "level_" + i }).ToList();

    /// <summary>
    /// Changes the shared controller: it sets LevelId, then reads the row id it resolves to. Past
    /// the last row, the first read of a level also draws and stores its binding.
    /// </summary>
    static int Real(int level)
    {
        LevelController.Instance.LevelId = level;
        return LevelController.Instance.RealLevelId;
    }

    [Fact]
    public void Past_the_last_of_ten_rows_levels_replay_rows_four_to_ten_in_a_cycle_and_keep_their_binding()
    {
        var settings = new MemorySettingsStore();
        using (var host = new GameHost(1, settings).BootToGame())
        {
            Log.Forced = true;
            GlobalConfig.LevelCfgs = Rows(10);
            Assert.Equal([1, 5, 10], new[] { 1, 5, 10 }.Select(Real));
            // Levels 11 to 17 give rows 4 to 10. Level 18 starts the cycle again at 4, and 19
            // gives 5.
            Assert.Equal(Enumerable.Range(4, 7), Enumerable.Range(11, 7).Select(Real));
            Assert.Equal(4, Real(18));
            Assert.Equal(5, Real(19));
            // Asking twice must not draw from the queue again; the stored binding answers.
            Assert.Equal(5, Real(19));
            Assert.Equal(GlobalConfig.LevelCfgs[4], GlobalConfig.GetLevelCfg(19));
            Assert.True(host.Log.Contains("当前循环关卡配置：Level： 19  对应表格Level：5"));
        }
        // A new start of the game over the same saves finds the binding again.
        using var again = new GameHost(1, settings).BootToGame();
        // The same ten rows are put in place again, so the saved binding of 19 to row 5 still has
        // its row. Level 20 giving 6 shows that the queue's position was saved too.
        GlobalConfig.LevelCfgs = Rows(10);
        Assert.Equal(5, Real(19));
        Assert.Equal(6, Real(20));
    }

    [Fact]
    public void A_binding_or_queued_level_whose_row_is_gone_is_drawn_again_from_the_rows_there_are()
    {
        using var host = new GameHost().BootToGame();
        GlobalConfig.LevelCfgs = Rows(10);
        Assert.Equal([4, 5], new[] { 11, 12 }.Select(Real));
        // A later level order without rows 4 and 6: level 11 was bound to 4, and 6 was next in the queue.
        GlobalConfig.LevelCfgs = Rows(10).Where(r => r.id is not (4 or 6)).ToList();
        // Level 11 lost row 4 and draws again: 6 is skipped as gone, so it gets 7. Level 12 keeps
        // 5, and 13 takes the next row, 8.
        Assert.Equal([7, 5, 8], new[] { 11, 12, 13 }.Select(Real));
        Assert.Equal(7, Real(11));
    }

    /// <summary>
    /// The replay starts at row 1 here: with three rows, levels 4, 5, 6 and 7 give 1, 2, 3 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 1, 1 })]
    [InlineData(3, new[] { 1, 2, 3, 1 })]
    public void With_three_rows_or_fewer_every_row_is_replayed(int rows, int[] expected)
    {
        using var host = new GameHost().BootToGame();
        GlobalConfig.LevelCfgs = Rows(rows);
        Assert.Equal(expected, Enumerable.Range(rows + 1, expected.Length).Select(Real));
    }

    [Fact]
    public void A_win_saves_the_next_level_shifts_the_advertisement_counts_and_the_next_level_message_loads_it()
    {
        using var host = new GameHost(2).BootToGame();
        Log.Forced = true;
        // The win is published only after the first load has ended, so it does not fall into a
        // running load.
        Wait.Until(() => LevelManager.Instance && !LevelManager.Instance.IsLevelLoading && GlobalConfig.IsTouch, "the level finishes loading and takes touches", 900);
        var flow = LevelController.Instance;
        flow.AddLastLevelUseAdNum();
        flow.AddLastLevelUseAdNum();
        var bus = PubSubManager.Instance;
        bool winEnd = false;
        bus.Register(GameGlobalEventConfig.EventId_Level_WinEnd, OwnerId.Next(), () => winEnd = true);

        bus.Publish(GameGlobalEventConfig.EventId_Level_Win, null);
        host.Frames(3);
        Assert.Equal(2, flow.LevelId);
        // The two uses counted before the win now stand under the last level, and the current
        // level starts from 0.
        Assert.Equal((0, 2), (flow.CurLevelUseAdNum, flow.LastLevelUseAdNum));
        Assert.True(winEnd);
        Assert.True(Tolva.UI.UIManager.Instance.IsShowView(LevelController.WinPage));
        Assert.True(host.Log.Contains("onEvent - eventId:Level_win, time: "));
        // Reads the stored JSON instead of the controller, which proves that the new level was
        // written out and not only held in memory.
        using (var saved = JsonDocument.Parse(host.Settings.GetString("LevelSaveData0")))
            Assert.Equal(2, saved.RootElement.GetProperty("level").GetInt32());

        bus.Publish(GameGlobalEventConfig.EventId_ScreenUnblock, null);
        bus.Publish(GameGlobalEventConfig.EventId_Level_Next, null);
        // Both conditions are needed, since the level number alone does not show that the load has
        // ended.
        Wait.Until(() => LevelGlobal.Level == 2 && !LevelManager.Instance.IsLevelLoading, "level 2 finishes loading", 600);
        Assert.True(host.Log.Contains("onEvent - eventId:Level_start, start_type: 0"));
    }

    [Fact]
    public void The_strategy_table_turns_progress_pieces_into_pairs()
    {
        using var host = new GameHost().BootToGame();
        var flow = LevelController.Instance;
        foreach (var row in GameConfig.ConfigData.game_level_strategy.GetAll())
        {
            var pairs = flow.GetLevelStrategyProgress(row.id);
            // A progress of "-1" or one without '#' has no pairs and gives null. Otherwise the
            // text before the first '#' is ignored and empty pieces are dropped: "a#b##c" gives
            // two pairs.
            if (row.progress == "-1" || !row.progress.Contains('#')) Assert.Null(pairs);
            else Assert.Equal(row.progress.Split('#').Skip(1).Count(p => p.Length > 0), pairs.Count);
        }
    }
}
