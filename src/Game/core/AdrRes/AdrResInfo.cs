using Engine;

namespace Tolva.AdrRes;

/// <summary>A loaded asset in the cache: its load handle and one reference per requester not yet released.</summary>
public sealed class AdrResInfo
{
    public int ResCount;
    public AssetHandle Handle;
}
