/*
 * Runs as a chain: GenerateNewTargetPosition picks a corner, MoveTowardsTarget starts the Path
 * routine, and Path asks for the next corner when it arrives. The chain ends when the checks in
 * GenerateNewTargetPosition fail, and StartMove begins it again.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// A decoration that wanders between the corners of a box around its start position: always back
/// to corner 0, then to one of the other three at random, along a curve through the start point.
/// </summary>
public sealed class UIRandomMovement : Component
{
    public float moveSpeed = 2f;
    public float minX = -3f, maxX = 3f, minY = -3f, maxY = 3f;
    [NonSerialized] public RectTransform rectTransform;
    [NonSerialized] public Vector2 startPosition, targetPosition;
    [NonSerialized] public Vector2[] vector2s = new Vector2[4];
    /// <summary>
    /// Corner last chosen as target. It begins at 0, so the first move goes from the start position
    /// to one of corners 1 to 3.
    /// </summary>
    [NonSerialized] public int index;
    public bool canMove = true;
    [NonSerialized] Routine _move;

    public override void Start()
    {
        rectTransform = this.GetRectTransform();
        if (rectTransform == null) return;
        startPosition = rectTransform.AnchoredPosition;
        vector2s[0] = startPosition + new Vector2(minX, minY);
        vector2s[1] = startPosition + new Vector2(maxX, minY);
        vector2s[2] = startPosition + new Vector2(maxX, maxY);
        vector2s[3] = startPosition + new Vector2(minX, maxY);
        GenerateNewTargetPosition();
    }

    public void GenerateNewTargetPosition()
    {
        if (!GameObject.ActiveInHierarchy || !canMove || rectTransform == null) return;
        int next = 0;
        if (index == 0)
            do next = Rng.Range(0, 4); while (next == 0);
        index = next;
        targetPosition = vector2s[index];
        MoveTowardsTarget();
    }

    public void MoveTowardsTarget()
    {
        var from = rectTransform.AnchoredPosition;
        // Timed by the straight distance, not the curve's length: from (-3,-3) to (3,3) is about
        // 8.49 units, which at speed 2 takes about 4.24 s.
        float duration = moveSpeed > 0 ? Vector2.Distance(from, targetPosition) / moveSpeed : 0;
        // Two running paths would both write the position, so the earlier one is stopped first.
        _move?.Stop();
        _move = StartCoroutine(Path(new Vector3(from, 0), new Vector3(startPosition, 0), new Vector3(targetPosition, 0), duration));
    }

    IEnumerator Path(Vector3 a, Vector3 b, Vector3 c, float duration)
    {
        float t = 0;
        while (t < duration)
        {
            rectTransform.LocalPosition = CatmullRom(a, b, c, t / duration);
            yield return null;
            t += Time.DeltaTime;
        }
        // The last frame seldom lands exactly on duration, so the end point is set outright.
        rectTransform.LocalPosition = c;
        GenerateNewTargetPosition();
    }

    /// <summary>A point on the Catmull-Rom curve through three points (ends doubled), in two equal halves.</summary>
    static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, float k)
    {
        // At k = 0.25 the first half is at its middle; at k = 0.5 the second half begins exactly
        // at b, the start position.
        if (k < 0.5f) return Segment(a, a, b, c, k * 2);
        return Segment(a, b, c, c, k * 2 - 1);
    }

    static Vector3 Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // The weights give p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the bend.
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    public void StopMove()
    {
        _move?.Stop();
        _move = null;
        canMove = false;
        Enabled = false;
    }

    public void StartMove()
    {
        // Both flags are set first because GenerateNewTargetPosition returns while canMove is
        // false. index is kept, so a move stopped on its way to corner 2 resumes towards corner 0.
        Enabled = true;
        canMove = true;
        GenerateNewTargetPosition();
    }
}
