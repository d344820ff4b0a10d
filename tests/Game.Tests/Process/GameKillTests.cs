using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Process;

/// <summary>
/// The real game, headless, plays from a script and is killed with SIGKILL at random moments; after
/// every kill the settings file reads back whole and the level reached never goes back. The
/// scripts are the bot's own play, recorded in this process from the same saved state and seed as
/// the child starts from, so the child wins levels as the bot did.
/// </summary>
public class GameKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Seed = 5, FirstLevel = 2, LastScripted = 4;
    /// <summary>Seconds of the child's clock before the first scripted tap.</summary>
    const double StartTaps = 10;

    static Dictionary<string, string> StartState(int level) => new()
    {
        ["PlayerSaveData0"] = "{\"uid\": \"4321\"}",
        ["LevelSaveData0"] = "{\"level\": " + level + "}",
    };

    static bool ReadyToPlay()
    {
        var lm = LevelManager.Instance;
        return lm && !lm.IsLevelLoading && GlobalConfig.IsTouch && lm.GetBusEntityList().Count > 0;
    }

    static Vector2 ScreenOf(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return UIGeometry.WorldToScreenPoint(GameManager.Instance.UICamera, (corners[0] + corners[2]) / 2);
    }

    /// <summary>The bot's taps, as script lines, from a start at <paramref name="level"/> until the next level is saved.</summary>
    static string RecordWin(int level)
    {
        var store = new MemorySettingsStore();
        foreach (var (k, v) in StartState(level)) store.SetString(k, v);
        using var host = new GameHost(Seed, store);
        using var desktop = DesktopHostSetup.Install(new PolicyAdPresenter());
        var script = new StringBuilder();
        void Tap(Vector2 p)
        {
            host.Pointer.Tap(p);
            // Between this frame and the next, as the child's pointer reads it at the next frame.
            double at = Time.RealtimeAsDouble + 1 / 120.0;
            script.Append(string.Create(CultureInfo.InvariantCulture, $"{at:R} tap {p.X:R} {Screen.Height - p.Y:R}\n"));
        }
        try
        {
            host.BootToGame();
            Wait.Until(ReadyToPlay, "the level becomes playable", 900);
            // The child reads its files from the disk at its own pace; its script starts well after any start-up.
            host.RunUntil(() => Time.RealtimeAsDouble >= StartTaps, 900);
            var bot = new PlayBot(host);
            int lastUiTap = -100;
            for (int frame = 0; frame < 60 * 300; frame++)
            {
                if (Json.FromJson<LevelSaveData>(store.GetString("LevelSaveData0")).level > level) return script.ToString();
                var ui = UIManager.Instance;
                var win = ui.GetView(LevelController.WinPage) as UIGameWinPage;
                var revive = ui.GetView(LevelController.RevivePage) as UIGameRevivePage;
                if (!host.Pointer.IsHeld && frame - lastUiTap > 30 && win && win.GameObject.ActiveInHierarchy)
                { Tap(ScreenOf(win.Transform.Find("Panel/ContinueBtn"))); lastUiTap = frame; }
                else if (!host.Pointer.IsHeld && frame - lastUiTap > 30 && revive && revive.GameObject.ActiveInHierarchy)
                { Tap(ScreenOf(revive.ReviveAdBtnTran)); lastUiTap = frame; }
                else if (bot.Step())
                {
                    var t = bot.LastTap;
                    script.Append(string.Create(CultureInfo.InvariantCulture, $"{Time.RealtimeAsDouble + 1 / 120.0:R} tap {t.X:R} {Screen.Height - t.Y:R}\n"));
                }
                host.Frames(1);
            }
            Assert.Fail($"the bot did not win level {level}");
            return null;
        }
        finally { desktop.Reset(); }
    }

    static int SavedLevel(string dataDir, out FileSettingsStore store)
    {
        store = new FileSettingsStore(Path.Combine(dataDir, "settings.json"));
        return Json.FromJson<LevelSaveData>(store.GetString("LevelSaveData0")).level;
    }

    [Fact]
    public void Killing_the_game_at_random_moments_of_play_never_loses_the_store_or_takes_the_level_back()
    {
        var scripts = new Dictionary<int, string>();
        var dir = Directory.CreateTempSubdirectory("plimsy-kill-").FullName;
        for (int l = FirstLevel; l <= LastScripted; l++)
        {
            scripts[l] = Path.Combine(dir, $"level{l}.txt");
            File.WriteAllText(scripts[l], RecordWin(l));
        }
        var data = Path.Combine(dir, "data");
        var seed = new FileSettingsStore(Path.Combine(data, "settings.json"));
        foreach (var (k, v) in StartState(FirstLevel)) seed.SetString(k, v);
        Assert.True(seed.Flush());

        var random = new Random(11);
        int level = FirstLevel, kills = 0, advances = 0;
        for (int trial = 0; trial < 9; trial++)
        {
            // Past the scripted levels the taps no longer fit the board; the kills still land mid-play.
            using (var game = new GameProcess("--headless", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--frames", "100000000",
                "--data-dir", data, "--input", scripts[Math.Min(level, LastScripted)]))
            {
                // Two runs in three die at a random moment; the others the moment their win reaches the file.
                bool untilWin = random.Next(3) == 0 && level <= LastScripted;
                var end = DateTime.UtcNow.AddSeconds(untilWin ? 20 : 0.3 + random.NextDouble() * 3);
                var settings = Path.Combine(data, "settings.json");
                var before = File.GetLastWriteTimeUtc(settings);
                while (DateTime.UtcNow < end && !game.HasExited)
                {
                    Thread.Sleep(5);
                    if (untilWin && File.GetLastWriteTimeUtc(settings) != before && SafeLevel(data) > level) break;
                }
                Assert.False(game.HasExited, "the game ended by itself: " + game.StdErr);
                game.Signal(9);
                game.Wait(30);
                kills++;
            }
            int now = SavedLevel(data, out var store);
            Assert.Null(store.DamagedCopy);
            Assert.True(now >= level, $"trial {trial}: the saved level went back from {level} to {now}");
            if (now > level) advances++;
            output.WriteLine($"trial {trial}: level {level} -> {now}");
            level = now;
        }
        Assert.True(advances >= 1, $"no run won a level in {kills} runs");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static int SafeLevel(string data)
    {
        try { return SavedLevel(data, out _); }
        catch (Exception) { return 0; }
    }
}
