using System.Numerics;

namespace Tolva;

/// <summary>Bézier points.</summary>
public static class MathUtil
{
    public static Vector3 Bezier2(Vector3 startPos, Vector3 controlPos, Vector3 endPos, float t)
    {
        float u = 1 - t;
        return u * u * startPos + 2 * t * u * controlPos + t * t * endPos;
    }

    public static Vector3 Bezier3(Vector3 startPos, Vector3 controlPos1, Vector3 controlPos2, Vector3 endPos, float t)
    {
        float u = 1 - t;
        return u * u * u * startPos + 3 * u * u * t * controlPos1 + 3 * u * t * t * controlPos2 + t * t * t * endPos;
    }

    /// <summary>count points of the quadratic curve at t = k / count, k = 1 .. count: the start is left out.</summary>
    public static Vector3[] Bezier2Path(Vector3 startPos, Vector3 controlPos, Vector3 endPos, float count)
    {
        int n = Math.Max(0, (int)count);
        var points = new Vector3[n];
        for (int k = 1; k <= n; k++) points[k - 1] = Bezier2(startPos, controlPos, endPos, k / count);
        return points;
    }
}
