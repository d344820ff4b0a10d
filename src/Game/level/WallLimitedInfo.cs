namespace Tolva;

/// <summary>The board's edges in world coordinates and the wall routes that lead from each edge to the parking row.</summary>
public sealed class WallLimitedInfo
{
    public float xMinLimited;
    public float xMaxLimited;
    public float zMinLimited;
    public float zMaxLimited;
    public WayPoint WL;
    public WayPoint WR;
    public WayPoint WT;
    public WayPoint WB;
}
