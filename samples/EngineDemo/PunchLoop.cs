using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>Every <see cref="Every"/> seconds, a rotation punch that shakes and settles back to rest.</summary>
public sealed class PunchLoop : Component
{
    public Vector3 Punch = new(0, 0, 15);
    public float Duration = 0.6f;
    public int Vibrato = 10;
    public float Elasticity = 0.5f;
    public float Every = 1.5f;
    float _t;
    Vector3 _rest;

    public override void Start() => _rest = Transform.LocalEulerAngles;

    public override void Update()
    {
        _t = (_t + Time.DeltaTime) % Every;
        float k = Math.Clamp(_t / Duration, 0f, 1f);
        // A damped oscillation: full strength at first, each swing weaker by the elasticity.
        float swing = MathF.Sin(k * Vibrato * MathF.PI) * (1f - k) * MathF.Pow(Elasticity, k * 2f);
        Transform.LocalEulerAngles = _rest + Punch * swing;
    }
}
