namespace Tolva;

/// <summary>Start-up manager; its full behaviour arrives with its subsystem.</summary>
public sealed class UIManager : MonoSingleton<UIManager>, IManager
{
    public void Init() => TolvaLogger.Log("Manager", "初始化：UIManager");

    /// <summary>Loads a page ahead of its first opening; <paramref name="cb"/> runs when it is ready, <paramref name="fail"/> (with the reason) when it cannot be.</summary>
    public void PreloadView(string uiName, Action cb, Action<string> fail = null)
    {
        TolvaLogger.Log("UI", "页面未接入：" + uiName);
        cb?.Invoke();
    }
}
