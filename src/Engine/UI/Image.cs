using System.Numerics;

namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A sprite (or, without one, a plain colour rectangle with optional rounded corners) stretched
/// over its rectangle; sliced sprites keep their borders, filled images show a part of
/// themselves given by <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    Sprite? _sprite;
    [NonSerialized] Sprite? _overrideSprite;
    float _fillAmount = 1f;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0: fill grows from the left (or bottom), 1: from the right (or top).</summary>
    public int FillOrigin;
    /// <summary>Corner radius in reference pixels of a plain rectangle (no sprite).</summary>
    public float CornerRadius;
    public bool PreserveAspect;

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => _overrideSprite; set => _overrideSprite = value; }

    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Resizes the rectangle to the sprite's pixel size (anchors joined at their minimum).</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        var rt = RectTransform;
        if (s == null || rt == null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Width, s.Height);
    }

    public override IAsset? MainTexture => ActiveSprite;

    public float PreferredWidth => ActiveSprite?.Width ?? 0f;
    public float PreferredHeight => ActiveSprite?.Height ?? 0f;
}
