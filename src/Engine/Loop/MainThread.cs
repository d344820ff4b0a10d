using System.Collections.Concurrent;

namespace Engine;

/// <summary>Callbacks from other threads (sockets, HTTP, the host bridge) wait here and run on the main thread at the start of a frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> _queue = new();

    public static void Post(Action action) { if (action != null) _queue.Enqueue(action); }

    internal static void Drain()
    {
        while (_queue.TryDequeue(out var a))
        {
            try { a(); } catch (Exception e) { Log.Error($"Main-thread callback failed: {e}"); }
        }
    }

    internal static void Clear() { while (_queue.TryDequeue(out _)) { } }
}
