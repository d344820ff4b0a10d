using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva.Content;

/// <summary>
/// Building blocks for page templates made in code: rectangles on the "UI" layer, rounded panels,
/// labels (optionally bound to a language text id), buttons, and the palette the pages share.
/// Sizes are reference pixels of the 1080x1920 canvas.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.22f, 0.2f, 0.27f);
    public static readonly Color Paper = new(1f, 0.98f, 0.95f);
    public static readonly Color Cream = new(0.99f, 0.94f, 0.86f);
    public static readonly Color Coral = new(0.98f, 0.5f, 0.42f);
    public static readonly Color Sun = new(1f, 0.78f, 0.3f);
    public static readonly Color Mint = new(0.42f, 0.8f, 0.66f);
    public static readonly Color Sky = new(0.45f, 0.68f, 0.95f);
    public static readonly Color Toast = new(0.16f, 0.15f, 0.22f, 0.9f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    /// <summary>Address of a page template path ("UITipsPage" → "Assets/Adr/Prefabs/UI/UITipsPage.prefab").</summary>
    public static string PageAddress(string path) => UIData.AddressOf(path);

    /// <summary>Registers a page template builder at its page address.</summary>
    public static void RegisterPage(string path, Func<GameObject> build) => TemplateCatalog.Register(PageAddress(path), build);

    /// <summary>The root of a page template: a rectangle stretched over the screen.</summary>
    public static RectTransform Page(string name)
    {
        var go = new GameObject(name, null, new RectTransform()) { Layer = Layers.UI };
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A child rectangle anchored at its parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = (RectTransform)new GameObject(name, parent, new RectTransform()).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A child rectangle covering its parent, inset on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0)
    {
        var rt = (RectTransform)new GameObject(name, parent, new RectTransform()).Transform;
        rt.Stretch();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>A rounded colour panel; <paramref name="raycast"/> decides whether it swallows taps.</summary>
    public static Image Panel(RectTransform rt, Color color, float radius, bool raycast = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A soft drop shadow behind a panel: a darker copy of its shape, a little lower.</summary>
    public static void DropShadow(RectTransform panel, float radius, float drop = 10)
    {
        var s = (RectTransform)new GameObject(panel.Name + "Shadow", panel.Parent, new RectTransform()).Transform;
        s.AnchorMin = panel.AnchorMin;
        s.AnchorMax = panel.AnchorMax;
        s.Pivot = panel.Pivot;
        s.SizeDelta = panel.SizeDelta;
        s.AnchoredPosition = panel.AnchoredPosition + new Vector2(0, -drop);
        s.SetSiblingIndex(panel.GetSiblingIndex());
        Panel(s, Shadow, radius, false);
    }

    /// <summary>A label filling its rectangle; it takes no taps.</summary>
    public static Text Label(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Binds a label to a language text id, so it follows the current language.</summary>
    public static LanguageText Localise(Text label, int keyId)
    {
        var lt = label.GameObject.AddComponent<LanguageText>();
        lt.languageInfos = new[] { new MLanguageInfoTxt { keyID = keyId, text = label } };
        // Added to a live object it was enabled before it knew its label.
        if (lt.IsActiveAndEnabled) lt.updateLanguage(null);
        return lt;
    }

    /// <summary>A rounded button with a centred label child "Text".</summary>
    public static AButton Button(RectTransform rt, Color color, float radius, Color labelColor, float labelSize, string label = "")
    {
        Panel(rt, color, radius);
        var b = rt.GameObject.AddComponent<AButton>();
        Label(Fill(PageChildren.Label, rt), label, labelSize, labelColor);
        return b;
    }

    /// <summary>A row of round dots in the kit's colours (a friendly "please wait").</summary>
    public static void Dots(RectTransform parent, float dot, float gap)
    {
        var row = Rect("Dots", parent, new Vector2(dot * 3 + gap * 2, dot));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = gap;
        Color[] colors = { Coral, Sun, Mint };
        for (int i = 0; i < colors.Length; i++) Panel(Rect("Dot" + i, row, new Vector2(dot, dot)), colors[i], dot / 2, false);
    }

    /// <summary>An image showing a sprite in its rectangle, tinted; it takes no taps.</summary>
    public static Image Icon(RectTransform rt, Sprite sprite, Color tint)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = tint;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }
}
