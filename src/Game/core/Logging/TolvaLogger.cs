using System.Reflection;

namespace Tolva;

/// <summary>
/// The game's one logger: "TolvaLogger - tag - text" at info, warning or error level. Info lines
/// obey the platform log's one switch (with it off they are neither built nor written); warnings
/// and errors are always written.
/// </summary>
public static class TolvaLogger
{
    public static readonly string TAG = "TolvaLogger";
    const string Sep = " - ";

    /// <summary>Whether info lines are written: a caller that formats its line skips the work when not.</summary>
    public static bool On => Engine.Log.Enabled || Engine.Log.Forced;

    public static void Log(string tag, string msg) { if (On) Engine.Log.Info(TAG + Sep + tag + Sep + msg); }
    public static void Log(string msg) { if (On) Engine.Log.Info(TAG + Sep + msg); }
    public static void LogWarning(string tag, string msg) => Engine.Log.Warning(TAG + Sep + tag + Sep + msg);
    public static void LogWarning(string msg) => Engine.Log.Warning(TAG + Sep + msg);
    public static void LogError(string tag, string msg) => Engine.Log.Error(TAG + Sep + tag + Sep + msg);
    public static void LogError(string msg) => Engine.Log.Error(TAG + Sep + msg);

    /// <summary>Writes an object's public properties, one a line; a failing getter is noted and skipped.</summary>
    public static void PrintObjectProperties(string msg, object obj)
    {
        if (!On) return;
        Engine.Log.Info(msg);
        if (obj == null) { Engine.Log.Info("The object is null."); return; }
        var type = obj.GetType();
        Engine.Log.Info("Object Type: " + type.Name);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0) continue;
            string text;
            try { text = p.GetValue(obj)?.ToString() ?? "null"; }
            catch { Engine.Log.Info(p.Name + ": (unable to retrieve value)"); continue; }
            Engine.Log.Info(p.Name + ": " + text);
        }
    }
}
