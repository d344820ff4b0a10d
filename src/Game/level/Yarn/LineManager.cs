using Tolva.Event;

namespace Tolva;

/// <summary>The pool of yarn strands: handed out to leaving cars, returned when their winding ends.</summary>
public sealed class LineManager : Singleton<LineManager>
{
    // Room for more strands than ever wind at once, so handing them out never grows these.
    public readonly Queue<YarnLine> mFreeQueue = new(32);
    public readonly List<YarnLine> mBusyLines = new(32);
    // Made with the pool, at the level's load, not at the first strand's return.
    readonly object boxedFalse = false;

    /// <summary>Hands out the oldest pooled strand at once, or a new one when it has been made.</summary>
    public void GetFreeLine(Action<YarnLine> lineCallback)
    {
        while (mFreeQueue.Count > 0)
        {
            var line = mFreeQueue.Dequeue();
            if (line == null) continue;
            mBusyLines.Add(line);
            lineCallback?.Invoke(line);
            return;
        }
        LoadNewLine(lineCallback);
    }

    // Apart so that the closure is only built when a strand must be made, not on every hand-out.
    void LoadNewLine(Action<YarnLine> lineCallback)
    {
        ResHelper.LoadYarnLine(line =>
        {
            if (line == null)
            {
                TolvaLogger.LogWarning("Level", "毛线加载失败");
                return;
            }
            mBusyLines.Add(line);
            lineCallback?.Invoke(line);
        });
    }

    int _reserving;

    /// <summary>True while strands asked for by <see cref="Reserve"/> are still being made.</summary>
    public bool IsReserving => _reserving > 0;

    /// <summary>Makes strands into the pool until <paramref name="count"/> exist, free or busy, so leaving cars take made ones.</summary>
    public void Reserve(int count)
    {
        for (int have = mFreeQueue.Count + mBusyLines.Count + _reserving; have < count; have++)
        {
            _reserving++;
            ResHelper.LoadYarnLine(line =>
            {
                _reserving--;
                if (line != null) line.Recyle();
            });
        }
    }

    public void PutInFreeQueue(YarnLine line)
    {
        if (!mFreeQueue.Contains(line)) mFreeQueue.Enqueue(line);
        if (!mBusyLines.Remove(line) || mBusyLines.Count > 0) return;
        var bus = PubSubManager.Instance;
        if (!bus) return;
        bus.Publish(GameGlobalEventConfig.EventId_GameController_DrawAnimation, boxedFalse);
        bus.Publish(GameGlobalEventConfig.EventId_GameController_ResetRotation, null);
    }

    public bool HasBusyLine() => mBusyLines.Count > 0;

    /// <summary>Returns every busy strand to the pool (a new level).</summary>
    public void RecyleAll()
    {
        while (mBusyLines.Count > 0)
        {
            var line = mBusyLines[0];
            if (line == null) { mBusyLines.RemoveAt(0); continue; }
            line.Recyle();
        }
    }
}
