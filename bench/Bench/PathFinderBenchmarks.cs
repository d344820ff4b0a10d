using BenchmarkDotNet.Attributes;
using KeNav;

namespace Bench;

/// <summary>Corner-to-corner searches on a 200 x 200 open grid in eight directions; warm, so the lists have grown.</summary>
[MemoryDiagnoser]
public class PathFinderBenchmarks
{
    const int Size = 200;
    BlockMap _map;
    AStarPathFinder _astar;
    DijkstrasPathFinder _dijkstra;
    BlockLogic _start, _end;

    [GlobalSetup]
    public void Setup()
    {
        _map = new BlockMap();
        _map.InitMap(Size, Size);
        _map.UpdateMapData(true);
        _start = _map.GetBlockLogic(0, 0);
        _end = _map.GetBlockLogic(Size - 1, Size - 1);
        _astar = new AStarPathFinder();
        _dijkstra = new DijkstrasPathFinder();
        _astar.CalcPath(_start, _end);
        _dijkstra.CalcPath(_start, _end);
    }

    /// <summary>The search alone: the finder ignores what the last search left on the cells.</summary>
    [Benchmark(Baseline = true)]
    public int AStar8Dir() => _astar.CalcPath(_start, _end).Result.Count;

    /// <summary>What the scene grid does per request: clear the grid, rebuild the neighbours, search.</summary>
    [Benchmark]
    public int AStar8DirWithGridPrepare()
    {
        _map.SaveWalkableState();
        _map.UnInitMap();
        _map.RecoverWalkableState();
        _map.UpdateMapData(true);
        return _astar.CalcPath(_start, _end).Result.Count;
    }

    /// <summary>The uninformed cost-ordered search over the same grid: it closes nearly every cell.</summary>
    [Benchmark]
    public int Dijkstra8Dir() => _dijkstra.CalcPath(_start, _end).Result.Count;
}
