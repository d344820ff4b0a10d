using Engine;
using GameConfig;
using Tolva;
using Tolva.AdrRes;
using Tolva.Content;

namespace Game.Tests;

/// <summary>
/// Runs the real game headless and deterministic: a manual clock of 1/60 s frames, a seeded random
/// source, a scripted pointer, a wall clock fixed at <see cref="StartTime"/> (UTC), an in-memory
/// settings store, the repository's asset files (tests may add or hide assets in memory through
/// <see cref="AssetCatalogue"/>), a temporary data folder and a log kept in memory.
/// </summary>
public sealed class GameHost : IDisposable
{
    public static readonly DateTime StartTime = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    public readonly MemoryLogSink Log = new();
    public readonly ScriptedPointer Pointer = new();
    public readonly ManualClock Clock = new(1f / 60f);
    public readonly ManualWallClock Wall = new(StartTime);
    public readonly MemorySettingsStore Settings;
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "plimsy-tests", Guid.NewGuid().ToString("N"));

    /// <param name="settings">A store to keep (a restart of the game over the same saves); a fresh one when null.</param>
    public GameHost(int seed = 1, MemorySettingsStore settings = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        GameState.ResetAll(Clock, new HeadlessBackend { Pointer = Pointer });
        Input.Source = Pointer;
        Engine.Log.SetSinks(Log);
        Engine.Log.Enabled = true;
        Engine.Log.Forced = false;
        Rng.Seed(seed);
        WallClock.Use(Wall);
        Engine.Settings.Use(Settings);
        AssetCatalogue.FilesRoot = AppPaths.AssetsRoot;
        Directory.CreateDirectory(DataDir);
        AppPaths.DataDir = DataDir;
        GameContent.RegisterAll();
    }

    /// <summary>Loads the first scene; the launcher follows at the end of the first frame.</summary>
    public GameHost Boot()
    {
        SceneManager.LoadSceneNow(LauncherScene.First);
        return this;
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Runtime.Step(); }
    public void Seconds(float s) => Runtime.RunSeconds(s);
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000) => Runtime.RunUntil(condition, maxFrames);

    /// <summary>Boots and runs until start-up has finished with the first level loaded (or stopped on a fault).</summary>
    public GameHost BootToGame(int maxFrames = 600)
    {
        Boot();
        // The log is off once the remote configuration is applied, so the state is watched, not the log.
        RunUntil(() => GameManager.Instance && (GameManager.Instance.StartupProgress >= 1f || GameManager.Instance.StartupError != null), maxFrames);
        return this;
    }

    public void Dispose()
    {
        GameState.ResetAll();
        WallClock.Use(null);
        Engine.Settings.Use(null);
        Engine.Log.Enabled = true;
        Engine.Log.Forced = false;
        Engine.Log.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(DataDir, true); } catch { }
    }
}
