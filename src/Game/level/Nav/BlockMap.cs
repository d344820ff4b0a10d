namespace KeNav;

/// <summary>A rectangle of cells indexed [column, row], with the neighbour lists the finders walk.</summary>
public class BlockMap
{
    /// <summary>Up, down, left, right.</summary>
    public static readonly (int x, int y)[] allDirs = [(0, 1), (0, -1), (-1, 0), (1, 0)];
    /// <summary>The four straight steps, then the four diagonals.</summary>
    public static readonly (int x, int y)[] allDirs2 = [(0, 1), (0, -1), (-1, 0), (1, 0), (-1, 1), (1, 1), (-1, -1), (1, -1)];

    public int m_xCount, m_yCount;
    public BlockLogic[,] m_blockArr = new BlockLogic[0, 0];
    /// <summary>Saved walkability; created at the first save.</summary>
    public bool[,] stateArr;

    public BlockLogic[,] BlockArr => m_blockArr;

    public void InitMap(int xCount, int yCount)
    {
        m_xCount = Math.Max(0, xCount);
        m_yCount = Math.Max(0, yCount);
        m_blockArr = new BlockLogic[m_xCount, m_yCount];
        stateArr = null;
        for (int x = 0; x < m_xCount; x++)
            for (int y = 0; y < m_yCount; y++)
            {
                var cell = new BlockLogic();
                cell.InitBlockLogic(x, y);
                m_blockArr[x, y] = cell;
            }
    }

    /// <summary>The cell [x, y], or null outside the grid.</summary>
    public BlockLogic GetBlockLogic(int x, int y) => InsideBorder(x, y) ? m_blockArr[x, y] : null;

    public bool InsideBorder(int x, int y) => x >= 0 && x < m_xCount && y >= 0 && y < m_yCount;

    /// <summary>Clears every route and cost (and walkability, which callers save and recover around it).</summary>
    public void UnInitMap()
    {
        foreach (var cell in m_blockArr) cell.UnInitBlockLogic();
    }

    /// <summary>Rebuilds the neighbour list of every walkable cell in place; unwalkable cells keep theirs.</summary>
    public void UpdateMapData(bool isAllDir)
    {
        for (int x = 0; x < m_xCount; x++)
            for (int y = 0; y < m_yCount; y++)
            {
                var cell = m_blockArr[x, y];
                if (!cell.m_walkable) continue;
                cell.neighborLst.Clear();
                AddNeighbors(x, y, isAllDir, cell.neighborLst);
            }
    }

    /// <summary>A new list of the walkable cells one step away, in step-table order. Diagonals are taken
    /// whether or not the two cells beside them are walkable.</summary>
    public List<BlockLogic> GetNeighborLst(int x, int y, bool isAllDir)
    {
        var list = new List<BlockLogic>(isAllDir ? 8 : 4);
        AddNeighbors(x, y, isAllDir, list);
        return list;
    }

    void AddNeighbors(int x, int y, bool isAllDir, List<BlockLogic> into)
    {
        var dirs = isAllDir ? allDirs2 : allDirs;
        foreach (var (dx, dy) in dirs)
        {
            int nx = x + dx, ny = y + dy;
            if (!InsideBorder(nx, ny)) continue;
            var n = m_blockArr[nx, ny];
            if (n.m_walkable) into.Add(n);
        }
    }

    public void SaveWalkableState()
    {
        if (stateArr == null || stateArr.GetLength(0) != m_xCount || stateArr.GetLength(1) != m_yCount)
            stateArr = new bool[m_xCount, m_yCount];
        for (int x = 0; x < m_xCount; x++)
            for (int y = 0; y < m_yCount; y++) stateArr[x, y] = m_blockArr[x, y].m_walkable;
    }

    /// <summary>Copies the saved walkability back; nothing when never saved.</summary>
    public void RecoverWalkableState()
    {
        if (stateArr == null) return;
        for (int x = 0; x < m_xCount; x++)
            for (int y = 0; y < m_yCount; y++) m_blockArr[x, y].m_walkable = stateArr[x, y];
    }

    public ValueTask<List<BlockLogic>> CalcPath(BlockLogic startBlock, BlockLogic endBlock, BasePathFinder pathFinder) =>
        pathFinder.CalcPath(startBlock, endBlock);
}
