/*
 * Resets the game state around each test, as xUnit constructs and disposes the class once per
 * test; Dispose also hands logging back to the console.
 */
using Engine;
using Tolva;

namespace Game.Tests;

/// <summary>A bare world with a manual clock for unit tests of single components.</summary>
public abstract class CoreTest : IDisposable
{
    protected readonly MemoryLogSink LogSink = new();

    protected CoreTest()
    {
        GameState.ResetAll(new ManualClock(1f / 60f));
        Log.SetSinks(LogSink);
        Log.Enabled = true;
    }

    protected static T Make<T>(string name = null) where T : Component, new() => new GameObject(name ?? typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Sixty steps advance the manual clock by about one second.
    /// </summary>
    protected static void Frames(int n) { for (int i = 0; i < n; i++) Runtime.Step(); }

    public void Dispose()
    {
        GameState.ResetAll();
        Log.SetSinks(new ConsoleLogSink());
    }
}
