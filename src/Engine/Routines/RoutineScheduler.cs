using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Runs every step-wise routine. Routines resume once per frame after the updates, except those
/// waiting for a fixed step (resumed after it) or the end of the frame (resumed after drawing).
/// </summary>
public static class RoutineScheduler
{
    // Room for more routines than a busy scene runs at once, so a burst of them in play does not grow it.
    static readonly List<Routine> _running = new(64);
    static readonly List<Routine> _endOfFrame = new();
    static readonly List<Routine> _fixed = new();

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="reuse"/> when that handle has ended and
    /// left the lists, so a routine its owner starts over and over makes no garbage; otherwise on
    /// a new handle, exactly as a fresh start.
    /// </summary>
    internal static Routine Start(Component? host, IEnumerator? body, Routine? reuse = null)
    {
        Routine r;
        if (CanReuse(reuse)) { reuse.Rearm(host); r = reuse; }
        else r = new Routine { Host = host };
        if (body == null) { r.IsDone = true; return r; }
        if (host == null || !host.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: host {host?.ToString() ?? "none"} is inactive");
            r.IsDone = true;
            return r;
        }
        r.Push(body);
        (host.Routines ??= new List<Routine>(2)).Add(r);
        r.Scheduled = true;
        _running.Add(r);
        Advance(r);
        return r;
    }

    // An ended handle still listed anywhere could be resumed once more than a new one would be.
    static bool CanReuse([NotNullWhen(true)] Routine? r) =>
        r != null && r.IsDone && !r.Scheduled && !_endOfFrame.Contains(r) && !_fixed.Contains(r) && !_scratch.Contains(r);

    internal static void StopAll(Component host)
    {
        var list = host.Routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
        list.Clear();
    }

    /// <summary>Runs the routine until its next wait.</summary>
    static void Advance(Routine r)
    {
        while (!r.IsDone && r.Current != null)
        {
            var top = r.Current;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on {r.Host} failed: {e}");
                r.Stop();
                break;
            }
            if (r.IsDone) break;
            if (!moved) { r.Pop(); continue; }
            if (SetWait(r, top.Current)) return;
        }
        Finish(r);
    }

    static void Finish(Routine r)
    {
        r.IsDone = true;
        r.Host?.Routines?.Remove(r);
    }

    /// <summary>Records what the routine waits for; false when it may go on at once (a nested routine was pushed).</summary>
    static bool SetWait(Routine r, object? y)
    {
        r.Instruction = null; r.Awaited = null;
        switch (y)
        {
            case null: r.Kind = Routine.WaitKind.NextFrame; return true;
            case WaitForSeconds w: r.Kind = Routine.WaitKind.ScaledTime; r.WakeTime = Time.TimeSinceStartAsDouble + w.Seconds; return true;
            case WaitForSecondsRealtime w: r.Kind = Routine.WaitKind.RealTime; r.WakeTime = Time.RealtimeAsDouble + w.Seconds; return true;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; _endOfFrame.Add(r); return true;
            case WaitForFixedUpdate: r.Kind = Routine.WaitKind.FixedStep; _fixed.Add(r); return true;
            case Routine other:
                if (other.IsDone) { r.Kind = Routine.WaitKind.NextFrame; return true; }
                r.Kind = Routine.WaitKind.Routine; r.Awaited = other; return true;
            case IYieldInstruction ins:
                r.Kind = Routine.WaitKind.Instruction; r.Instruction = ins; return true;
            case IEnumerator nested: r.Push(nested); return false;
            default: r.Kind = Routine.WaitKind.NextFrame; return true;
        }
    }

    /// <summary>Resumes the routines whose waits are over; called once per frame by the loop.</summary>
    internal static void ResumeFrame()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            switch (r.Kind)
            {
                case Routine.WaitKind.NextFrame: break;
                case Routine.WaitKind.ScaledTime: if (Time.TimeSinceStartAsDouble < r.WakeTime - 1e-5) continue; break;
                case Routine.WaitKind.RealTime: if (Time.RealtimeAsDouble < r.WakeTime - 1e-5) continue; break;
                case Routine.WaitKind.Instruction: if (r.Instruction is { KeepWaiting: true }) continue; break;
                case Routine.WaitKind.Routine: if (r.Awaited is { IsDone: false }) continue; break;
                default: continue;
            }
            Advance(r);
        }
        Compact();
    }

    internal static void ResumeEndOfFrame() => ResumeList(_endOfFrame, Routine.WaitKind.EndOfFrame);
    internal static void ResumeFixed() => ResumeList(_fixed, Routine.WaitKind.FixedStep);

    static readonly List<Routine> _scratch = new();

    static void ResumeList(List<Routine> list, Routine.WaitKind kind)
    {
        if (list.Count == 0) return;
        _scratch.Clear();
        _scratch.AddRange(list);
        list.Clear();
        foreach (var r in _scratch)
            if (!r.IsDone && r.Kind == kind) Advance(r);
        _scratch.Clear();
    }

    static void Compact()
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsDone) _running[w++] = r;
            else r.Scheduled = false;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    internal static void Reset()
    {
        foreach (var r in _running) { r.Stop(); r.Scheduled = false; }
        _running.Clear(); _endOfFrame.Clear(); _fixed.Clear();
    }
}
