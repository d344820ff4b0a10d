namespace Tolva;

/// <summary>Start-up manager; its full behaviour arrives with its subsystem.</summary>
public sealed class UIManager : MonoSingleton<UIManager>, IManager
{
    public void Init() => TolvaLogger.Log("Manager", "初始化：UIManager");
}
