namespace Tolva;

/// <summary>A stretch of progress where a car of a high tier must come; it fires at most once.</summary>
public sealed class CheckpointRange
{
    public int minInclusive;
    public int maxInclusive;
    public bool triggered;

    public CheckpointRange(int min, int max)
    {
        minInclusive = min;
        maxInclusive = max;
    }

    public bool ShouldTrigger(float progress)
    {
        if (triggered) return false;
        double p = Math.Floor(progress + 1e-6);
        bool result = minInclusive <= p && p <= maxInclusive;
        triggered = result;
        return result;
    }
}
