namespace Tolva;

/// <summary>The general loading overlay (8 s time-out).</summary>
public sealed class UILoadingPage : UILoadingOverlay
{
    protected override float defaultDuration => 8f;
}
