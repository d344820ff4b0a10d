using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>The application manager: answers "EventId_InitGame" with the start-up of the game.</summary>
public sealed class GameManager : MonoSingleton<GameManager>, IManager
{
    public Camera uiCamera;
    public Camera mainCamera;

    public void Init()
    {
        PubSubManager.Instance.Register(GameGlobalEventConfig.EventId_InitGame, GetHashCode(), InitGame);
        TolvaLogger.Log("Manager", "初始化：GameManager");
    }

    void InitGame() => TolvaLogger.Log("Game", "收到：" + GameGlobalEventConfig.EventId_InitGame);
}
