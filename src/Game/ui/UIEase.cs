namespace Tolva.UI;

/// <summary>The easing curves page tweens use (0..1 in, 0..1 out, overshooting for the back curves).</summary>
internal static class UIEase
{
    const float Back = 1.70158f;

    public static float Linear(float t) => t;
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
    public static float OutSine(float t) => MathF.Sin(t * MathF.PI * 0.5f);
    public static float InSine(float t) => 1 - MathF.Cos(t * MathF.PI * 0.5f);
    public static float OutBack(float t) { float u = t - 1; return 1 + (Back + 1) * u * u * u + Back * u * u; }
    public static float InBack(float t) => (Back + 1) * t * t * t - Back * t * t;
}
