namespace KeNav;

/// <summary>Greedy best-first: cells are keyed by their diagonal distance to the end only.</summary>
public sealed class GreedyPathFinder : BasePathFinder
{
    public override void DetectNeighborBlock(BlockLogic detectBlock, BlockLogic neighborBlock) =>
        Discover(detectBlock, neighborBlock, Heuristic(neighborBlock));
}
