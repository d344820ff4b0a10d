using System.Numerics;
using Engine;

/// <summary>Fits its rectangle, once when it starts, to the screen's safe area (top and right insets only).</summary>
public sealed class SafeArea : Component
{
    public static SafeArea Instance;
    public RectTransform rectTransform;

    public override void Awake()
    {
        Instance = this;
        rectTransform = this.GetRectTransform();
    }

    public override void Start()
    {
        if (rectTransform == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        var area = Screen.SafeArea;
        rectTransform.AnchorMin = Vector2.Zero;
        rectTransform.AnchorMax = new Vector2((area.X + area.Width) / Screen.Width, (area.Y + area.Height) / Screen.Height);
    }
}
