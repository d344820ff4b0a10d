using Engine;

namespace Tolva;

/// <summary>The start-up loading screen: shows the start-up progress.</summary>
public sealed class AppEnterPage : Component
{
    public float Progress { get; private set; }

    public void SetProgress(float value) => Progress = value;
}
