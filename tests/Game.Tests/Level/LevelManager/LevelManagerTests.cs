/*
 * Tests LevelManager on a booted game: loading and its failures, the full-board and revive rules,
 * the win and the tap vibration. Tests that need a board begin with Started, which waits until
 * level 1 is playable; AddLevel and Level then supply made-up levels where the shipped one does
 * not fit. Messages are observed through Recorder, which has to be created before the action it
 * watches. Results arrive over frames, so tests advance the host before asserting.
 */
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

/// <summary>The level load and play rules, on the real game booted headless with its shipped level 1.</summary>
public class LevelManagerTests
{
    /// <summary>
    /// Ownership of the host passes to the caller, which disposes it with using. Log.Forced is set
    /// here because many tests read the log.
    /// </summary>
    static GameHost Started()
    {
        var host = new GameHost(5).BootToGame();
        Log.Forced = true;
        Wait.Until(Ready, "level 1 becomes playable", 900);
        return host;
    }

    /// <summary>
    /// The car count guards against a board that has stopped loading without any cars; the manager
    /// itself is tested first because the polling may start before it exists.
    /// </summary>
    static bool Ready()
    {
        var lm = LevelManager.Instance;
        return lm && !lm.IsLevelLoading && GlobalConfig.IsTouch && lm.GetBusEntityList().Count > 0;
    }

    [Fact]
    public void Hit_effect_hides_itself_a_second_after_each_showing()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        var fx = lm.hitEffect.GameObject;
        Assert.False(fx.ActiveSelf);
        lm.PlayHitEffect(new System.Numerics.Vector3(1, 0, 1));
        Assert.True(fx.ActiveSelf);
        host.Seconds(0.6f);
        // The second showing comes at 0.6 s and must restart the second. At 1.2 s the effect is
        // still on, although the first showing would have ended at 1.0 s; at 1.7 s it is off, past
        // the new end at 1.6 s.
        lm.PlayHitEffect(new System.Numerics.Vector3(2, 0, 1));
        host.Seconds(0.6f);
        Assert.True(fx.ActiveSelf);
        host.Seconds(0.5f);
        Assert.False(fx.ActiveSelf);
    }

    /// <summary>Adds a level row of its own (so no cached file is shared with other tests) with the given level file text.</summary>
    static int AddLevel(int id, string levelText)
    {
        var name = "level_test_" + id;
        GlobalConfig.LevelCfgs.Add(new Game_LevelCfg { id = id, cfgName = name, param = new() { 6 } });
        // With null text the row exists but its file does not, which is the missing file case.
        if (levelText != null) AssetCatalogue.AddText(ResHelper.LevelFileAddress(name), levelText);
        return id;
    }

    /// <summary>
    /// Keeps each received message with its payload and the time of arrival, in order of arrival,
    /// so tests can check order, content and delay.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<(string Msg, object Payload, float At)> Seen = new();

        public Recorder(params string[] messages)
        {
            var bus = PubSubManager.Instance;
            int key = OwnerId.Next();
            // Each pass of the loop has its own m, so every handler records the name it was
            // registered for.
            foreach (var m in messages) bus.Register(m, key, o => Seen.Add((m, o, Time.TimeSinceStart)));
        }

        public int Count(string msg) => Seen.Count(s => s.Msg == msg);
    }

    [Fact]
    public void A_load_hands_over_after_at_least_a_second_and_unblocks_when_the_passengers_have_walked_in()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        var seen = new Recorder(GameGlobalEventConfig.EventId_Level_Start, GameGlobalEventConfig.EventId_Game_Show_Bottom,
            GameGlobalEventConfig.EventId_Level_Loaded, GameGlobalEventConfig.EventId_ScreenUnblock);
        float start = Time.TimeSinceStart;
        lm.LoadLevel(1, true, null);
        Assert.True(lm.IsLevelLoading);
        Wait.Until(() => !lm.IsLevelLoading, "the load ends", 300);
        float handOver = Time.TimeSinceStart - start;
        // The load lasts at least a second even for a small level; the upper limit allows a few
        // frames on top.
        Assert.InRange(handOver, 1f, 1.1f);
        Wait.Until(() => GlobalConfig.IsTouch, "touch comes back on", 600);
        host.Frames(2);

        // Unblock messages are left out because they may come more than once and at other points;
        // only the order of the other three is fixed.
        var flow = seen.Seen.Where(s => s.Msg != GameGlobalEventConfig.EventId_ScreenUnblock).ToList();
        Assert.Equal([GameGlobalEventConfig.EventId_Level_Start, GameGlobalEventConfig.EventId_Game_Show_Bottom,
            GameGlobalEventConfig.EventId_Level_Loaded], flow.Select(s => s.Msg));
        // Entry 1 is the Show_Bottom message, and its false payload asks for the bottom to be
        // hidden during the load.
        Assert.Equal(false, flow[1].Payload);
        // Uses the last unblock, since an earlier one may belong to another step. It must come
        // more than 0.1 s after the hand-over.
        var lastUnblock = seen.Seen.Last(s => s.Msg == GameGlobalEventConfig.EventId_ScreenUnblock);
        Assert.True(lastUnblock.At - start > handOver + 0.1f, "the level's unblock waits for the passengers");
        Assert.Equal(lm.CharacterSystem.TotalPeopleCount(), lm.CharacterSystem.CurrentPeopleCount());
        Assert.True(host.Log.Contains("onEvent - eventId:USER_LEVEL_START, start_type: 1"));
        Assert.Equal(lm.totalBusNum, lm.cacheBusNum);
        Assert.Equal(3, lm.totalBusNum);
        // There is one queued colour for each seat, so the passengers exactly fill the cars.
        Assert.Equal(LevelGlobal.AllColorTypeQueue.Count, lm.GetBusEntityList().Sum(c => c.Slot));
        Assert.Equal(1, LevelGlobal.CurrentModelCount);
    }

    [Fact]
    public void A_second_load_during_a_load_replaces_it_and_play_comes_back()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        lm.LoadLevel(1, false, null);
        // Twenty frames are about a third of a second, well inside the load's minimum of one
        // second, so the first load is still running.
        host.Frames(20);
        Assert.True(lm.IsLevelLoading);
        lm.LoadLevel(2, false, null);
        Wait.Until(Ready, "play comes back after the second load", 900);
        Assert.Equal(2, LevelGlobal.Level);
        Assert.True(host.Log.Contains("关卡加载中断，重新加载：2"));
        // The stopped load's opening of the loading overlay is handed to the new load, which closes it.
        Assert.False(Tolva.UI.UIManager.Instance.IsShowView(UIConfig.UILoadingScenePage), "the loading overlay stayed up");
    }

    /// <summary>
    /// Each entry is a label for the test's name and the text of a level file. They cover
    /// unreadable or missing files, an unknown environment, null entries, values far out of range,
    /// and car counts of zero and one above LevelFileCheck.MaxCars. All must end in the same clean
    /// abort.
    /// </summary>
    public static IEnumerable<object[]> BrokenLoads() =>
    [
        ["not a level file", "{ not json"],
        ["no level file", null],
        ["no environment", """{"EnvId": 77, "LevelColors": [], "BusEntityInfos": [{"id": 1, "colorId": "A"}], "ModelIds": []}"""],
        ["a null car", Level("""{"id": 1, "colorId": "A"}, null""")],
        ["a null colour", Level("""{"id": 1, "colorId": null}""")],
        ["a rule of 2^31 tiers", Level("""{"id": 1, "colorId": "A"}""", "\"FillAmountInfo\": [{\"min\": 0, \"max\": 100, \"layer\": 2147483647}],")],
        ["a car at 1e38", Level("""{"id": 1, "colorId": "A", "localPos": [1e38, 0, 0]}""")],
        ["no cars", Level("")],
        ["too many cars", Level(string.Join(",", Enumerable.Repeat("""{"id": 1, "colorId": "A"}""", LevelFileCheck.MaxCars + 1)))],
    ];

    /// <summary>
    /// In this raw string single braces are JSON and double braces are insertions. The extra text
    /// must bring its own trailing comma, as the FillAmountInfo case does.
    /// </summary>
    static string Level(string cars, string extra = "") =>
        $$"""{"EnvId": 1, "LevelColors": [{"key": "A", "colorType": 3}], {{extra}} "BusEntityInfos": [{{cars}}], "ModelIds": [13]}""";

    [Theory]
    [MemberData(nameof(BrokenLoads))]
    public void A_load_that_cannot_go_on_aborts_unblocked_with_a_message(string _, string levelText)
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        int id = AddLevel(90, levelText);
        lm.LoadLevel(id, false, null);
        host.Frames(30);
        Assert.False(lm.IsLevelLoading);
        // Touch must be back on after the abort, or the player could not press the message's
        // button.
        Assert.True(GlobalConfig.IsTouch, "the screen stays blocked");
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("关卡加载失败：90"));
        Assert.True(UIManagerShows(UIConfig.UITipsConfirmPage));
        Assert.False(UIManagerShows(UIConfig.UILoadingScenePage), "the loading overlay stays up");

        // The message stays; closing it loads the level again (this file still fails, so it comes back).
        host.Frames(120);
        Assert.True(UIManagerShows(UIConfig.UITipsConfirmPage), "the message went away by itself");
        // Closing the message starts the load again, so the broken file fails a second time.
        Screens.ScreensGame.Press(Tolva.UI.UIManager.Instance.GetView(UIConfig.UITipsConfirmPage), UITipsConfirmPage.Paths.CloseBtn);
        host.Frames(30);
        // Exactly two errors, one per attempt: the close caused one reload, and the failure does
        // not repeat by itself.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("关卡加载失败：90")));
        Assert.True(UIManagerShows(UIConfig.UITipsConfirmPage));

        // The manager is not locked: the next load plays.
        lm.LoadLevel(1, false, null);
        Wait.Until(Ready, "the next load plays", 900);
    }

    [Fact]
    public void A_large_level_builds_over_several_frames_with_every_car_and_passenger()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        const int cars = 450;
        // Lays the cars out 30 to a row, 2 units apart; integer division gives the row. Car 31
        // stands at x 2, z 2 with totalStep 4.
        int id = AddLevel(92, Level(string.Join(",", Enumerable.Range(0, cars).Select(i =>
            $$"""{"id": 1, "colorId": "A", "localPos": [{{i % 30 * 2}}, 0, {{i / 30 * 2}}], "totalStep": {{1 + i % 4}}}"""))));
        lm.LoadLevel(id, false, null);
        // Collects the distinct car counts seen between empty and complete. At least three of them
        // show that the building was spread over frames.
        var partial = new HashSet<int>();
        while (lm.IsLevelLoading && partial.Count < 1000)
        {
            host.Frames(1);
            int n = lm.cacheBusEntityList.Count;
            // The counts 0 and 450 are ignored because a board built in one go would show those as
            // well.
            if (n > 0 && n < cars) partial.Add(n);
        }
        Assert.False(lm.IsLevelLoading);
        Assert.True(partial.Count >= 3, "the board was built in one frame");
        Assert.Equal(cars, lm.totalBusNum);
        Assert.Equal(lm.GetBusEntityList().Sum(c => c.Slot), lm.CharacterSystem.TotalPeopleCount());
        Assert.All(lm.GetBusEntityList(), c => Assert.True(c.IsInit));
    }

    static bool UIManagerShows(string page) => Tolva.UI.UIManager.Instance.IsShowView(page);

    [Fact]
    public void Cars_without_a_pool_are_left_out_and_an_unknown_colour_key_only_warns()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        // Car 999 and station 998 have no pool and are left out. The third car has a pool but an
        // unknown colour key, so it is built without a colour.
        int id = AddLevel(91, """
            {"EnvId": 1, "LevelColors": [{"key": "A", "colorType": 3}],
             "BusEntityInfos": [
               {"id": 1, "localPos": [0, 0, -3], "angle": [0, 0, 0], "colorId": "A", "key": "good"},
               {"id": 999, "localPos": [2, 0, -3], "angle": [0, 0, 0], "colorId": "A", "key": "no pool"},
               {"id": 1, "localPos": [-2, 0, -3], "angle": [0, 0, 0], "colorId": "ZZ", "key": "no colour"}],
             "StationEntityEditorInfos": [{"id": 998, "localPos": [0, 0, -6], "angle": [0, 0, 0], "busEditorInfos": []}],
             "ModelIds": [13], "FillAmountInfo": [], "StuckPointInfo": [], "LayerWidget": []}
            """);
        lm.LoadLevel(id, false, null);
        Wait.Until(() => !lm.IsLevelLoading, "the load ends", 600);
        // Sorted before comparing, so the build order does not matter. The names come from the key
        // fields in the file.
        Assert.Equal(["good", "no colour"], lm.GetBusEntityList().Select(c => c.Name).Order());
        // The total counts the cars that were built, not the three listed, so a win does not wait
        // for a car that is not there.
        Assert.Equal(2, lm.totalBusNum);
        Assert.Empty(lm.cacheStationEntityList);
        Assert.True(host.Log.Contains("色值不存在！ ZZ"));
        Assert.Equal(MatchColorType.None, lm.FindBus("no colour").colorType);
    }

    /// <summary>Parks the level's cars in places 1..n as if they had driven there; nobody boards them.</summary>
    static void Park(LevelManager lm, params int[] places)
    {
        var cars = lm.GetBusEntityList();
        // Cars are reused when there are more places than cars. Level 1 has three, so parking in
        // places 1 to 4 puts the first car in place 4 as well.
        for (int i = 0; i < places.Length; i++) lm.placeStations[places[i]].bus = cars[i % cars.Count];
    }

    [Fact]
    public void A_board_whose_unlocked_places_all_hold_parked_cars_pauses_flashes_and_offers_a_revive_after_a_second()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        var seen = new Recorder(GameGlobalEventConfig.EventId_Level_Revive);
        // Seven places, with 0 to 4 unlocked and 5 and 6 locked. Place 0 does not count when the
        // board is checked for being full.
        Assert.Equal([true, true, true, true, true, false, false], lm.placeStations.Select(p => p.IsUnlock));

        Park(lm, 1, 2, 4);
        lm.CheckFail();
        Assert.False(lm.IsPause, "an empty unlocked place 3 keeps the board open");

        // Place 3 is still empty, so filling place 0 must not turn the board into a failed one.
        lm.placeStations[0].bus = lm.GetBusEntityList()[0];
        lm.CheckFail();
        Assert.False(lm.IsPause, "a car in place 0 changes nothing");

        Park(lm, 1, 2, 3, 4);
        lm.CheckFail();
        Assert.True(lm.IsPause);
        // Skips place 0 and takes places 1 to 4, the unlocked ones that count.
        Assert.All(lm.placeStations.Skip(1).Take(4), p => Assert.True(p.remainRedEffect.ActiveSelf));
        // The two waits add up to 1.1 s and straddle the one-second delay: nothing at 0.9 s, the
        // offer by 1.1 s.
        host.Seconds(0.9f);
        Assert.Empty(seen.Seen);
        host.Seconds(0.2f);
        // Locked places remain, so the offer is CarFull, which unlocks another one.
        Assert.Equal([ReviveType.CarFull], seen.Seen.Select(s => (ReviveType)s.Payload));
        Assert.True(host.Log.Contains("剩余小人数量："));

        // Every place unlocked: only a re-sort can help.
        lm.SetPause(false);
        lm.SetPlaceStationAllUnlock();
        Park(lm, 1, 2, 3, 4, 5, 6);
        lm.CheckFail();
        host.Seconds(1.1f);
        Assert.Equal([ReviveType.CarFull, ReviveType.NoSameColor], seen.Seen.Select(s => (ReviveType)s.Payload));
    }

    [Fact]
    public void A_revive_of_a_full_board_unlocks_the_next_place_and_resorts_the_passengers()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        // Published directly, without a failed board first: the answer depends only on the message
        // and its revive type.
        PubSubManager.Instance.Publish(GameGlobalEventConfig.EventId_Level_Revived, new LevelRevivedArgs { reviveType = ReviveType.CarFull });
        host.Frames(2);
        Assert.Equal([true, true, true, true, true, true, false], lm.placeStations.Select(p => p.IsUnlock));
        Assert.Equal(1, LevelGlobal.ReviveNum);
        Assert.True(host.Log.Contains("解锁PlaceStation:5"));

        // This type unlocks nothing, so place 6 stays locked, but it still raises the revive count
        // to 2.
        PubSubManager.Instance.Publish(GameGlobalEventConfig.EventId_Level_Revived, new LevelRevivedArgs { reviveType = ReviveType.NoSameColor });
        host.Frames(2);
        Assert.False(lm.placeStations[6].IsUnlock);
        Assert.Equal(2, LevelGlobal.ReviveNum);
    }

    [Fact]
    public void Two_cars_leaving_together_win_the_level_once()
    {
        using var host = Started();
        var lm = LevelManager.Instance;
        var seen = new Recorder(GameGlobalEventConfig.EventId_Level_Win);
        // Set to two cars by hand, so the first check sees one car left and must not win. The
        // second sees none and wins, and the third must not publish again.
        lm.cacheBusNum = 2;
        lm.SubBusNum();
        lm.CheckWin();
        lm.SubBusNum();
        lm.CheckWin();
        lm.CheckWin();
        host.Frames(2);
        Assert.Equal(1, seen.Count(GameGlobalEventConfig.EventId_Level_Win));
        Assert.True(lm.IsComplete);
    }

    /// <summary>
    /// Only the first entry counts, and a 0 there is kept as a real strength; 20 is used when the
    /// list is null or empty.
    /// </summary>
    [Theory]
    [InlineData(null, 20)]
    [InlineData(new int[0], 20)]
    [InlineData(new[] { 35, 0 }, 35)]
    [InlineData(new[] { 0 }, 0)]
    public void The_tap_vibrates_with_the_first_remote_strength_or_20(int[] strengths, int expected) =>
        Assert.Equal(expected, LevelManager.TapVibrateStrength(strengths?.ToList()));

    [Fact]
    public void A_tap_still_selects_a_car_when_the_remote_vibration_list_is_empty()
    {
        using var host = Started();
        // Emptied after the start, so the tap itself meets a list without a first entry.
        BMSConfig.data.VIBRATES = new();
        var bot = new PlayBot(host);
        var seen = new Recorder(GameGlobalEventConfig.EventId_Level_BusClick);
        // The step has to report true, which shows that the bot found something to do before the
        // click is counted.
        Assert.True(bot.Step());
        host.Frames(3);
        Assert.Equal(1, seen.Count(GameGlobalEventConfig.EventId_Level_BusClick));
        Assert.Contains(LevelManager.Instance.GetBusEntityList(), c => !c.IsIdle);
    }

    /// <summary>
    /// The percent is (total - waiting) * 100 / total. With 1 of 8 waiting it is 87.5, which rounds
    /// to 88, and with 3 of 8 it is 62.5, which rounds to 62, the even neighbour each time. A total
    /// of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 40, 75)]
    [InlineData(2, 5, 60)]
    [InlineData(1, 8, 88)]
    [InlineData(3, 8, 62)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 7, 100)]
    public void The_fail_delay_logs_the_served_percent_from_integer_counts_halves_to_even(int waiting, int total, int percent) =>
        Assert.Equal(percent, LevelManager.RoundedProgressPercent(waiting, total));
}
