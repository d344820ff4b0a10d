/*
 * Collects log lines in a list that is also the lock for every access; Lines hands out a copy, so
 * a reader can enumerate it while writes go on.
 */
namespace Engine;

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Text)> _lines = new();
    public void Write(LogLevel level, string text) { lock (_lines) _lines.Add((level, text)); }
    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (_lines) return _lines.ToList(); } }
    public bool Contains(string part) { lock (_lines) return _lines.Any(l => l.Text.Contains(part)); }
    public void Clear() { lock (_lines) _lines.Clear(); }
}
