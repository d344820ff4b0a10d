using System.Numerics;
using Engine;
using Tolva;
using Tolva.Event;
using Tolva.UI;
using Xunit;

namespace Game.Tests;

/// <summary>
/// Every shipped level, played from start-up by the bot through the pointer: taps on cars, on the
/// revive page and the desktop's stand-in advertisement when the board blocks, and on the win
/// page's continue button and its interstitial. On the way it watches that every strand winds onto
/// the figure on screen and that no passenger sits in a car of another colour.
/// </summary>
public class AllLevelsPlayTests
{
    const int Levels = 30;
    /// <summary>Game time a level may take before the test gives up.</summary>
    const int FramesPerLevel = 60 * 600;

    /// <summary>Watches one level's strands and seats, frame by frame.</summary>
    sealed class Watch
    {
        readonly HashSet<BusEntity> wound = new();
        int shownBefore;
        public readonly List<string> Faults = new();
        public int Strands => wound.Count;

        public void Reset() { wound.Clear(); shownBefore = 0; }

        public void AfterFrame(LevelManager lm)
        {
            // A strand is seen at the end of the frame it was drawn in; the figure check may have
            // advanced the figure in that frame, so the figure shown at its start also counts.
            foreach (var line in LineManager.Instance.mBusyLines)
            {
                var car = line.mBusEntity;
                if (car == null || line.mModelItemEntity == null || !wound.Add(car)) continue;
                var figure = line.mModelItemEntity.GetComponentInParent<ModelEntity>();
                int index = lm.cacheModelEntityList.IndexOf(figure);
                if ((index != lm.currentModelIndex && index != shownBefore) || !figure.GameObject.ActiveInHierarchy)
                    Faults.Add($"level {LevelGlobal.Level}: the strand of {car.Name} ({car.colorId}) winds onto figure {index + 1} while figure {lm.currentModelIndex + 1} is shown");
                if (line.mModelItemEntity.colorId != car.colorId)
                    Faults.Add($"level {LevelGlobal.Level}: the strand of {car.Name} ({car.colorId}) winds onto a part of {line.mModelItemEntity.colorId}");
            }
            int shown = 0;
            foreach (var figure in lm.cacheModelEntityList)
                if (figure.GameObject.ActiveInHierarchy) shown++;
            if (shown != 1) Faults.Add($"level {LevelGlobal.Level}: {shown} figures on screen at once");
            foreach (var car in lm.GetBusEntityList())
                foreach (var person in car.characterList)
                    if (person.colorId != car.colorId)
                        Faults.Add($"level {LevelGlobal.Level}: a passenger of {person.colorId} sits in {car.Name} of {car.colorId}");
            shownBefore = lm.currentModelIndex;
        }
    }

    static bool ReadyToPlay()
    {
        var lm = LevelManager.Instance;
        return lm && !lm.IsLevelLoading && GlobalConfig.IsTouch && lm.GetBusEntityList().Count > 0;
    }

    static T OpenPage<T>(string name) where T : UIBase
    {
        var ui = Tolva.UI.UIManager.Instance;
        var page = ui ? ui.GetView(name) as T : null;
        return page && page.GameObject.ActiveInHierarchy ? page : null;
    }

    static Vector2 ScreenOf(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return UIGeometry.WorldToScreenPoint(GameManager.Instance.UICamera, (corners[0] + corners[2]) / 2);
    }

    [Fact]
    public void A_bot_wins_every_shipped_level_from_start_up_with_every_strand_on_the_figure_on_screen()
    {
        using var host = new GameHost(seed: 5);
        var ads = new StandInAdPresenter();
        using var desktop = DesktopHostSetup.Install(ads);
        try
        {
            host.BootToGame();
            Wait.Until(ReadyToPlay, "level 1 becomes playable", 900);
            int wins = 0, revives = 0;
            var bus = PubSubManager.Instance;
            int key = OwnerId.Next();
            bus.Register(GameGlobalEventConfig.EventId_Level_Win, key, () => wins++);
            bus.Register(GameGlobalEventConfig.EventId_Level_Revived, key, _ => revives++);
            var bot = new PlayBot(host);
            var watch = new Watch();
            var revivesPerLevel = new List<int>();

            for (int level = 1; level <= Levels; level++)
            {
                Assert.Equal(level, LevelGlobal.Level);
                var lm = LevelManager.Instance;
                watch.Reset();
                int revivesBefore = revives, frames = 0, lastUiTap = -100;
                while (wins < level && frames++ < FramesPerLevel)
                {
                    if (ads.IsShowing)
                    {
                        var watchButton = ads.Current.Buttons[0];
                        if (ads.Current.IsEnabled(watchButton) && !host.Pointer.IsHeld) host.Pointer.Tap(watchButton.Rect.Center);
                    }
                    else if (OpenPage<UIGameRevivePage>(LevelController.RevivePage) is { } revive)
                    {
                        if (frames - lastUiTap > 30 && !host.Pointer.IsHeld) { host.Pointer.Tap(ScreenOf(revive.ReviveAdBtnTran)); lastUiTap = frames; }
                    }
                    else bot.Step();
                    host.Frames(1);
                    watch.AfterFrame(lm);
                }
                Assert.True(wins == level, $"level {level} was not won (cars left {lm.cacheBusNum}, revives {revives - revivesBefore}, figure {lm.currentModelIndex + 1} of {lm.cacheModelEntityList.Count})");
                revivesPerLevel.Add(revives - revivesBefore);

                // The last strands finish winding; every car has wound one and every figure is filled.
                Wait.Until(() => LineManager.Instance.mBusyLines.Count == 0, $"the last strands of level {level} finish winding", 300);
                watch.AfterFrame(lm);
                Assert.Empty(watch.Faults);
                Assert.Equal(lm.totalBusNum, watch.Strands);
                Assert.All(lm.cacheModelEntityList, f => Assert.True(f.IsAllItemBreak(), $"level {level}: a figure is left unfilled"));
                Assert.True(lm.currentModelIndex >= lm.cacheModelEntityList.Count - 1, $"level {level} ended on figure {lm.currentModelIndex + 1} of {lm.cacheModelEntityList.Count}");

                if (level == Levels) break;
                // The win page's continue button, then its interstitial, then the next level.
                Wait.Until(() => OpenPage<UIGameWinPage>(LevelController.WinPage) != null, $"the win page of level {level} opens", 300);
                for (int tries = 0; tries < 20 && !ReadyToPlay() || LevelGlobal.Level == level; tries++)
                {
                    if (ads.IsShowing) host.Pointer.Tap(ads.Current.Buttons[0].Rect.Center);
                    else if (OpenPage<UIGameWinPage>(LevelController.WinPage) is { } win) host.Pointer.Tap(ScreenOf(win.Transform.Find("Panel/ContinueBtn")));
                    host.Frames(30);
                }
                Wait.Until(() => ReadyToPlay() && LevelGlobal.Level == level + 1, $"level {level + 1} becomes playable", 900);
            }
            Assert.Equal(Levels, wins);
            Assert.False(host.Log.Contains("没有可绕线的模型部件"));
            Console.WriteLine("revives per level: " + string.Join(",", revivesPerLevel));
        }
        finally { desktop.Reset(); }
    }
}
