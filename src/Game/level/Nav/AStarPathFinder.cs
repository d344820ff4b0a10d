namespace KeNav;

/// <summary>A*: the open queue is ordered by route cost plus the diagonal distance to the end.</summary>
public sealed class AStarPathFinder : BasePathFinder
{
    public override void DetectNeighborBlock(BlockLogic detectBlock, BlockLogic neighborBlock) =>
        Relax(detectBlock, neighborBlock, withHeuristic: true);
}
