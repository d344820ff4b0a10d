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
        int killedMidway = 0;
        for (int trial = 0; trial < 20; trial++)
        {
            var psi = new ProcessStartInfo("dotnet", [tool, path, "50"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            Assert.Equal("start", p.StandardOutput.ReadLine());
            int saved = 0;
            var reader = Task.Run(() => { while (p.StandardOutput.ReadLine() is { } line) if (line.StartsWith("saved")) saved++; });
            Thread.Sleep(random.Next(0, 40));
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();
            reader.Wait();
            if (saved < 50) killedMidway++;

            var store = new FileSettingsStore(path);
            Assert.Null(store.DamagedCopy);
            int n = store.GetInt("save");
            if (n > 0) Assert.StartsWith($"{{\"save\": {n}, ", store.GetString("PlayerSaveData0"));
        }
        Assert.True(killedMidway >= 10, $"only {killedMidway} of 20 runs were killed while saving");
    }
}
