namespace Tolva;

/// <summary>The overlay shown while a level loads (30 s time-out).</summary>
public sealed class UILoadingScenePage : UILoadingOverlay
{
    protected override float defaultDuration => 30f;

    public override void InitView()
    {
        base.InitView();
        OnDepthChanged();
    }
}
