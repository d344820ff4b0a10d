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
    string _typed;
    KeyMask _keys;

    /// <summary>Parses a script; malformed lines are reported and skipped.</summary>
    public static ScriptedPointer FromFile(string path)
    {
        var p = new ScriptedPointer();
        int n = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            n++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || parts[1] is not ("down" or "move" or "up" or "tap"))
            {
                Log.Warning($"{path}:{n}: expected \"<seconds> <down|move|up|tap> <x> <y>\", got \"{raw}\"");
                continue;
            }
            p._events.Add((t, parts[1], new Vector2(x, y)));
        }
        p._events.Sort((a, b) => a.At.CompareTo(b.At));
        return p;
    }

    /// <summary>Moves the pointer to a point in engine screen space (origin bottom-left).</summary>
    public void MoveTo(Vector2 p) => _pos = p;
    public void Press(Vector2 p) { _pos = p; _held = true; }
    public void Release() => _held = false;
    public void Release(Vector2 p) { _pos = p; _held = false; }
    /// <summary>Presses now and releases two frames later.</summary>
    public void Tap(Vector2 p) { Press(p); _releaseInFrames = 2; }
    public void Type(string text) => _typed = text;
    /// <summary>Presses keys for the next frame (Backspace, Enter...).</summary>
    public void PressKeys(KeyMask keys) => _keys |= keys;
    /// <summary>Keys held from the next sample on, until changed (left Shift).</summary>
    public KeyMask HeldKeys { get; set; }
    public bool IsHeld => _held;

    public PointerSample Sample()
    {
        if (_releaseInFrames > 0 && --_releaseInFrames == 0) { _held = false; _releaseInFrames = -1; }
        while (_next < _events.Count && _events[_next].At <= Time.RealtimeSinceStartup + 1e-4f)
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
