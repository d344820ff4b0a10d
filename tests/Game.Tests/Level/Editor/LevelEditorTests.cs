/*
 * Drives the level editing scene from LoadNow to a won level, and checks the command line switch
 * that selects it. The scene tests create a GameHost without booting the game, call
 * LevelEditorScene.LoadNow and run frames until Playable holds. Builder finds the scene's
 * LevelBuilder, whose Tips child and Problem text show why a level has not started. Managers,
 * tables and the asset catalogue are reached through statics, so tests that change the catalogue
 * also undo the change.
 */
using Engine;
using GameConfig;
using Tolva;
using Tolva.Content;
using Tolva.Event;
using Tolva.Timer;
using Xunit;

namespace Game.Tests;

/// <summary>The level editing scene, started as --edit-level starts it: no start-up, one level.</summary>
public class LevelEditorTests
{
    /// <summary>
    /// Upper bound for the bot's loop: 14,400 frames, which is 240 seconds at 60 frames a second.
    /// </summary>
    const int FramesToWin = 60 * 240;

    /// <summary>
    /// Searches only the root objects, because that is where the scene puts its builder; First
    /// throws when no root carries one.
    /// </summary>
    static LevelBuilder Builder() => World.Roots.Select(r => r.GetComponent<LevelBuilder>()).First(b => b != null);

    /// <summary>
    /// Polled while the scene is still loading, so the manager is tested before anything is read
    /// from it. Beyond the end of the load it needs touch switched on, at least one car, and no
    /// agent left in mRunAgents.
    /// </summary>
    static bool Playable()
    {
        var lm = LevelManager.Instance;
        return lm && !lm.IsLevelLoading && GlobalConfig.IsTouch && lm.GetBusEntityList().Count > 0
            && lm.CharacterSystem.mRunAgents.Count == 0;
    }

    [Fact]
    public void The_scene_clears_leftovers_waits_for_the_tables_and_plays_the_level_with_the_editing_manager()
    {
        using var host = new GameHost();
        // Must be set before LoadNow: with completions held, the scene stays in its waiting state
        // long enough to plant leftovers and look at it.
        AssetCatalogue.HoldCompletions = true;
        LevelEditorScene.LoadNow(3);
        var builder = Builder();
        // Leftovers from an authoring session, one of them inactive.
        var leftovers = new List<GameObject>();
        var bus = builder.busEntityParent;
        var car = new GameObject("OldCar", bus);
        // Deactivated before the component is added, so the clean-up has to find components on
        // inactive objects too.
        car.SetActive(false);
        car.AddComponent<BusEntity>();
        leftovers.Add(car);
        var figure = new GameObject("OldFigure", builder.modelEntityParent);
        figure.AddComponent<ModelEntity>();
        leftovers.Add(figure);
        var station = new GameObject("OldStation", bus);
        station.SetActive(false);
        station.AddComponent<StationHeapEntity>();
        leftovers.Add(station);

        host.Frames(30);
        // The list still holds the references; the objects' conversion to bool turns false once
        // they are destroyed.
        Assert.All(leftovers, o => Assert.False(o));
        Assert.False(host.Log.Contains("编辑关卡：3"));   // the tables are still on their way
        Assert.True(builder.Transform.Find("Tips") != null);

        // Releases the held completions, after which the tables arrive and the level can load.
        AssetCatalogue.HoldCompletions = false;
        Wait.Until(Playable, "level 3 becomes playable", 900);
        // IsType accepts the exact type only, so a plain LevelManager would fail here.
        Assert.IsType<LevelManagerEditor>(LevelManager.Instance);
        Assert.Equal(3, LevelGlobal.Level);
        Assert.Null(builder.Transform.Find("Tips"));
        Assert.NotEmpty(GlobalConfig.LevelCfgs);
        Assert.False(host.Log.Contains("游戏初始化"));   // the game's own start-up never ran
    }

    [Fact]
    public void The_editing_manager_ticks_every_half_second_and_answers_only_the_car_and_passenger_messages()
    {
        using var host = new GameHost();
        LevelEditorScene.LoadNow(2);
        Wait.Until(Playable, "the edited level 2 becomes playable", 900);
        var lm = LevelManager.Instance;
        // The manager registers its messages and its timer under its own hash code, so this one
        // key looks up both.
        int key = lm.GetHashCode();
        // The comparison is ordered and complete: an extra message, a missing one or a different
        // order fails.
        Assert.Equal(
            [GameGlobalEventConfig.EventId_Level_BoardBreak, GameGlobalEventConfig.EventId_Level_CheckPeople,
             GameGlobalEventConfig.EventId_Level_BusExit, GameGlobalEventConfig.EventId_Level_BusMoveToPlaceStation,
             GameGlobalEventConfig.EventId_Level_BusInPlaceStation],
            PubSubManager.Instance.MessagesOf(key));
        var timer = Assert.Single(TimerManager.Instance.TimersOf(key));
        Assert.Equal(0.5f, timer.Delay);
        Assert.True(timer.Loop);

        // A revive that the game's manager would answer by unlocking a place changes nothing here.
        int unlocked = lm.placeStations.Count(p => p.IsUnlock);
        // The same message with CarFull unlocks a place under the game's manager, so an unchanged
        // count shows that the editing manager does not answer it.
        PubSubManager.Instance.Publish(GameGlobalEventConfig.EventId_Level_Revived, new LevelRevivedArgs { reviveType = ReviveType.CarFull });
        host.Frames(5);
        Assert.Equal(unlocked, lm.placeStations.Count(p => p.IsUnlock));

        // Going inactive drops both, as the game's manager does.
        lm.GameObject.SetActive(false);
        Assert.Empty(PubSubManager.Instance.MessagesOf(key));
        Assert.Empty(TimerManager.Instance.TimersOf(key));
    }

    [Fact]
    public void A_manager_switched_off_before_its_delay_runs_out_stays_silent()
    {
        using var host = new GameHost();
        LevelEditorScene.LoadNow(2);
        var lm = LevelManager.Instance;
        int key = lm.GetHashCode();
        // Switched off straight after LoadNow with no frame in between, so the manager's delayed
        // registration has not happened yet.
        lm.GameObject.SetActive(false);
        // Gives the delay time to run out; a registration that ignored the inactive state would
        // show up under the key.
        host.Seconds(0.5f);
        Assert.Empty(PubSubManager.Instance.MessagesOf(key));
        Assert.Empty(TimerManager.Instance.TimersOf(key));
    }

    [Fact]
    public void A_bot_wins_in_the_editing_scene_and_the_win_never_reaches_the_level_manager()
    {
        using var host = new GameHost(seed: 5);
        LevelEditorScene.LoadNow(1);
        Wait.Until(Playable, "the edited level 1 becomes playable", 900);
        var lm = LevelManager.Instance;
        int wins = 0;
        // Registered under an owner id of its own, so this listener stays out of the manager's
        // message list checked at the end.
        PubSubManager.Instance.Register(GameGlobalEventConfig.EventId_Level_Win, OwnerId.Next(), () => wins++);
        var bot = new PlayBot(host);
        // Stops at the first win. If the bot never wins, the loop runs out and the count of 1
        // below fails with 0.
        for (int f = 0; f < FramesToWin && wins == 0; f++)
        {
            bot.Step();
            host.Frames(1);
        }
        Assert.Equal(1, wins);
        Assert.True(lm.IsComplete);
        Assert.DoesNotContain(GameGlobalEventConfig.EventId_Level_Win, PubSubManager.Instance.MessagesOf(lm.GetHashCode()));
    }

    /// <summary>
    /// One id above the table's range and one below it; both must give the same wording on the
    /// builder, on the Tips label and in the log.
    /// </summary>
    [Theory]
    [InlineData(99, "Level 99 is not in the level table (ids 1 to 30)")]
    [InlineData(-4, "Level -4 is not in the level table (ids 1 to 30)")]
    public void An_unknown_level_is_named_on_screen_and_nothing_is_loaded(int level, string message)
    {
        using var host = new GameHost();
        LevelEditorScene.LoadNow(level);
        host.Frames(30);
        var builder = Builder();
        Assert.Equal(message, builder.Problem);
        Assert.Equal(message, builder.Transform.Find("Tips").GameObject.GetComponent<TextLabel>().Text);
        Assert.True(host.Log.Contains(message));
        Assert.False(LevelManager.Instance.GameObject.ActiveInHierarchy);   // the board is put away with the manager
        Assert.False(host.Log.Contains("编辑关卡"));
        // The null default comes back only when the key is absent, so a refused level has written
        // no level save.
        Assert.Null(host.Settings.GetString("LevelSaveData0", null));
    }

    [Fact]
    public void A_table_that_fails_stops_the_scene_with_its_name()
    {
        using var host = new GameHost();
        // Puts unparsable text at the level table's address before the scene asks for it.
        AssetCatalogue.AddText(Game_LevelCfgReader.Address, "{ not json");
        // The catalogue is static and outlives the host, so the broken table is removed even when
        // an assertion fails; otherwise later tests would read it.
        try
        {
            LevelEditorScene.LoadNow(1);
            host.Frames(30);
            Assert.Contains(Game_LevelCfgReader.Address, Builder().Problem);
            Assert.False(host.Log.Contains("编辑关卡"));
        }
        finally { AssetCatalogue.Remove(Game_LevelCfgReader.Address); }
    }

    /// <summary>
    /// A null error means the arguments are accepted. "-3" is taken as a number despite its dash,
    /// and the range is left to the scene to check. A missing value and a following switch are both
    /// reported as an empty value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--edit-level", "12" }, 12, null)]
    [InlineData(new[] { "--headless", "--edit-level", "-3" }, -3, null)]
    [InlineData(new[] { "--edit-level", "twelve" }, null, "--edit-level needs a level id (a whole number), got \"twelve\"")]
    [InlineData(new[] { "--edit-level", "1.5" }, null, "--edit-level needs a level id (a whole number), got \"1.5\"")]
    [InlineData(new[] { "--edit-level" }, null, "--edit-level needs a level id (a whole number), got \"\"")]
    [InlineData(new[] { "--edit-level", "--headless" }, null, "--edit-level needs a level id (a whole number), got \"\"")]
    public void The_switch_takes_a_whole_number_and_refuses_anything_else(string[] args, int? level, string error)
    {
        bool ok = CommandLine.TryParse(args, out var o, out var message);
        Assert.Equal(error == null, ok);
        Assert.Equal(error, message);
        if (ok) Assert.Equal(level, o.EditLevel);
    }

    [Fact]
    public void The_editing_scene_keeps_its_saves_apart_from_the_game_unless_a_folder_is_given()
    {
        // Three parses cover the cases: no editing, editing with the default folder, and editing
        // with --data-dir, which is used exactly as given.
        Assert.True(CommandLine.TryParse(new[] { "--headless" }, out var game, out _));
        Assert.True(CommandLine.TryParse(new[] { "--edit-level", "3" }, out var editor, out _));
        Assert.True(CommandLine.TryParse(new[] { "--edit-level", "3", "--data-dir", "/tmp/x" }, out var given, out _));
        Assert.NotEqual(Program.DataDirFor(game), Program.DataDirFor(editor));
        Assert.Equal("/tmp/x", Program.DataDirFor(given));
    }
}
