/*
 * Maps linear progress to eased progress for components that keep their own time, such as
 * FillCycle and EasedShuttle.
 */
namespace EngineDemo;

/// <summary>A few easing curves for the demo's code-driven motion (0..1 in, 0..1 out).</summary>
public enum Ease { Linear, InOutSine, OutBack, OutBounce }

public static class Eases
{
    public static float Evaluate(Ease ease, float t)
    {
        // FillCycle relies on this clamp: during its hold the ratio passes 1 and must stay full.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                // Overshoots before settling: t = 0.5 gives about 1.09.
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.OutBounce:
            {
                const float n = 7.5625f, d = 2.75f;
                // Four parabolas that meet at 1, each later one a smaller bounce.
                if (t < 1f / d) return n * t * t;
                if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
                if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
                t -= 2.625f / d; return n * t * t + 0.984375f;
            }
            default: return t;
        }
    }
}
