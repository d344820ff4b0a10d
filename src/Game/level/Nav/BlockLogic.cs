using System.Numerics;
using KeUtils;

namespace KeNav;

/// <summary>One square cell of a grid: its indices, walkability, neighbours and search state.
/// Cells compare by <see cref="priority"/>, the key of a finder's open queue.</summary>
public class BlockLogic : IComparable<BlockLogic>, IKeQueItem
{
    const float DiagonalCost = 1.4f;

    public int m_xIndex, m_yIndex;
    public bool m_walkable = true;
    /// <summary>Walkable neighbours, built by <see cref="BlockMap.UpdateMapData"/>.</summary>
    public List<BlockLogic> neighborLst = new();
    /// <summary>The predecessor on the best route found.</summary>
    public BlockLogic preBlock;
    /// <summary>Route cost from the start.</summary>
    public float sumDistance = float.PositiveInfinity;
    public float priority;
    public Vector3 worldPos;

    /// <summary>The search that last reached this cell and the one that closed it; stale values mean untouched.</summary>
    internal int touchedSearch, closedSearch;
    int queueIndex = -1;

    public int XIndex => m_xIndex;
    public int YIndex => m_yIndex;
    public bool Walkable => m_walkable;

    int IKeQueItem.QueueIndex { get => queueIndex; set => queueIndex = value; }

    public void InitBlockLogic(int x, int y)
    {
        m_xIndex = x;
        m_yIndex = y;
        m_walkable = true;
    }

    public void SetWalkableState(bool walkable) => m_walkable = walkable;

    public void UnInitBlockLogic()
    {
        preBlock = null;
        m_walkable = true;
        sumDistance = float.PositiveInfinity;
    }

    /// <summary>Steps of 1 straight and 1.4 diagonal: min(dx, dy) x 1.4 + (max - min).</summary>
    public static float GetLogicBlockDistanc(BlockLogic start, BlockLogic target)
    {
        int dx = Math.Abs(start.m_xIndex - target.m_xIndex), dy = Math.Abs(start.m_yIndex - target.m_yIndex);
        int min = Math.Min(dx, dy), max = Math.Max(dx, dy);
        return min * DiagonalCost + (max - min);
    }

    public static float GetManhattanDistanc(BlockLogic start, BlockLogic target) =>
        Math.Abs(start.m_xIndex - target.m_xIndex) + Math.Abs(start.m_yIndex - target.m_yIndex);

    public override string ToString() => "[" + m_xIndex + "," + m_yIndex + "]";

    public virtual int CompareTo(BlockLogic other)
    {
        if (priority < other.priority) return -1;
        if (priority > other.priority) return 1;
        return 0;
    }
}
