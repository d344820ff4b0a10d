using System.Diagnostics;
using System.Text.Json;

namespace Engine;

/// <summary>Per-frame timings and allocations, written as JSON at exit when asked for (--stats FILE).</summary>
public sealed class FrameStats
{
    readonly List<double> _update = new(4096), _draw = new(4096), _frame = new(4096), _gameTime = new(4096), _wallTime = new(4096);
    readonly List<long> _alloc = new(4096);
    readonly Dictionary<string, double> _marks = new();
    readonly Stopwatch _sw = new();
    readonly Stopwatch _wall = Stopwatch.StartNew();
    /// <summary>Seconds from the process start to this object's creation: wall times count from the process start.</summary>
    readonly double _startedAt = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    long _allocStart;
    double _updateMs;

    /// <summary>Frames ignored at the start (loading, JIT).</summary>
    public int WarmupFrames = 120;
    /// <summary>Frames counted after the warm-up; 0 counts every later frame.</summary>
    public int MeasuredFrames;

    internal void BeginFrame() { _allocStart = GC.GetAllocatedBytesForCurrentThread(); _sw.Restart(); }
    internal void EndUpdate() => _updateMs = _sw.Elapsed.TotalMilliseconds;
    internal void EndFrame()
    {
        double total = _sw.Elapsed.TotalMilliseconds;
        _update.Add(_updateMs); _draw.Add(total - _updateMs); _frame.Add(total);
        _alloc.Add(GC.GetAllocatedBytesForCurrentThread() - _allocStart);
        _gameTime.Add(Time.UnscaledTime);
        _wallTime.Add(_startedAt + _wall.Elapsed.TotalSeconds);
    }

    /// <summary>Notes, once, how long after the process started something first happened (milliseconds).</summary>
    public void Mark(string name)
    {
        if (_marks.ContainsKey(name)) return;
        _marks[name] = (_startedAt + _wall.Elapsed.TotalSeconds) * 1000;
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
        int take = MeasuredFrames > 0 ? MeasuredFrames : int.MaxValue;
        var u = _update.Skip(skip).Take(take).ToList(); var d = _draw.Skip(skip).Take(take).ToList(); var f = _frame.Skip(skip).Take(take).ToList();
        var a = _alloc.Skip(skip).Take(take).Select(x => (double)x).ToList();
        int last = (int)Math.Min(_frame.Count, skip + (long)take) - 1;
        // Game seconds per wall second: over the measured frames, and over the whole run from the first frame.
        double measuredWall = last > skip ? _wallTime[last] - _wallTime[skip] : 0;
        double measuredGame = last > skip ? _gameTime[last] - _gameTime[skip] : 0;
        var o = new Dictionary<string, object>
        {
            ["frames"] = _frame.Count,
            ["measuredFrames"] = f.Count,
            ["frameMsMedian"] = Pct(f, 0.5), ["frameMsP99"] = Pct(f, 0.99),
            ["updateMsMedian"] = Pct(u, 0.5), ["updateMsP99"] = Pct(u, 0.99),
            ["drawMsMedian"] = Pct(d, 0.5), ["drawMsP99"] = Pct(d, 0.99),
            ["allocBytesPerFrameMedian"] = Pct(a, 0.5), ["allocBytesPerFrameMean"] = a.Count == 0 ? 0 : a.Average(),
            ["allocBytesPerFrameMax"] = a.Count == 0 ? 0 : a.Max(),
            ["allocBytesMeasured"] = a.Count == 0 ? 0 : a.Sum(),
            ["allocatingFrameShare"] = a.Count == 0 ? 0 : a.Count(x => x > 0) / (double)a.Count,
            ["realTimeFactorMeasured"] = measuredWall > 0 ? measuredGame / measuredWall : 0,
            ["realTimeFactorFromStart"] = _frame.Count > 0 ? _gameTime[^1] / _wallTime[^1] : 0,
        };
        foreach (var (name, ms) in _marks) o[name] = ms;
        File.WriteAllText(path, JsonSerializer.Serialize(o, new JsonSerializerOptions { WriteIndented = true }));
    }
}
