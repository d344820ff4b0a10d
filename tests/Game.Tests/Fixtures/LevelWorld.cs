using Engine;
using Tolva;
using Tolva.AdrRes;

namespace Game.Tests;

/// <summary>A fresh engine world with a manual clock and an in-memory log, and the level caches emptied.</summary>
public sealed class LevelWorld : IDisposable
{
    public readonly MemoryLogSink Log = new();

    public LevelWorld()
    {
        GameState.ResetAll(new ManualClock(1f / 60f), new HeadlessBackend());
        Engine.Log.SetSinks(Log);
        Engine.Log.Enabled = true;
        Engine.Log.Forced = false;
        Rng.Seed(7);
        AssetCatalogue.FilesRoot = AppPaths.AssetsRoot;
    }

    /// <summary>Runs a routine on a host component until it ends; fails naming <paramref name="what"/> when the frame budget runs out first.</summary>
    public void RunRoutine(Component host, System.Collections.IEnumerator routine, string what, int maxFrames = 600)
    {
        var r = host.StartCoroutine(routine);
        Wait.Until(() => r.IsDone, what, maxFrames);
    }

    public void Dispose()
    {
        // A test may have swapped a shipped template for a fixture; the next test gets the real ones.
        Tolva.Content.GameContent.RegisterAll(force: true);
        GameState.ResetAll();
        Engine.Log.SetSinks(new ConsoleLogSink());
    }
}
