using System.Numerics;

namespace Tolva;

/// <summary>A control point of a <see cref="BezierPath"/>, in the curve's local space, with its handles and wobble settings.</summary>
public sealed class PathPoint
{
    public bool auto = true;
    public bool animateEnabled = true;
    public bool useX, useY, useZ;
    public float animateSpeed = 1;
    public float animateMagnitude;
    public float animateTime;
    public float animatePhase;
    public float changeInterval = 0.5f;
    public float timer;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 handleIn = new(-0.5f, 0, 0);
    public Vector3 handleOut = new(0.5f, 0, 0);
    public Vector3 currentOffset;
    public Vector3 targetOffset;
    public Vector3 originHandleIn;
    public Vector3 originHandleOut;

    public PathPoint() { }
    public PathPoint(Vector3 position) => this.position = position;
}
