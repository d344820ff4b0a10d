namespace Engine;

/// <summary>A settings store that lives only in memory (tests). Counts its flushes.</summary>
public sealed class MemorySettingsStore : SettingsEntries
{
    /// <summary>Flushes so far.</summary>
    public int FlushCount { get; private set; }

    /// <summary>When set, every flush fails, as a full disk would.</summary>
    public bool FailFlushes { get; set; }

    public override bool Flush()
    {
        FlushCount++;
        if (FailFlushes) return false;
        return base.Flush();
    }
}
