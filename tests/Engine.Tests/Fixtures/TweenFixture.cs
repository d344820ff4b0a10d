using Engine;

namespace Engine.Tests.Tweens;

/// <summary>A fresh engine with a manual clock of 1/60 s frames; tweens are dropped afterwards.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected TweenFixture() => Runtime.Reset(new ManualClock(Frame));

    public void Dispose() => Runtime.Reset();

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step();
    }

    protected static Transform NewTransform(string name = "t") => new GameObject(name).Transform;
}
