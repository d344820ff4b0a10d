using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>A shuttle: moves <see cref="moveTran"/> from A toward B at <see cref="speed"/> and jumps back to A on arrival.</summary>
public sealed class AutoMove : Component
{
    const float ArriveDistance = 0.5f;
    const float MinDirection = 1e-5f;

    public Transform pointA, pointB, moveTran;
    public float speed = 1;

    public override void OnEnable()
    {
        if (moveTran != null && pointA != null) moveTran.Position = pointA.Position;
    }

    public override void Update()
    {
        if (moveTran == null || pointA == null || pointB == null) return;
        var d = pointB.Position - moveTran.Position;
        float length = d.Length();
        var dir = length < MinDirection ? Vector3.Zero : d / length;
        moveTran.Position += dir * (speed * Time.DeltaTime);
        if (Vector3.Distance(moveTran.Position, pointB.Position) < ArriveDistance) moveTran.Position = pointA.Position;
    }
}
