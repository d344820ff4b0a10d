using Engine;
using Tolva;
using Tolva.Content;

namespace Game.Tests;

/// <summary>
/// Runs the real game headless and deterministic: a manual clock of 1/60 s frames, a seeded random
/// source, a scripted pointer, a temporary data folder and a log kept in memory.
/// </summary>
public sealed class GameHost : IDisposable
{
    public readonly MemoryLogSink Log = new();
    public readonly ScriptedPointer Pointer = new();
    public readonly ManualClock Clock = new(1f / 60f);
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "plimsy-tests", Guid.NewGuid().ToString("N"));

    public GameHost(int seed = 1)
    {
        Runtime.Reset(Clock, new HeadlessBackend { Pointer = Pointer });
        Input.Source = Pointer;
        Singletons.ResetAll();
        Engine.Log.SetSinks(Log);
        Engine.Log.Enabled = true;
        Engine.Log.Forced = false;
        Rng.Seed(seed);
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

    public void Dispose()
    {
        Runtime.Reset();
        Singletons.ResetAll();
        Engine.Log.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(DataDir, true); } catch { }
    }
}
