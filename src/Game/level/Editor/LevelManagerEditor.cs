using Engine;
using Tolva.Event;
using Tolva.Timer;

namespace Tolva;

/// <summary>
/// The level manager of the editing scene: it checks the board every 0.5 s and answers only the
/// car and passenger messages, so a win, a revive, a place unlock or a prop never reach it.
/// </summary>
public sealed class LevelManagerEditor : LevelManager
{
    const float SubscribeDelay = 0.1f;
    const float TickSeconds = 0.5f;

    public override void OnEnable() => Tween.DelayedCall(SubscribeDelay, Subscribe, ignoreTimeScale: true);

    void Subscribe()
    {
        // Deactivated (or gone) before the delay ran out: stay silent, as OnDisable already cleaned up.
        if (!this || !IsActiveAndEnabled) return;
        int key = GetHashCode();
        var timers = TimerManager.Instance;
        if (timers) timers.Register(TickSeconds, key, OnTimeUpdate, true);
        var bus = PubSubManager.Instance;
        if (!bus) return;
        bus.Register(GameGlobalEventConfig.EventId_Level_BoardBreak, key, OnBoardBreak);
        bus.Register(GameGlobalEventConfig.EventId_Level_CheckPeople, key, OnCheckPeople);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusExit, key, OnCatExit);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusMoveToPlaceStation, key, OnCatMoveToPlaceStation);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusInPlaceStation, key, OnCatInPlaceStation);
    }
}
