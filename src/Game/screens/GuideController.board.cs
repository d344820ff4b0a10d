namespace Tolva;

/// <summary>What level play asks of the tutorial until the tutorial itself is built: none runs.</summary>
public sealed partial class GuideController
{
    public bool IsGuiding => false;

    public void ShowGuide(GuideType type) => TolvaLogger.Log("Guide", "新手引导未接入：" + type);
}
