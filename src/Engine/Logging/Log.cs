namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>
/// The platform log. One global switch (<see cref="Enabled"/>) silences the info lines, whether
/// they come through the game's logger or straight from engine and game code; warnings and errors
/// (caught failures among them) always reach the sinks, so no failure is ever hidden. Safe from
/// any thread.
/// </summary>
public static class Log
{
    static readonly object _lock = new();
    static ILogSink[] _sinks = { new ConsoleLogSink() };

    /// <summary>The one switch: false drops every info line.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>When set, the switch cannot turn the info lines off (the --log flag).</summary>
    public static bool Forced { get; set; }

    public static void SetSinks(params ILogSink[] sinks) { lock (_lock) _sinks = sinks; }
    public static void AddSink(ILogSink sink) { lock (_lock) _sinks = [.. _sinks, sink]; }
    public static void RemoveSink(ILogSink sink) { lock (_lock) _sinks = _sinks.Where(s => s != sink).ToArray(); }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info && !Enabled && !Forced) return;
        lock (_lock)
        {
            foreach (var s in _sinks)
            {
                try { s.Write(level, text); } catch { /* a broken sink must not break the caller */ }
            }
        }
    }
}

/// <summary>Writes to standard output (warnings and errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine((level == LogLevel.Warning ? "[warn] " : "[error] ") + text);
    }
}

/// <summary>Appends lines with a time stamp to a file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;
    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }
    public void Write(LogLevel level, string text) =>
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {text}");
    // Lines a full disk refused are still buffered and fail once more on close; they are lost
    // either way, and the close comes after the quit-time save, whose status must not be a crash.
    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
