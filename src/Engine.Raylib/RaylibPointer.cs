using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The mouse as the single touch, in engine screen space (origin bottom-left).</summary>
internal sealed class RaylibPointer : IPointerSource
{
    readonly StringBuilder _typed = new();

    public PointerSample Sample()
    {
        var p = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        _typed.Clear();
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(ch));
        // Presses come from the key queue, so a key pressed and released within one frame still counts;
        // a held Backspace repeats.
        var down = KeyMask.None; var heldKeys = KeyMask.None;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) down |= MaskOf((KeyboardKey)key);
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) down |= KeyMask.Backspace;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift)) heldKeys |= KeyMask.LeftShift;
        return new PointerSample
        {
            Position = new Vector2(p.X, Screen.Height - p.Y),
            Held = held,
            TouchCount = held ? 1 : 0,
            Typed = _typed.Length > 0 ? _typed.ToString() : null,
            KeysDown = down,
            KeysHeld = heldKeys,
        };
    }

    static KeyMask MaskOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Tab => KeyMask.Tab,
        KeyboardKey.Backspace => KeyMask.Backspace,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyMask.Enter,
        KeyboardKey.Escape => KeyMask.Escape,
        _ => KeyMask.None,
    };
}
