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

    /// <summary>Every setting back to what a new point at <paramref name="at"/> has.</summary>
    internal void ResetTo(Vector3 at)
    {
        auto = true; animateEnabled = true;
        useX = useY = useZ = false;
        animateSpeed = 1; animateMagnitude = 0; animateTime = 0; animatePhase = 0;
        changeInterval = 0.5f; timer = 0;
        position = at;
        rotation = Quaternion.Identity;
        handleIn = new(-0.5f, 0, 0); handleOut = new(0.5f, 0, 0);
        currentOffset = targetOffset = originHandleIn = originHandleOut = Vector3.Zero;
    }
}
