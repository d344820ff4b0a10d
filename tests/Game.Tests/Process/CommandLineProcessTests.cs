/*
 * Starts the game as a child process and judges it from outside, by its exit status, its error
 * output and the files in its data folder. Status 2 means an unusable path or argument, 3 no
 * display, 4 a folder in use, and 0 a normal end, including one asked for by signal. Tests work on
 * fresh temporary folders so that runs do not collide; the test of the folder lock shares one
 * between runs on purpose.
 */
using Xunit;

namespace Game.Tests.Process;

/// <summary>The real game as a process: bad paths and flags end with one line and status 2; a folder in use is refused; a signal saves first.</summary>
public class CommandLineProcessTests
{
    static string NewFolder() => Directory.CreateTempSubdirectory("plimsy-proc-").FullName;

    /// <summary>
    /// Each row holds a label, the folder to pass and a text the error line must contain. The label
    /// only names the case in the test results.
    /// </summary>
    public static IEnumerable<object[]> BadDataFolders()
    {
        var d = NewFolder();
        File.WriteAllText(Path.Combine(d, "afile"), "");
        var settingsFolder = NewFolder();
        // A folder takes the name the settings file needs, so the file can be neither read nor
        // created.
        Directory.CreateDirectory(Path.Combine(settingsFolder, "settings.json"));
        var tempFolder = NewFolder();
        Directory.CreateDirectory(Path.Combine(tempFolder, "settings.json.tmp"));
        return
        [
            ["a settings file that is a folder", settingsFolder, "settings.json is a folder"],
            ["a temporary settings file that is a folder", tempFolder, "settings.json.tmp is a folder"],
            ["a file", Path.Combine(d, "afile"), "is a file"],
            ["/dev/null", "/dev/null", "is a file"],
            ["an empty name", "", "empty"],
            ["a path under a file", Path.Combine(d, "afile", "sub"), "cannot be used"],
            ["a name too long", Path.Combine(d, new string('x', 300)), "cannot be used"],
        ];
    }

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_status_2(string _, string folder, string says)
    {
        var (status, err) = GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", folder);
        Assert.Equal(2, status);
        // Exactly one non-empty line: a stack trace or a second message would fail here.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
    }

    // A display that has gone (a stale DISPLAY after a remote session ended) must not crash the window's opening.
    [Theory]
    [InlineData(":4917")]
    [InlineData(null)]
    public void A_window_without_a_reachable_display_says_so_and_ends_with_status_3(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // No --headless, since opening the window is what is tested. WAYLAND_DISPLAY is overridden
        // too, or a desktop that offers Wayland could still give the game a window.
        using var p = new GameProcess(new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--data-dir", NewFolder());
        Assert.Equal(3, p.Wait(60));
        Assert.Contains("No window could be opened", p.StdErr);
    }

    [Fact]
    public void A_script_that_is_not_a_script_gives_one_line_and_status_2()
    {
        // /dev/zero never ends and holds no line break, so the run can finish only if the reader
        // limits the length of a line.
        var (status, err) = GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", NewFolder(), "--input", "/dev/zero");
        Assert.Equal(2, status);
        Assert.Contains("line longer than", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Theory]
    [InlineData("--stats")]
    [InlineData("--screenshot")]
    public void An_output_file_that_is_the_settings_file_is_refused_before_it_can_write_over_the_save(string flag)
    {
        var data = NewFolder();
        var settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, "{\"LevelSaveData0\": \"{\\\"level\\\": 9}\"}");
        var before = File.ReadAllText(settings);
        // The extra "." makes the path's text differ from the settings path while naming the same
        // file, so comparing the raw strings would not catch it.
        var (status, err) = GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", data, flag, Path.Combine(data, ".", "settings.json"));
        Assert.Equal(2, status);
        Assert.Contains(flag + " names the settings file", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, File.ReadAllText(settings));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("/dev/full")]
    [InlineData("missing/stats.json")]
    public void Statistics_that_cannot_be_written_give_status_2_after_the_settings_are_saved(string target)
    {
        var data = NewFolder();
        // Three ways to fail: an existing folder cannot be opened as a file, /dev/full opens but
        // refuses the write, and missing/stats.json has no parent folder.
        var path = target == "folder" ? NewFolder() : target.StartsWith('/') ? target : Path.Combine(data, target);
        var (status, err) = GameProcess.Run(90, "--headless", "--frames", "120", "--data-dir", data, "--stats", path);
        Assert.Equal(2, status);
        Assert.Contains("Statistics could not be written to " + path, err);
        // The failed statistics must not cost the player the save, so the settings file has to
        // hold the level data.
        Assert.Contains("\"LevelSaveData0\"", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void A_second_run_on_a_folder_in_use_is_refused_and_a_signal_ends_the_first_after_its_save()
    {
        var data = NewFolder();
        // So many frames that the run lasts until it is signalled.
        using var first = new GameProcess("--headless", "--log", "--frames", "100000000", "--data-dir", data);
        var log = Path.Combine(data, "game.log");
        // Waits for the log line that ends start-up, so the first run already holds the folder
        // when the second begins.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && Shared(log).Contains("游戏初始化完毕"), 60_000), "the first run never started");

        var (status, err) = GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(4, status);
        Assert.Contains("in use by another running game", err);
        // The second run stopped before it opened the log or the store.
        Assert.Equal(1, Shared(log).Split("游戏初始化...").Length - 1);

        // 15 is SIGTERM, which a process can handle, so the game can save and still end with
        // status 0.
        first.Signal(15);
        Assert.Equal(0, first.Wait(60));
        Assert.Contains("退出前存档完毕", Shared(log));

        // The lock goes with the process: the folder is free again.
        Assert.Equal(0, GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", data).Status);
    }

    /// <summary>
    /// The running game still has the log open for writing, so this reader must allow shared
    /// writing, or the open could fail.
    /// </summary>
    static string Shared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }
}
