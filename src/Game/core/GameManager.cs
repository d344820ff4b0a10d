using Engine;
using Tolva.Event;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>The application manager: answers "EventId_InitGame" with the start-up of the game.</summary>
public sealed class GameManager : MonoSingleton<GameManager>, IManager
{
    public Camera uiCamera;
    public Camera mainCamera;
    public PlayerSaveData playerSaveData;

    public void Init()
    {
        PubSubManager.Instance.Register(GameGlobalEventConfig.EventId_InitGame, GetHashCode(), InitGame);
        TolvaLogger.Log("Manager", "初始化：GameManager");
    }

    /// <summary>Counts an advertisement the host is asked to show; the count is saved with the next full save.</summary>
    public void AdStatistics()
    {
        playerSaveData ??= DataSaveManager.Instance.GetData<PlayerSaveData>();
        playerSaveData.total_ad_num++;
        GameTrackEvent.OnUserEventAdd(new Dictionary<string, object> { [GameTrackEventConfig.total_ad_num] = playerSaveData.total_ad_num });
    }

    void InitGame() => TolvaLogger.Log("Game", "收到：" + GameGlobalEventConfig.EventId_InitGame);
}
