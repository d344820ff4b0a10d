using Tolva.Event;

namespace Tolva;

/// <summary>Payload of "EventId_Game_LevelRevived": what the revive restores.</summary>
public class LevelRevivedArgs : Args
{
    public ReviveType reviveType;
    public bool isSuperEffect;
}
