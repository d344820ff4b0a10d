namespace Tolva;

/// <summary>Tiers of cars by step: tier 1 is the smallest step among the cars still open.</summary>
public sealed class TierMapper
{
    public readonly List<int> busStepsAsc = new();

    public int tierCount => busStepsAsc.Count;

    public void Rebuild(List<BusSplit> buses)
    {
        busStepsAsc.Clear();
        foreach (var b in buses)
            if (!b.isDepleted && !busStepsAsc.Contains(b.totalStep)) busStepsAsc.Add(b.totalStep);
        busStepsAsc.Sort();
    }

    public int GetTierOfStep(int step)
    {
        int i = busStepsAsc.IndexOf(step);
        return i < 0 ? int.MaxValue : i + 1;
    }

    public int GetTier(int value) => busStepsAsc.Contains(value) ? value : int.MaxValue;

    /// <summary>The step of 0-based tier position t (the last tier for t past the end); -1 for t below 0 or no tiers.</summary>
    public int GetStepsInTier(int t)
    {
        if (t < 0 || tierCount == 0) return -1;
        return busStepsAsc[Math.Min(t, tierCount - 1)];
    }
}
