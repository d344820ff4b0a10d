using System.Diagnostics;
using Engine;
using Tolva;

namespace WidgetGallery;

/// <summary>
/// Times whole frames (update, drawing and the buffer swap, which waits for the renderer), every
/// other one with a blurred capture, so both kinds share the machine's load; prints their medians.
/// </summary>
public static class BlurBench
{
    public static void Run(int frames)
    {
        Runtime.Run(60);
        var plain = new List<double>();
        var blurred = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            bool capture = i % 2 == 0;
            if (capture) ScreenBlurEffect.Instance.EnableBlurRender(null, ImageEffects.ReleaseTemporary);
            sw.Restart();
            Runtime.Step();
            (capture ? blurred : plain).Add(sw.Elapsed.TotalMilliseconds);
        }
        double p = Median(plain), b = Median(blurred);
        Console.WriteLine($"frames {frames}: plain median {p:F2} ms, with blur capture {b:F2} ms, capture costs {b - p:F2} ms ({b / p:F2}x a plain frame)");
    }

    static double Median(List<double> v)
    {
        v.Sort();
        return v.Count == 0 ? 0 : v[v.Count / 2];
    }
}
