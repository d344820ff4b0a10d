using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Tolva.Content;

namespace Tolva;

/// <summary>Command line, choice of backend, and the run loop.</summary>
public static class Program
{
    public const string GameName = "Plimsy Park";
    public const string SettingsFileName = "settings.json";
    /// <summary>Held while a run uses its data folder.</summary>
    public const string LockFileName = "game.lock";

    const string Usage = """
        Usage: run.sh [options]
          --headless         run without a window or audio device
          --frames N         quit after N frames
          --screenshot FILE  write the last frame as PNG (window only)
          --window WxH       window size in pixels (default 540x960; the window stays resizable)
          --data-dir DIR     folder of the settings store, logs and analytics
          --seed N           seed of the random source
          --input FILE       script of timed pointer events ("<seconds> <down|move|up|tap> <x> <y>");
                             a scripted run answers advertisements itself (watched to the end)
          --log              keep the log on whatever the remote configuration says
          --gm               turn on the tester's debug page, as the remote configuration's GM 1 would
          --stats FILE       write frame-time and allocation statistics as JSON at exit
          --stats-from N     leave the first N frames out of the statistics (default 120)
          --stats-count N    count only N frames after those (default: all)
          --edit-level N     play level N in the level editing scene, without the start-up screen
                             (its default data folder is apart from the game's)
          --help             show this text
        """;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(Usage); return 0; }
        return Run(options);
    }

    static int Run(CommandLine o)
    {
        var dataDir = DataDirFor(o);
        // The lock comes first: a second run on the same folder must not touch its log or store.
        if (!FolderLock.TryAcquire(dataDir, LockFileName, out var folderLock, out var folderError))
        {
            Console.Error.WriteLine($"Data folder refused: {folderError}");
            return folderError.EndsWith("in use by another running game", StringComparison.Ordinal) ? 4 : 2;
        }
        using var heldFolder = folderLock;
        dataDir = Path.GetFullPath(dataDir);
        var settingsPath = Path.Combine(dataDir, SettingsFileName);
        if (!FileSettingsStore.CanWriteAt(settingsPath, out var storeError))
        {
            Console.Error.WriteLine($"Data folder refused: {storeError}");
            return 2;
        }
        // The statistics and the screenshot are written at exit, after the save: over the settings file they would destroy it.
        foreach (var (flag, output) in new[] { ("--stats", o.StatsFile), ("--screenshot", o.Screenshot) })
        {
            if (output == null || !string.Equals(Path.GetFullPath(output), settingsPath, StringComparison.Ordinal)) continue;
            Console.Error.WriteLine($"{flag} names the settings file {settingsPath}; choose another file");
            return 2;
        }
        AppPaths.DataDir = dataDir;
        FileLogSink fileLog = null;
        try { fileLog = new FileLogSink(Path.Combine(dataDir, "game.log")); }
        catch (Exception e) { Console.Error.WriteLine($"Log file unavailable in {dataDir}: {e.Message}"); }
        Log.SetSinks(fileLog == null ? [new ConsoleLogSink()] : [new ConsoleLogSink(), fileLog]);
        Log.Forced = o.ForceLog;
        PlatformSettings.LocalGm = o.Gm;
        Rng.Seed(o.Seed ?? Environment.TickCount);
        var store = new FileSettingsStore(settingsPath) { WriteBehind = true };
        Settings.Use(store);
        AssetCatalogue.FilesRoot = AppPaths.AssetsRoot;

        IBackend backend;
        IFrameClock clock;
        if (o.Headless) { backend = new HeadlessBackend(); clock = new ManualClock(1f / 60f); }
        else
        {
            Fonts.CacheFile = FontCacheFile();
            try { backend = new RaylibBackend(GameName, o.WindowWidth, o.WindowHeight); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"No window could be opened ({e.Message}); use --headless or run under Xvfb.");
                return 3;
            }
            clock = new RealClock();
            AudioSystem.Use(RaylibAudioDevice.TryOpen());
        }
        Runtime.Initialize(backend, clock);
        if (o.InputFile != null)
        {
            if (!File.Exists(o.InputFile)) { Console.Error.WriteLine($"Input script not found: {o.InputFile}"); return 2; }
            if (!ScriptedPointer.TryFromFile(o.InputFile, out var script, out var scriptError)) { Console.Error.WriteLine(scriptError); return 2; }
            Input.Source = script;
        }
        if (o.StatsFile != null) Runtime.Stats = new FrameStats { WarmupFrames = o.StatsFrom, MeasuredFrames = o.StatsCount };
        // A scripted run answers advertisements itself, as a headless one does, so a script plays alike in both.
        IAdPresenter ads = backend.Headless || o.InputFile != null ? new PolicyAdPresenter() : new StandInAdPresenter();
        if (ads is StandInAdPresenter standIn) HostOverlay.Register(standIn);
        using var host = DesktopHostSetup.Install(ads);

        GameContent.RegisterAll();
        if (o.EditLevel is int level) LevelEditorScene.LoadNow(level);
        else SceneManager.LoadSceneNow(LauncherScene.First);
        QuitSignals.Install();
        Runtime.Run(o.Frames);

        // A screenshot that could not be written fails the run, as unwritable stats do, so a script notices.
        bool screenshotFailed = false;
        if (o.Screenshot != null)
        {
            if (backend.Headless) Log.Warning("--screenshot needs a window; nothing was written in headless mode");
            else if (!backend.SaveScreenshot(o.Screenshot))
            {
                Log.Error($"Screenshot could not be written to {o.Screenshot}");
                screenshotFailed = true;
            }
        }
        Runtime.Shutdown();
        AudioSystem.Use(null);
        Settings.Store.Flush();
        // The last write must be on disk before the process ends; a failed one is tried once more,
        // and one that still fails ends the run with status 2, as unwritable statistics do.
        int status = screenshotFailed ? 2 : 0;
        if (!store.FinishWrites())
        {
            Console.Error.WriteLine($"Settings could not be saved to {settingsPath}; the file keeps what was saved before");
            status = 2;
        }
        if (Runtime.Stats != null && !TryWriteStats(o.StatsFile, out var statsError))
        {
            Console.Error.WriteLine(statsError);
            status = 2;
        }
        fileLog?.Dispose();
        return status;
    }

    static bool TryWriteStats(string path, out string error)
    {
        try
        {
            Runtime.Stats.Write(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Statistics could not be written to {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>The folder a run keeps its store in: the one given, or the user's default.</summary>
    internal static string DataDirFor(CommandLine o)
    {
        if (o.DataDir != null) return o.DataDir;
        // The editing scene plays through the level flow, whose wins raise the saved level: it keeps a
        // folder of its own so a designer's test plays never move their game's progress.
        return o.EditLevel is null ? DefaultDataDir() : DefaultDataDir() + "-editor";
    }

    /// <summary>The font search's cache, in the user's cache folder (null when there is no home folder).</summary>
    static string FontCacheFile()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) return null;
            cache = Path.Combine(home, ".cache");
        }
        return Path.Combine(cache, "plimsy-park", "font-search.txt");
    }

    static string DefaultDataDir()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(baseDir, "plimsy-park");
    }
}
