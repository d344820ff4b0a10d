using System.Numerics;

namespace Engine;

/// <summary>
/// Scales a root canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen:
/// by its width (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a blend of both.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    Vector2 _reference = new(1080, 1920);
    float _match;

    public Vector2 ReferenceResolution { get => _reference; set { _reference = value; UILayout.MarkChanged(); } }
    public float MatchWidthOrHeight { get => _match; set { _match = Math.Clamp(value, 0f, 1f); UILayout.MarkChanged(); } }

    /// <summary>Screen pixels per reference pixel for a screen size (blended in log space).</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (_reference.X <= 0 || _reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / _reference.X);
        float lh = MathF.Log2(screenHeight / _reference.Y);
        return MathF.Pow(2f, MathEx.Lerp(lw, lh, _match));
    }
}
