namespace Engine;

/// <summary>Hands out process-unique integer ids. Every engine object takes one, and plain
/// owners of subscriptions and timers ask for one, so no two owners ever share a key.</summary>
public static class OwnerId
{
    static int _next;

    /// <summary>A fresh id, never handed out before in this process.</summary>
    public static int Next() => Interlocked.Increment(ref _next);
}
