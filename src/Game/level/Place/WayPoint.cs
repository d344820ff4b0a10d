using Engine;

namespace Tolva;

/// <summary>
/// The route from one wall of the board to the parking row. <see cref="duration"/> picks the corner:
/// 0 lines up with "P0" along x, 1 along z, any other value has no corner.
/// </summary>
public class WayPoint : Component
{
    public Transform[] point1 = [];
    public Transform[] point2 = [];
    public int duration;

    [NonSerialized] public Transform point0;

    public int GetDuration() => duration;
}
