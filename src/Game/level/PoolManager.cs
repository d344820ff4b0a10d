using System.Collections;

namespace Tolva;

/// <summary>Start-up manager; its full behaviour arrives with its subsystem.</summary>
public sealed class PoolManager : MonoSingleton<PoolManager>, IManager
{
    public void Init() => TolvaLogger.Log("Manager", "初始化：PoolManager");

    /// <summary>Makes every template of a level ready (a step-wise routine).</summary>
    public IEnumerator PreLoad(LevelEditorInfo info)
    {
        TolvaLogger.Log("PoolManager", "对象池未接入");
        yield break;
    }
}
