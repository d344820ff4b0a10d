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
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double WakeTime;
    internal IYieldInstruction Instruction;
    internal Routine Awaited;

    /// <summary>The component hosting the routine.</summary>
    public Component Host { get; internal set; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Stops the routine and its nested routines; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        Instruction = null;
        Awaited = null;
        Host?.Routines?.Remove(this);
    }

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, Instruction, Routine }
}
