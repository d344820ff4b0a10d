using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>Moves its object between two points and back with an ease, pausing at each end.</summary>
public sealed class EasedShuttle : Component
{
    public Vector3 From, To;
    public Ease Ease;
    public float Duration = 1.4f;
    public float Pause = 0.35f;
    float _t;

    public override void Update()
    {
        _t += Time.DeltaTime;
        float cycle = (Duration + Pause) * 2f;
        float t = _t % cycle;
        float k = t < Duration ? Eases.Evaluate(Ease, t / Duration)
            : t < Duration + Pause ? 1f
            : t < Duration * 2 + Pause ? 1f - Eases.Evaluate(Ease, (t - Duration - Pause) / Duration)
            : 0f;
        Transform.LocalPosition = From + (To - From) * k;
    }
}
