using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// A pointer driven by code or by a script file, for tests and reproducible runs. Script lines:
/// "&lt;seconds&gt; &lt;down|move|up|tap&gt; &lt;x&gt; &lt;y&gt;", positions in pixels from the top-left as a
/// screenshot shows them; "#" starts a comment. A tap is a press, held for two frames.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    readonly List<(float At, string Kind, Vector2 Pos)> _events = new();
    int _next;
    Vector2 _pos;
    bool _held;
    int _releaseInFrames = -1;
    string? _typed;
    KeyMask _keys;

    /// <summary>Longest script line and largest script read; past them the file is not a script (say /dev/zero).</summary>
    public const int MaxLineLength = 4096, MaxScriptChars = 16 << 20;

    /// <summary>Parses a script; malformed lines (a time or a coordinate that is not a finite number among them) are reported with their line number and skipped.</summary>
    public static ScriptedPointer FromFile(string path)
    {
        if (!TryFromFile(path, out var p, out var error)) throw new InvalidDataException(error);
        return p;
    }

    /// <summary>Parses a script; false with a one-line reason when the file cannot be read as one.</summary>
    public static bool TryFromFile(string path, [NotNullWhen(true)] out ScriptedPointer? pointer, [NotNullWhen(false)] out string? error)
    {
        pointer = null;
        try
        {
            using var reader = new StreamReader(path);
            pointer = Parse(reader, path, out error);
            return pointer != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Input script {path} cannot be read: {e.Message}";
            return false;
        }
    }

    static ScriptedPointer? Parse(TextReader reader, string path, out string? error)
    {
        var p = new ScriptedPointer();
        var line = new System.Text.StringBuilder();
        int n = 0, total = 0;
        while (true)
        {
            line.Clear();
            int c;
            while ((c = reader.Read()) >= 0 && c != '\n')
            {
                if (++total > MaxScriptChars) { error = $"Input script {path} is larger than {MaxScriptChars} characters"; return null; }
                if (line.Length >= MaxLineLength) { error = $"Input script {path}:{n + 1}: line longer than {MaxLineLength} characters"; return null; }
                line.Append((char)c);
            }
            if (c < 0 && line.Length == 0) break;
            n++;
            p.AddLine(line.ToString(), path, n);
            if (c < 0) break;
        }
        p._events.Sort((a, b) => a.At.CompareTo(b.At));
        error = null;
        return p;
    }

    void AddLine(string raw, string path, int n)
    {
        var line = raw.Split('#')[0].Trim();
        if (line.Length == 0) return;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // A NaN time would never come due and would hold back every later event.
        if (parts.Length != 4
            || !TryFinite(parts[0], out var t) || t < 0
            || !TryFinite(parts[2], out var x)
            || !TryFinite(parts[3], out var y)
            || parts[1] is not ("down" or "move" or "up" or "tap"))
        {
            Log.Warning($"{path}:{n}: expected \"<seconds> <down|move|up|tap> <x> <y>\" with finite numbers, got \"{raw.TrimEnd('\r')}\"; line skipped");
            return;
        }
        _events.Add((t, parts[1], new Vector2(x, y)));
    }

    static bool TryFinite(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Moves the pointer to a point in engine screen space (origin bottom-left).</summary>
    public void MoveTo(Vector2 p) => _pos = p;
    public void Press(Vector2 p) { _pos = p; _held = true; }
    public void Release() => _held = false;
    public void Release(Vector2 p) { _pos = p; _held = false; }
    /// <summary>Presses now and releases two frames later.</summary>
    public void Tap(Vector2 p) { Press(p); _releaseInFrames = 2; }
    public void Type(string? text) => _typed = text;
    /// <summary>Presses keys for the next frame (Backspace, Enter...).</summary>
    public void PressKeys(KeyMask keys) => _keys |= keys;
    /// <summary>Keys held from the next sample on, until changed (left Shift).</summary>
    public KeyMask HeldKeys { get; set; }
    public bool IsHeld => _held;

    public PointerSample Sample()
    {
        if (_releaseInFrames > 0 && --_releaseInFrames == 0) { _held = false; _releaseInFrames = -1; }
        while (_next < _events.Count && _events[_next].At <= Time.RealtimeAsDouble + 1e-4)
        {
            var (_, kind, pos) = _events[_next++];
            var p = new Vector2(pos.X, Screen.Height - pos.Y);
            switch (kind)
            {
                case "down": Press(p); break;
                case "move": MoveTo(p); break;
                case "up": Release(p); break;
                case "tap": Tap(p); break;
            }
        }
        var s = new PointerSample { Position = _pos, Held = _held, TouchCount = _held ? 1 : 0, Typed = _typed, KeysDown = _keys, KeysHeld = HeldKeys | _keys };
        _typed = null;
        _keys = KeyMask.None;
        return s;
    }
}
