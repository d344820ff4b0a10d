/*
 * Plays the whole game in-process, without a window, and checks what the level manager, the pages,
 * the log and the saved settings show afterwards. A test gets a booted host from Started, then
 * alternates one bot step with one host frame until the message bus reports a win or a revive, or
 * the frame budget runs out. The game's state sits in singletons such as LevelManager.Instance, so
 * a host must be booted before they are read. After a level change the tests wait for ReadyToPlay
 * before they touch the board.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

/// <summary>Headless play from start-up: the real game, its shipped levels and a bot that taps cars.</summary>
public class LevelPlayTests
{
    /// <summary>Game time a level may take before the test gives up (the bot waits for every drive).</summary>
    const int FramesPerLevel = 60 * 240;

    /// <summary>
    /// Returns only once level 1 accepts taps, so a test can act on the board at once. The caller
    /// owns the host and disposes it.
    /// </summary>
    static GameHost Started(int seed = 3)
    {
        var host = new GameHost(seed).BootToGame();
        Log.Forced = true;
        Wait.Until(ReadyToPlay, "level 1 becomes playable", 900);
        return host;
    }

    /// <summary>
    /// The manager is tested before its members are read, as it may not exist yet. The car count
    /// matters too: a board that has finished loading but holds no car is not playable.
    /// </summary>
    static bool ReadyToPlay()
    {
        var lm = LevelManager.Instance;
        return lm && !lm.IsLevelLoading && GlobalConfig.IsTouch && lm.CharacterSystem.mRunAgents.Count == 0
            && lm.GetBusEntityList().Count > 0;
    }

    /// <summary>
    /// Reads the level from the settings store, not from the running game. The stored value is
    /// itself JSON text, so {"level": 2} gives 2; a missing property throws and fails the test.
    /// </summary>
    static int SavedLevel(GameHost host)
    {
        var text = host.Settings.GetString("LevelSaveData0");
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("level").GetInt32();
    }

    /// <summary>
    /// The cast gives null both for a page that is not there and for one of another type, so the
    /// one assertion covers both.
    /// </summary>
    static T Page<T>(string name) where T : class
    {
        var page = Tolva.UI.UIManager.Instance.GetView(name) as T;
        Assert.NotNull(page);
        return page;
    }

    /// <summary>
    /// Counts from its construction onwards; anything published earlier is missed.
    /// </summary>
    sealed class Messages
    {
        public int Wins;
        public readonly List<ReviveType> Revives = new();

        public Messages()
        {
            var bus = PubSubManager.Instance;
            int key = OwnerId.Next();
            bus.Register(GameGlobalEventConfig.EventId_Level_Win, key, () => Wins++);
            // The event's argument arrives as an object and must hold a ReviveType, or the cast
            // throws.
            bus.Register(GameGlobalEventConfig.EventId_Level_Revive, key, o => Revives.Add((ReviveType)o));
        }
    }

    /// <summary>
    /// Wins adds up over the five levels: at level 3 the loop starts with 2 and stops at 3.
    /// </summary>
    [Fact]
    public void A_bot_wins_levels_1_to_5_from_start_up_and_each_win_advances_the_saved_level()
    {
        using var host = Started();
        var seen = new Messages();
        var bot = new PlayBot(host);
        for (int level = 1; level <= 5; level++)
        {
            Assert.Equal(level, LevelGlobal.Level);
            int frames = 0;
            while (seen.Wins < level && frames++ < FramesPerLevel)
            {
                bot.Step();
                host.Frames(1);
            }
            Assert.True(seen.Wins == level, $"level {level} was not won (cars left {LevelManager.Instance.cacheBusNum}, revives {seen.Revives.Count})");
            Assert.Empty(seen.Revives);
            // A few frames pass before the store is read, so the check does not depend on the save
            // happening in the same frame as the win message.
            host.Frames(3);
            Assert.Equal(level + 1, SavedLevel(host));

            // Continuing from the win page brings on the next level; after level 5 the test still
            // waits for level 6 to load.
            Page<UIGameWinPage>(LevelController.WinPage).OnContinueBtnClick();
            host.Frames(2);
            Wait.Until(ReadyToPlay, $"level {level + 1} becomes playable", 900);
        }
    }

    [Fact]
    public void A_blocked_board_offers_a_revive_and_its_refusal_leads_through_the_fail_into_a_restart()
    {
        using var host = Started();
        // Level 5 has more cars than unlocked places.
        LevelController.Instance.LevelId = 5;
        // The id is set before the event is sent, so the load it triggers picks level 5 without
        // levels 1 to 4 being won.
        PubSubManager.Instance.Publish(GameGlobalEventConfig.EventId_Level_Next, null);
        host.Frames(2);
        Wait.Until(ReadyToPlay, "the level becomes playable", 900);
        var seen = new Messages();
        var bot = new PlayBot(host) { PickUnneeded = true };
        int frames = 0;
        while (seen.Revives.Count == 0 && frames++ < FramesPerLevel)
        {
            bot.Step();
            host.Frames(1);
        }
        var lm = LevelManager.Instance;
        // Exactly one offer, made because the places are full, and the level stands paused while
        // it is open.
        Assert.Equal([ReviveType.CarFull], seen.Revives);
        Assert.True(lm.IsPause);
        Assert.True(host.Log.Contains("剩余小人数量："));

        // Refused on the revive page: play resumes and the fail follows; then the fail page's restart.
        host.Frames(30);
        Page<UIGameRevivePage>(LevelController.RevivePage).OnCloseBtnClick();
        host.Frames(2);
        Assert.False(lm.IsPause);
        Assert.True(host.Log.Contains("onEvent - eventId:USER_LEVEL_LOSE, lose_type: 1,q_level_progress: "));
        host.Frames(30);
        Page<UIGameFailPage>(LevelController.FailPage).OnRestartBtnClick();
        host.Frames(2);
        Assert.True(host.Log.Contains("onEvent - eventId:Level_restart, restart_type: 1"));
        Wait.Until(ReadyToPlay, "the level becomes playable", 900);
        Assert.True(host.Log.Contains("onEvent - eventId:Level_start, start_type: 1"));
        Assert.False(lm.IsPause);
        // Cars driven off before the fail would leave the remaining count below the total, so
        // equality shows that the restart refilled the board.
        Assert.Equal(lm.totalBusNum, lm.cacheBusNum);
        Assert.Equal(5, LevelGlobal.Level);
        Assert.Equal(5, LevelController.Instance.LevelId);
        Assert.All(lm.GetBusEntityList(), c => Assert.True(c.InStation || c.IsIdle));
    }

    [Fact]
    public void On_level_20_a_car_tapped_while_it_slides_out_of_its_garage_drives_off_at_once_and_parks()
    {
        using var host = Started();
        LevelController.Instance.LevelId = 20;
        PubSubManager.Instance.Publish(GameGlobalEventConfig.EventId_Level_Next, null);
        host.Frames(2);
        Wait.Until(ReadyToPlay, "the level becomes playable", 900);
        var lm = LevelManager.Instance;
        var garage = lm.cacheStationEntityList.OfType<StationHeapEntity>().First();
        host.Seconds(1);
        Assert.NotNull(garage.cacheBusEntity);
        // Sends away the car waiting at the garage to make room for the next. The queue is counted
        // after this, so the wait below sees the following car leave it.
        garage.cacheBusEntity.OnSelected();
        int queued = garage.catList.Count;
        Wait.Until(() => garage.catList.Count < queued, "the garage lets a car out of its queue", 120);
        // Read again because the garage now holds the next car, not the one just sent away.
        var car = garage.cacheBusEntity;

        // Still above the garage's roof and growing: the tap reaches it through the pointer.
        host.Frames(15);
        // Guards the test's premise: a car already at rest would not exercise a tap during the
        // slide.
        Assert.True(car.Transform.Position.Y > 0.3f);
        var screen = lm.MainCamera.WorldToScreenPoint(car.Transform.Position + new Vector3(0, 0.3f, 0));
        host.Pointer.Tap(new Vector2(screen.X, screen.Y));
        host.Frames(3);
        Assert.True(host.Log.Contains("点击 " + car.Name));
        // The height is back to zero after only three frames, so the tap cut the slide short.
        Assert.Equal(0f, car.Transform.Position.Y, 3);
        Assert.True(car.IsClickMove || car.HasLeftBoard, $"{car.Name} is {car.StateName}");
        // Kept from before the drive, to prove that the car parks at the very station it was given
        // when tapped.
        var place = car.cachePlaceStation;
        Assert.NotNull(place);
        Wait.Until(() => car.IsInPlaceStation, "the car parks at a station", 300);
        Assert.Same(car, place.bus);
        Wait.Until(() => garage.cacheBusEntity != car, "the garage lets its next car out", 120);
    }
}
