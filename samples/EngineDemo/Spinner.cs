using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>Turns its object about its local Y axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 40f;
    public Vector3 Axis = Vector3.UnitY;

    public override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, DegreesPerSecond * MathEx.Deg2Rad * Time.DeltaTime) * Transform.LocalRotation;
}
