namespace Tolva;

/// <summary>Start-up manager; its full behaviour arrives with its subsystem.</summary>
public sealed class AudioManager : MonoSingleton<AudioManager>, IManager
{
    public void Init() => TolvaLogger.Log("Manager", "初始化：AudioManager");
}
