using System.Numerics;

namespace Engine;

/// <summary>What a pointer source reports for one frame.</summary>
public struct PointerSample
{
    /// <summary>Position in screen pixels, origin bottom-left, +y up.</summary>
    public Vector2 Position;
    /// <summary>Primary button or first touch held.</summary>
    public bool Held;
    /// <summary>Number of touches (the mouse counts as one while held).</summary>
    public int TouchCount;
    /// <summary>Text typed this frame (for input fields).</summary>
    public string? Typed;
    /// <summary>Keys pressed this frame.</summary>
    public KeyMask KeysDown;
    /// <summary>Keys held.</summary>
    public KeyMask KeysHeld;
}

[Flags]
public enum KeyMask { None = 0, Tab = 1, LeftShift = 2, Backspace = 4, Enter = 8, Escape = 16 }

/// <summary>Something that can say where the pointer is: the window's mouse, or a script.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}

/// <summary>
/// Pointer input as the game reads it: the primary button (or one touch) pressed, held and
/// released this frame, its position in pixels (origin bottom-left, +y up), and the touch count.
/// </summary>
public static class Input
{
    static PointerSample _now, _prev;

    public static IPointerSource? Source { get; set; }

    /// <summary>While set, sees every sample first; a swallowed sample reaches the game as a released pointer.</summary>
    public static IPointerCapture? Capture { get; set; }

    /// <summary>Whether more than one touch is taken (the game turns it on at start-up).</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static Vector2 MousePosition => _now.Position;
    public static int TouchCount => _now.TouchCount;
    public static string TypedText => _now.Typed ?? "";

    public static bool GetMouseButton(int button) => button == 0 && _now.Held;
    public static bool GetMouseButtonDown(int button) => button == 0 && _now.Held && !_prev.Held;
    public static bool GetMouseButtonUp(int button) => button == 0 && !_now.Held && _prev.Held;
    public static bool GetKeyDown(KeyMask key) => (_now.KeysDown & key) != 0;
    public static bool GetKey(KeyMask key) => (_now.KeysHeld & key) != 0;

    /// <summary>Reads the source once at the start of a frame.</summary>
    internal static void SampleFrame()
    {
        _prev = _now;
        if (Source != null) _now = Source.Sample();
        else { _now = default; _now.Position = _prev.Position; }
        if (Capture != null && Capture.Swallow(_now)) _now = new PointerSample { Position = _now.Position };
    }

    internal static void Reset() { _now = _prev = default; MultiTouchEnabled = true; Capture = null; }
}

/// <summary>Window size and safe area in pixels.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    /// <summary>The area free of notches and bars: on a desktop the whole window.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
}

/// <summary>An axis-aligned rectangle (x, y is the minimum corner).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X; public float YMin => Y;
    public float XMax => X + Width; public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
