namespace Engine;

/// <summary>
/// A service the loop drives (physics, tweens, UI layout, audio). Hooks run at their points of
/// the frame, in ascending <see cref="Order"/>; each does nothing unless implemented.
/// </summary>
public interface IEngineModule
{
    int Order => 0;
    /// <summary>After the components' FixedUpdate of each fixed step (physics contacts).</summary>
    void FixedStep() { }
    /// <summary>After routines resumed, before LateUpdate (tweens).</summary>
    void AfterRoutines() { }
    /// <summary>After LateUpdate, before drawing (layout).</summary>
    void BeforeDraw() { }
    /// <summary>After the end-of-frame routines.</summary>
    void EndOfFrame() { }
    /// <summary>Drops all state (tests, shutdown).</summary>
    void Reset() { }
}
