namespace KeNav;

/// <summary>Dijkstra's: the open queue is ordered by route cost.</summary>
public sealed class DijkstrasPathFinder : BasePathFinder
{
    public override void DetectNeighborBlock(BlockLogic detectBlock, BlockLogic neighborBlock) =>
        Relax(detectBlock, neighborBlock, withHeuristic: false);
}
