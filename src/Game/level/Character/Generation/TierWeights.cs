namespace Tolva;

/// <summary>Weight of each tier: tier t weighs entry t-1 of the level's list.</summary>
public sealed class TierWeights
{
    public List<int> weights;

    public TierWeights(List<int> weights) => this.weights = weights != null ? new List<int>(weights) : new List<int>();

    public int GetWeightForTier(int tier) =>
        weights.Count > 0 && tier >= 1 && tier <= weights.Count ? weights[tier - 1] : 0;
}
