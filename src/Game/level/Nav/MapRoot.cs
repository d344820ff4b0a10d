using System.Diagnostics;
using Engine;
using KeNav;

namespace Tolva;

/// <summary>A stand-alone driver that runs one search on a grid of its own and logs how long it took.</summary>
public sealed class MapRoot : MonoSingleton<MapRoot>
{
    public int xCount, yCount;
    public PathFindMode mode = PathFindMode.Astar;
    public int searchIntervel;

    [NonSerialized] public BlockLogic m_startBlock, m_endBlock;
    [NonSerialized] public BlockMap bm;
    /// <summary>The last route.</summary>
    [NonSerialized] public List<BlockLogic> testList = new();

    public override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        bm = new BlockMap();
        bm.InitMap(xCount, yCount);
    }

    public BlockLogic GetBlockLogic(int x, int y) => bm?.GetBlockLogic(x, y);

    /// <summary>Searches in four directions with a new finder of <see cref="mode"/> and logs the mode, the route's cost and the seconds taken.</summary>
    public void StartPathFinder(BlockLogic start, BlockLogic end)
    {
        m_startBlock = start;
        m_endBlock = end;
        testList.Clear();
        if (bm == null || start == null || end == null) return;
        bm.UpdateMapData(false);
        var finder = BasePathFinder.Create(mode);
        if (finder == null)
        {
            TolvaLogger.LogWarning(Map.TAG, "未知的寻路模式：" + mode);
            return;
        }
        long t0 = Stopwatch.GetTimestamp();
        var route = finder.CalcPath(start, end).Result;
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        testList.AddRange(route);
        float cost = route.Count > 0 || start == end ? end.sumDistance : float.PositiveInfinity;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n Len:{1} Time:{2}", mode, cost, seconds));
    }
}
