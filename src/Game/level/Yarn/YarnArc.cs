using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// How large a strand's arc from a leaving car to the figure may be drawn: its height (15) and its
/// wobble (2, 3, 3 on the middle points) as given, scaled down together where the arc would leave
/// the top of the window (the figure stands close under it). Worked out once per strand.
/// </summary>
public static class YarnArc
{
    public const float Height = 15f;
    // Kept in the assembly's data, so the first strand in play makes no array.
    public static ReadOnlySpan<float> WobbleMagnitudes => [2f, 3f, 3f];
    /// <summary>The most a wobble of magnitude 1 moves its point: the wave, its noise and the drifting offset.</summary>
    const float WobbleReach = 2.65f;
    /// <summary>Share of the window's height, from the bottom, that the arc stays below.</summary>
    const float TopOfView = 0.97f;

    /// <summary>The factor in (0, 1] for height and wobble; 1 where the whole arc fits in the main camera's view.</summary>
    public static float Scale(Vector3 start, Vector3 end)
    {
        var cam = Camera.Main;
        if (cam == null) return 1f;
        float limit = cam.PixelHeight * TopOfView;
        if (Top(cam, start, end, 1f) <= limit) return 1f;
        float lo = 0, hi = 1;
        for (int i = 0; i < 10; i++)
        {
            float s = (lo + hi) * 0.5f;
            if (Top(cam, start, end, s) <= limit) lo = s;
            else hi = s;
        }
        return lo;
    }

    /// <summary>The highest screen row the middle points of the arc can reach at scale <paramref name="s"/>.</summary>
    static float Top(Camera cam, Vector3 start, Vector3 end, float s)
    {
        var control = (start + end) * 0.5f + new Vector3(0, Height * s, 0);
        float top = float.MinValue;
        for (int i = 0; i < WobbleMagnitudes.Length; i++)
        {
            float t = (i + 1) / 4f;
            var p = (1 - t) * (1 - t) * start + 2 * t * (1 - t) * control + t * t * end;
            float reach = WobbleMagnitudes[i] * WobbleReach * s;
            // Every middle point moves up; the second also along z, which the camera shows as up too.
            p += new Vector3(0, reach, i == 1 ? reach : 0);
            top = MathF.Max(top, cam.WorldToScreenPoint(p).Y);
        }
        return top;
    }
}
