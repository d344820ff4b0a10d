/*
 * Polls which object the pointer's ray meets on each update and compares it with the remembered
 * state, so a callback runs only on a change.
 */
using Engine;

namespace Tolva;

/// <summary>The pointer entering and leaving this object's collider (seen through the main camera).</summary>
public sealed class GMouseHover : Component
{
    [NonSerialized] public Action m_MouseEnter, m_MouseExit;
    [NonSerialized] bool _inside;

    public void SetMouseEnter(Action callback) => m_MouseEnter = callback;
    public void SetMouseExit(Action callback) => m_MouseExit = callback;
    public void ClearListener() { m_MouseEnter = null; m_MouseExit = null; }

    public override void Update()
    {
        bool inside = ColliderPointer.ObjectUnderPointer() == GameObject;
        if (inside == _inside) return;
        // Stored before the callback runs, so a callback that disables this component leaves
        // OnDisable the new state.
        _inside = inside;
        (inside ? m_MouseEnter : m_MouseExit)?.Invoke();
    }

    public override void OnDisable()
    {
        // Pairs an earlier enter with its exit; the reset lets a later enable report entering
        // again.
        if (_inside) { _inside = false; m_MouseExit?.Invoke(); }
    }

    public override void OnDestroy() => ClearListener();
}
