/*
 * Subscribes to the loading progress event in Init and passes each value to the page.
 */
using Tolva.Event;

namespace Tolva;

/// <summary>Relays the start-up progress to the start-up loading screen.</summary>
public sealed class LoadingManager : MonoSingleton<LoadingManager>, IManager
{
    public AppEnterPage appEnterPage;

    public void Init()
    {
        PubSubManager.Instance.Register(GameGlobalEventConfig.EventId_Loading_SetProgress, GetHashCode(), SetProgress);
        TolvaLogger.Log("Manager", "初始化：LoadingManager");
    }

    public void SetProgress(object obj)
    {
        // A payload that is not a boxed float, such as an int, is ignored.
        if (appEnterPage && obj is float f) appEnterPage.SetProgress(f);
    }
}
