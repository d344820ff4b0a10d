namespace Tolva;

/// <summary>A group of figure parts (defined by the format, unused in play).</summary>
public sealed class ModelItemGroupInfo
{
    public List<ModelItemEntity> ModelItemEntities = new();
}
