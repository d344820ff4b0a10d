/*
 * Boots a GameHost from recorded settings, feeds it recorded taps up to a fixed frame, then reads
 * the level's state. The settings are stored before the host is built and the pointer source is
 * set before booting, so the whole run follows the recording.
 */
using System.Text.Json;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The play benchmark (bench/side-by-side.sh) measures level 30 over frames 300 to 1000 of its
/// recorded taps; a board that froze in the revive dialog inside that window would measure nothing.
/// </summary>
public class BenchTapsTests
{
    const int MeasuredUntilFrame = 1000;

    static string PlayDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "bench", "play");
            if (Directory.Exists(p)) return p;
        }
        throw new DirectoryNotFoundException("bench/play");
    }

    [Fact]
    public void The_recorded_level_30_taps_keep_the_board_in_play_through_the_measured_frames()
    {
        var settings = new MemorySettingsStore();
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(PlayDir(), "settings-level30.json"))))
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number) settings.SetInt(p.Name, p.Value.GetInt32());
                else settings.SetString(p.Name, p.Value.GetString());
        using var host = new GameHost(3, settings);
        Input.Source = ScriptedPointer.FromFile(Path.Combine(PlayDir(), "level30-taps.txt"));
        host.BootToGame();
        int revives = 0;
        PubSubManager.Instance.Register(GameGlobalEventConfig.EventId_Level_Revive, OwnerId.Next(), _ => revives++);

        // Booting may already have used frames, so only the remainder runs: with FrameCount at
        // 120, 880 more follow.
        host.Frames(MeasuredUntilFrame - Time.FrameCount);

        var lm = LevelManager.Instance;
        Assert.Equal(30, LevelGlobal.Level);
        Assert.Equal(0, revives);
        Assert.False(lm.IsPause);
        // The count must lie between 1 and eight less than the total, both ends included: with a
        // total of 40, 1 to 32 pass.
        Assert.InRange(lm.cacheBusNum, 1, lm.totalBusNum - 8);
    }
}
