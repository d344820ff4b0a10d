using System.Diagnostics;
using System.Text.Json;

namespace Engine;

/// <summary>Per-frame timings and allocations, written as JSON at exit when asked for (--stats FILE).</summary>
public sealed class FrameStats
{
    readonly List<double> _update = new(4096), _draw = new(4096), _frame = new(4096);
    readonly List<long> _alloc = new(4096);
    readonly Stopwatch _sw = new();
    long _allocStart;
    double _updateMs;

    /// <summary>Frames ignored at the start (loading, JIT).</summary>
    public int WarmupFrames = 120;

    internal void BeginFrame() { _allocStart = GC.GetAllocatedBytesForCurrentThread(); _sw.Restart(); }
    internal void EndUpdate() => _updateMs = _sw.Elapsed.TotalMilliseconds;
    internal void EndFrame()
    {
        double total = _sw.Elapsed.TotalMilliseconds;
        _update.Add(_updateMs); _draw.Add(total - _updateMs); _frame.Add(total);
        _alloc.Add(GC.GetAllocatedBytesForCurrentThread() - _allocStart);
    }

    static double Pct(List<double> v, double p)
    {
        if (v.Count == 0) return 0;
        var s = v.ToArray(); Array.Sort(s);
        return s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
    }

    public void Write(string path)
    {
        int skip = Math.Min(WarmupFrames, Math.Max(0, _frame.Count - 1));
        var u = _update.Skip(skip).ToList(); var d = _draw.Skip(skip).ToList(); var f = _frame.Skip(skip).ToList();
        var a = _alloc.Skip(skip).Select(x => (double)x).ToList();
        var o = new Dictionary<string, object>
        {
            ["frames"] = _frame.Count,
            ["measuredFrames"] = f.Count,
            ["frameMsMedian"] = Pct(f, 0.5), ["frameMsP99"] = Pct(f, 0.99),
            ["updateMsMedian"] = Pct(u, 0.5), ["updateMsP99"] = Pct(u, 0.99),
            ["drawMsMedian"] = Pct(d, 0.5), ["drawMsP99"] = Pct(d, 0.99),
            ["allocBytesPerFrameMedian"] = Pct(a, 0.5), ["allocBytesPerFrameMean"] = a.Count == 0 ? 0 : a.Average(),
            ["allocBytesPerFrameMax"] = a.Count == 0 ? 0 : a.Max(),
            ["allocatingFrameShare"] = a.Count == 0 ? 0 : a.Count(x => x > 0) / (double)a.Count,
        };
        File.WriteAllText(path, JsonSerializer.Serialize(o, new JsonSerializerOptions { WriteIndented = true }));
    }
}
