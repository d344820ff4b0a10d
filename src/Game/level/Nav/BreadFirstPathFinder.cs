namespace KeNav;

/// <summary>Breadth-first: cells are keyed by how many cells were closed when they were found.</summary>
public sealed class BreadFirstPathFinder : BasePathFinder
{
    public override void DetectNeighborBlock(BlockLogic detectBlock, BlockLogic neighborBlock) =>
        Discover(detectBlock, neighborBlock, m_finishLst.Count);
}
