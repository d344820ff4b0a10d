/*
 * Slides its object in a straight line to a target at moveSpeed units a second, after a short
 * pause; a new Move stops the running routine and starts again from wherever the object then
 * stands.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>A straight move for trying out routes by hand: each <see cref="Move"/> replaces the one running.</summary>
public sealed class PathPeopleTest : Component
{
    const float StartDelay = 0.1f;
    static readonly WaitForSeconds Delay = new(StartDelay);

    public float moveSpeed = 5;
    [NonSerialized] public Routine moveRoutine;
    public float curdistance;

    public void Move(Vector3 targetPosition)
    {
        if (moveRoutine != null) StopCoroutine(moveRoutine);
        moveRoutine = StartCoroutine(MoveRoutine(targetPosition));
    }

    IEnumerator MoveRoutine(Vector3 target)
    {
        var start = Transform.Position;
        float d = Vector3.Distance(target, start);
        // A target equal to the position ends here, before the division by d below.
        if (d <= 0) yield break;
        yield return Delay;
        float travelled = 0;
        while (travelled < d)
        {
            travelled += moveSpeed * Time.DeltaTime;
            Transform.Position = start + (target - start) * Math.Clamp(travelled / d, 0f, 1f);
            // Skips one more frame's wait; the exact target is set after the loop.
            if (travelled >= d) break;
            yield return null;
        }
        Transform.Position = target;
    }
}
