using System.Diagnostics;
using Xunit;

namespace Engine.Tests;

public class SettingsKillTests
{
    /// <summary>
    /// A child process saves 50 times in a row and is killed with SIGKILL at a random moment;
    /// whatever the moment, the file it leaves must read back whole, holding one complete save.
    /// </summary>
    [Fact]
    public void Killing_the_saver_at_random_moments_never_leaves_an_unreadable_file()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "SettingsSaveLoop.dll");
        Assert.True(File.Exists(tool), "the save loop tool was not built next to the tests");
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var random = new Random(7);
        RunSaver(tool, path, -1, 0, out _);
        int killedMidway = 0;
        for (int trial = 0; trial < 20; trial++)
        {
            // Kills are placed by the saver's own progress, not by wall time, so a busy machine
            // still sees them land between and inside saves.
            RunSaver(tool, path, random.Next(1, 49), random.Next(0, 3), out int saved);
            if (saved < 50) killedMidway++;

            var store = new FileSettingsStore(path);
            Assert.Null(store.DamagedCopy);
            int n = store.GetInt("save");
            Assert.True(n > 0);
            Assert.StartsWith($"{{\"save\": {n}, ", store.GetString("PlayerSaveData0"));
        }
        Assert.True(killedMidway >= 10, $"only {killedMidway} of 20 runs were killed while saving");
    }

    /// <summary>Runs the saver for 50 saves, killing it <paramref name="delayMs"/> after it reported <paramref name="killAfterSaves"/> saves (never when negative).</summary>
    static void RunSaver(string tool, string path, int killAfterSaves, int delayMs, out int saved)
    {
        var psi = new ProcessStartInfo("dotnet", [tool, path, "50"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        Assert.Equal("start", p.StandardOutput.ReadLine());
        int count = 0;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("saved")) continue;
            if (++count != killAfterSaves) continue;
            if (delayMs > 0) Thread.Sleep(delayMs);
            try { p.Kill(); } catch (InvalidOperationException) { }
            break;
        }
        p.WaitForExit();
        saved = count;
    }
}
