using Engine;

namespace Tolva;

/// <summary>
/// The entry of a car that a station lets out onto the board: its slide and its growth. While the
/// entry runs it writes the car's position and scale every frame, so a drive started meanwhile
/// would be overridden and a bounce would return the car to a pose inside the station. A tap
/// therefore finishes the entry first and the car drives, or bumps, from its spot on the board.
/// </summary>
public partial class BusEntity
{
    [NonSerialized] Tween entryMove, entryGrow;

    /// <summary>Called by the station that lets the car out, with the tweens of its entry (a default handle for none).</summary>
    public void SetEntry(Tween move, Tween grow)
    {
        entryMove = move;
        entryGrow = grow;
    }

    /// <summary>Jumps the entry to its end, its completion actions included: the car stands on its spot at full size.</summary>
    public void FinishEntry()
    {
        entryMove.Complete();
        entryGrow.Complete();
        entryMove = entryGrow = default;
    }
}
