using System.Numerics;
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

    public override void Awake() => FindP0();

    void FindP0()
    {
        if (point0 == null) point0 = Transform.Find("P0");
    }

    public int GetDuration() => duration;

    public Vector3 GetPos()
    {
        FindP0();
        return point0 != null ? point0.Position : Transform.Position;
    }

    /// <summary>
    /// The route's world positions: <see cref="point2"/> only when the car is strictly nearer to its
    /// first point than to <see cref="point1"/>'s; nothing when <see cref="point1"/> is empty.
    /// </summary>
    public List<Vector3> GetPoints(Vector3 startPos)
    {
        var list = new List<Vector3>();
        AppendPoints(startPos, list);
        return list;
    }

    public void AppendPoints(Vector3 startPos, List<Vector3> into)
    {
        if (point1 == null || point1.Length == 0 || point1[0] == null) return;
        var route = point1;
        if (point2 != null && point2.Length > 0 && point2[0] != null
            && Vector3.Distance(startPos, point2[0].Position) < Vector3.Distance(startPos, point1[0].Position))
            route = point2;
        foreach (var t in route)
            if (t != null) into.Add(t.Position);
    }
}
