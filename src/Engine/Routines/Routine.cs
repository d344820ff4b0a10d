using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a running step-wise routine. A routine is an iterator; what it yields decides when
/// it resumes: null (next frame), WaitForSeconds, WaitForSecondsRealtime, WaitForEndOfFrame,
/// WaitForFixedUpdate, an IYieldInstruction (condition, web request), another Routine (until it
/// ends) or a nested IEnumerator (run as one step; stopping the outer stops it too).
/// </summary>
public sealed class Routine : IYieldInstruction
{
    // The running iterator, and those it nested into (made on the first nesting): most routines never nest.
    IEnumerator? _top;
    Stack<IEnumerator>? _outer;
    internal WaitKind Kind;
    internal double WakeTime;
    internal IYieldInstruction? Instruction;
    internal Routine? Awaited;
    // In the scheduler's running list; an ended handle leaves it at the end of the frame's resume pass.
    internal bool Scheduled;

    /// <summary>The component hosting the routine; none when it was started without a host.</summary>
    public Component? Host { get; internal set; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Stops the routine and its nested routines; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        ClearSteps();
        Instruction = null;
        Awaited = null;
        Host?.Routines?.Remove(this);
    }

    /// <summary>The iterator that runs now, or null when none is left.</summary>
    internal IEnumerator? Current => _top;

    /// <summary>Runs <paramref name="nested"/> until it ends, then goes back to the one that yielded it.</summary>
    internal void Push(IEnumerator nested)
    {
        if (_top != null) (_outer ??= new Stack<IEnumerator>(2)).Push(_top);
        _top = nested;
    }

    /// <summary>Room for nested iterators made now, so a reserved handle nests without garbage.</summary>
    internal void ReserveNesting() => _outer ??= new Stack<IEnumerator>(2);

    /// <summary>The running iterator has ended: back to the one that nested it.</summary>
    internal void Pop() => _top = _outer != null && _outer.Count > 0 ? _outer.Pop() : null;

    /// <summary>Makes an ended handle new again for another start.</summary>
    internal void Rearm(Component? host)
    {
        ClearSteps();
        Kind = WaitKind.NextFrame;
        WakeTime = 0;
        Instruction = null;
        Awaited = null;
        Host = host;
        IsDone = false;
    }

    void ClearSteps() { _top = null; _outer?.Clear(); }

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, Instruction, Routine }
}
