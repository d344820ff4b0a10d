namespace Tolva;

/// <summary>The tutorial controller; start-up only initialises it for now.</summary>
public sealed partial class GuideController : Singleton<GuideController>
{
    public void Init() => TolvaLogger.Log("Guide", "新手引导未接入");
}
