using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>A turntable: 100 degrees a second about the y axis, from the angles the object starts with.</summary>
public sealed class Rotate : Component
{
    const float DegreesPerSecond = 100;

    /// <summary>The Euler angles being applied.</summary>
    public Vector3 angle;

    public override void Start() => angle = Transform.EulerAngles;

    public override void Update()
    {
        angle.Y += Time.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
