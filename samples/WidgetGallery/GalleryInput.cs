using System.Numerics;
using Engine;

namespace WidgetGallery;

/// <summary>
/// The window's pointer with a short demonstration played over it while nobody touches the mouse:
/// the window is dragged by its title bar, the click button gets a double click, and Tab is pressed
/// every 1.2 s. The first real press ends the demonstration for good.
/// </summary>
public sealed class GalleryInput : IPointerSource
{
    readonly IPointerSource _real;
    readonly Func<Vector2> _windowHandle, _clickButton;
    bool _userTookOver;
    float _nextTab = 0.6f;
    Vector2 _dragFrom;

    public GalleryInput(IPointerSource real, Func<Vector2> windowHandle, Func<Vector2> clickButton)
    {
        _real = real;
        _windowHandle = windowHandle;
        _clickButton = clickButton;
    }

    public PointerSample Sample()
    {
        var s = _real?.Sample() ?? default;
        if (s.Held || s.KeysDown != KeyMask.None) _userTookOver = true;
        if (_userTookOver) return s;

        float t = Time.TimeSinceStart;
        if (t >= _nextTab)
        {
            _nextTab += 1.2f;
            s.KeysDown |= KeyMask.Tab;
        }
        // Drag: press at 0.8 s, glide 0.5 s, release.
        if (t < 0.8f) _dragFrom = _windowHandle();
        else if (t < 1.4f)
        {
            s.Held = true;
            s.TouchCount = 1;
            s.Position = _dragFrom + new Vector2(55, -25) * Math.Clamp((t - 0.85f) / 0.5f, 0f, 1f);
        }
        // A double click: two taps 0.1 s apart.
        else if (t is >= 1.6f and < 1.65f or >= 1.75f and < 1.8f)
        {
            s.Held = true;
            s.TouchCount = 1;
            s.Position = _clickButton();
        }
        else if (t < 2f) s.Position = _clickButton();
        return s;
    }
}
