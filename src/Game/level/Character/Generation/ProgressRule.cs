namespace Tolva;

/// <summary>A progress range of the colour generator with its crossing, splitting and tier settings.</summary>
public sealed class ProgressRule
{
    public int index;
    public int minPercent;
    public int maxPercent;
    /// <summary>How many cars are interleaved per cycle.</summary>
    public int crossPercent;
    /// <summary>Largest group size.</summary>
    public int splitLimit;
    /// <summary>Tiers 1..layer the rule may draw from; empty for layer 0 or below.</summary>
    public int[] layerLevels;

    public ProgressRule(int index, FillAmountEditorInfo info)
        : this(index, info.min, info.max, info.crossCarCount, info.splitCount, info.layer) { }

    public ProgressRule(int index, int min, int max, int crossCarCount, int splitCount, int layer)
    {
        this.index = index;
        minPercent = min;
        maxPercent = max;
        crossPercent = crossCarCount;
        splitLimit = splitCount;
        layerLevels = new int[Math.Max(0, layer)];
        for (int i = 0; i < layerLevels.Length; i++) layerLevels[i] = i + 1;
    }

    public bool Covers(int percent) => minPercent <= percent && percent <= maxPercent;

    public bool ContainsProgress(float percent)
    {
        int p = (int)Math.Floor(percent + 1e-6);
        return Covers(p);
    }
}
