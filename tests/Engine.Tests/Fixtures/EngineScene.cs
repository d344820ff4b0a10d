using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A fresh headless engine with a manual clock of 1/60 s frames, emptied again afterwards.</summary>
public class EngineScene : IDisposable
{
    protected readonly ManualClock Clock = new(1f / 60f);

    public EngineScene() => Runtime.Reset(Clock);

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Runtime.Step(); }

    public void Dispose() => Runtime.Reset();
}
