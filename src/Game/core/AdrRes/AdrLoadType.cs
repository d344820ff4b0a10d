namespace Tolva.AdrRes;

/// <summary>Whether the asset loader is idle or loading one address.</summary>
public enum AdrLoadType
{
    None = 0,
    Loading = 1,
}
