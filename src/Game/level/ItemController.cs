namespace Tolva;

/// <summary>The props inventory; start-up only initialises it for now.</summary>
public sealed class ItemController : Singleton<ItemController>
{
    public void Init() => TolvaLogger.Log("Item", "道具背包未接入");
}
