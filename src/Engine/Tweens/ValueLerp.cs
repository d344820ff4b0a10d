using System.Numerics;

namespace Engine;

/// <summary>Interpolation of each value type a value tween can carry; null for types it cannot.
/// Progress 1 gives the end value exactly; overshooting eases extrapolate (colours clamp).</summary>
internal static class ValueLerp<T>
{
    internal static readonly Func<T, T, float, T>? Func = (Func<T, T, float, T>?)Create();

    static object? Create()
    {
        var t = typeof(T);
        if (t == typeof(float)) return (Func<float, float, float, float>)((a, b, p) => p == 1f ? b : a + (b - a) * p);
        if (t == typeof(int)) return (Func<int, int, float, int>)((a, b, p) => p == 1f ? b : (int)Math.Round(a + (double)(b - a) * p, MidpointRounding.AwayFromZero));
        if (t == typeof(Vector2)) return (Func<Vector2, Vector2, float, Vector2>)((a, b, p) => p == 1f ? b : a + (b - a) * p);
        if (t == typeof(Vector3)) return (Func<Vector3, Vector3, float, Vector3>)((a, b, p) => p == 1f ? b : a + (b - a) * p);
        if (t == typeof(Vector4)) return (Func<Vector4, Vector4, float, Vector4>)((a, b, p) => p == 1f ? b : a + (b - a) * p);
        if (t == typeof(Quaternion)) return (Func<Quaternion, Quaternion, float, Quaternion>)((a, b, p) => p == 1f ? b : Quaternion.Slerp(a, b, p));
        if (t == typeof(Color)) return (Func<Color, Color, float, Color>)((a, b, p) => p == 1f ? b : Color.Lerp(a, b, p));
        return null;
    }
}
