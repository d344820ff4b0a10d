using System.Numerics;

namespace Engine;

/// <summary>How a canvas scaler maps its reference resolution onto the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>By the width (<see cref="CanvasScaler.MatchWidthOrHeight"/> 0), the height (1) or a blend of both.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference rectangle stays on screen; the canvas grows along the other axis.</summary>
    Expand,
}

/// <summary>
/// Scales a root canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen,
/// by width, height or a blend (<see cref="ScreenMatchMode.MatchWidthOrHeight"/>), or so that the
/// whole reference rectangle stays visible (<see cref="ScreenMatchMode.Expand"/>).
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    Vector2 _reference = new(1080, 1920);
    float _match;
    ScreenMatchMode _mode;

    public Vector2 ReferenceResolution { get => _reference; set { _reference = value; UILayout.MarkChanged(); } }
    public float MatchWidthOrHeight { get => _match; set { _match = Math.Clamp(value, 0f, 1f); UILayout.MarkChanged(); } }
    public ScreenMatchMode MatchMode { get => _mode; set { _mode = value; UILayout.MarkChanged(); } }

    /// <summary>Screen pixels per reference pixel for a screen size (blended in log space).</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (_reference.X <= 0 || _reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sw = screenWidth / _reference.X, sh = screenHeight / _reference.Y;
        if (_mode == ScreenMatchMode.Expand) return MathF.Min(sw, sh);
        return MathF.Pow(2f, MathEx.Lerp(MathF.Log2(sw), MathF.Log2(sh), _match));
    }
}
