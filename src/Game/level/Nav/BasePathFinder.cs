using KeUtils;

namespace KeNav;

/// <summary>
/// A best-first search over a grid's neighbour lists. The strategies differ only in how they treat
/// a neighbour of the cell taken from the open queue. The search ends when the end cell is taken
/// from the queue (not when it is first seen), so cost-ordered strategies return shortest routes.
/// A cell's search state from an earlier search is ignored: each search starts clean.
/// </summary>
public abstract class BasePathFinder
{
    /// <summary>Search numbers are shared by every finder, so cells on one grid never mistake another search's marks.</summary>
    static int s_lastSearch;

    public BlockLogic m_startBlock, m_endBlock;
    public KeQue<BlockLogic> m_detectQue = new(4);
    public List<BlockLogic> m_finishLst = new();
    /// <summary>The last route: without the start, ending with the end; emptied by the next search.</summary>
    public List<BlockLogic> m_pathLst = new();
    public int searchIntervel = 1;

    int search;

    /// <summary>A new finder of the mode's strategy; null for a value outside the enum.</summary>
    public static BasePathFinder Create(PathFindMode mode) => mode switch
    {
        PathFindMode.BredthFirst => new BreadFirstPathFinder(),
        PathFindMode.Dijkstras => new DijkstrasPathFinder(),
        PathFindMode.Greedy => new GreedyPathFinder(),
        PathFindMode.Astar => new AStarPathFinder(),
        _ => null,
    };

    /// <summary>Searches from start to end; the result is complete when the call returns and is the
    /// finder's own list (empty when there is no route).</summary>
    public ValueTask<List<BlockLogic>> CalcPath(BlockLogic start, BlockLogic end)
    {
        m_startBlock = start;
        m_endBlock = end;
        m_detectQue.Clear();
        m_finishLst.Clear();
        m_pathLst.Clear();
        if (start == null || end == null) return new ValueTask<List<BlockLogic>>(m_pathLst);
        search = ++s_lastSearch;
        Touch(start);
        start.sumDistance = 0;
        start.priority = 0;
        m_detectQue.Enqueue(start);
        while (!m_detectQue.IsEmpty())
        {
            var d = m_detectQue.Dequeue();
            if (d.closedSearch != search)
            {
                d.closedSearch = search;
                m_finishLst.Add(d);
            }
            if (d == end)
            {
                FillPath(m_pathLst);
                break;
            }
            var neighbours = d.neighborLst;
            for (int i = 0; i < neighbours.Count; i++) DetectNeighborBlock(d, neighbours[i]);
        }
        m_detectQue.Clear();
        return new ValueTask<List<BlockLogic>>(m_pathLst);
    }

    public abstract void DetectNeighborBlock(BlockLogic detectBlock, BlockLogic neighborBlock);

    /// <summary>A new list of the route to the end cell, the start not included.</summary>
    public List<BlockLogic> GetPathBlockLst()
    {
        var list = new List<BlockLogic>();
        FillPath(list);
        return list;
    }

    void FillPath(List<BlockLogic> into)
    {
        into.Clear();
        // A route never visits more cells than the search closed; the bound stops a stale cycle.
        int limit = m_finishLst.Count;
        for (var cell = m_endBlock; cell?.preBlock != null && into.Count <= limit; cell = cell.preBlock) into.Add(cell);
        into.Reverse();
    }

    protected bool IsClosed(BlockLogic cell) => cell.closedSearch == search;

    protected bool IsQueued(BlockLogic cell) => m_detectQue.Contains(cell);

    /// <summary>First contact of this search with a cell: forget what earlier searches left on it.</summary>
    protected void Touch(BlockLogic cell)
    {
        if (cell.touchedSearch == search) return;
        cell.touchedSearch = search;
        cell.preBlock = null;
        cell.sumDistance = float.PositiveInfinity;
    }

    protected static float Step(BlockLogic from, BlockLogic to) => BlockLogic.GetLogicBlockDistanc(from, to);

    protected float Heuristic(BlockLogic cell) => BlockLogic.GetLogicBlockDistanc(cell, m_endBlock);

    /// <summary>Cost-ordered strategies: a cheaper way to a cell replaces its predecessor and re-keys it.</summary>
    protected void Relax(BlockLogic d, BlockLogic n, bool withHeuristic)
    {
        if (IsClosed(n)) return;
        Touch(n);
        float cost = d.sumDistance + Step(d, n);
        if (!(n.sumDistance > cost)) return;
        n.preBlock = d;
        n.sumDistance = cost;
        n.priority = withHeuristic ? Heuristic(n) + cost : cost;
        if (!m_detectQue.Reposition(n)) m_detectQue.Enqueue(n);
    }

    /// <summary>Discovery-ordered strategies: a cell's first predecessor stays.</summary>
    protected void Discover(BlockLogic d, BlockLogic n, float priority)
    {
        if (IsClosed(n) || IsQueued(n)) return;
        Touch(n);
        n.sumDistance = d.sumDistance + Step(d, n);
        n.preBlock = d;
        n.priority = priority;
        m_detectQue.Enqueue(n);
    }
}
