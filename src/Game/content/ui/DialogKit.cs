using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva.Content;

/// <summary>The shared shape of the dialogs: a dark "Mask" over the board and a rounded card "Panel" with a title ribbon and a close button.</summary>
public static class DialogKit
{
    public static readonly Color Veil = new(0.1f, 0.09f, 0.14f, 0.6f);

    /// <summary>The page root with its veil and card; returns the card ("Panel").</summary>
    public static RectTransform Dialog(string pageName, Vector2 size, out RectTransform page, Color ribbon)
    {
        page = UiKit.Page(pageName);
        var mask = UiKit.Rect(PageChildren.Mask, page, new Vector2(1500, 2400));
        UiKit.Panel(mask, Veil, 0);
        var panel = UiKit.Rect(PageChildren.Panel, page, size);
        var card = UiKit.Rect("Card", panel, size);
        UiKit.DropShadow(card, 64, 16);
        UiKit.Panel(card, UiKit.Paper, 64);
        var band = UiKit.Rect("Ribbon", panel, new Vector2(size.X - 120, 120), new Vector2(0, size.Y / 2));
        UiKit.DropShadow(band, 60, 8);
        UiKit.Panel(band, ribbon, 60, raycast: false);
        return panel;
    }

    /// <summary>The title label on the ribbon.</summary>
    public static Text Title(RectTransform panel, string name = PageChildren.TitleText)
    {
        var size = panel.SizeDelta;
        var t = UiKit.Label(UiKit.Rect(name, panel, new Vector2(size.X - 160, 110), new Vector2(0, size.Y / 2)), "", 58, Color.White);
        t.FontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>A round close button at the card's top right corner.</summary>
    public static AButton CloseButton(RectTransform panel, string name = PageChildren.CloseBtn)
    {
        var size = panel.SizeDelta;
        var close = UiKit.Rect(name, panel, new Vector2(104, 104), new Vector2(size.X / 2 - 40, size.Y / 2 - 10));
        UiKit.DropShadow(close, 52, 6);
        UiKit.Panel(close, UiKit.Coral, 52);
        var b = close.GameObject.AddComponent<AButton>();
        UiKit.Icon(UiKit.Fill("Image", close, 28), UiIcons.Close, Color.White);
        return b;
    }

    /// <summary>A wrapped body text.</summary>
    public static Text Body(RectTransform panel, string name, Vector2 size, Vector2 pos)
    {
        var t = UiKit.Label(UiKit.Rect(name, panel, size, pos), "", 44, UiKit.Ink);
        t.Wrap = true;
        return t;
    }

    /// <summary>A big pill button with a shadow, its label child "Text" and an optional icon child "Image" at its left.</summary>
    public static AButton BigButton(RectTransform parent, string name, Vector2 size, Vector2 pos, Color color, Sprite icon = null)
    {
        var rt = UiKit.Rect(name, parent, size, pos);
        UiKit.DropShadow(rt, size.Y / 2, 10);
        var b = UiKit.Button(rt, color, size.Y / 2, Color.White, 52);
        var label = rt.Find(PageChildren.Label).GameObject.GetComponent<Text>();
        label.FontStyle = FontStyle.Bold;
        if (icon == null) return b;
        var text = (RectTransform)label.Transform;
        text.OffsetMin = new Vector2(90, 0);
        var img = UiKit.Rect(PageChildren.Icon, rt, new Vector2(84, 84), new Vector2(-size.X / 2 + 90, 0));
        UiKit.Icon(img, icon, Color.White);
        return b;
    }

    /// <summary>A coloured disc with a white icon, for the row of "Panel/Icons".</summary>
    public static RectTransform IconDisc(RectTransform parent, string name, Sprite icon, Color color, float size = 260)
    {
        var disc = UiKit.Rect(name, parent, new Vector2(size, size));
        UiKit.Panel(UiKit.Rect("Halo", disc, new Vector2(size + 40, size + 40)), new Color(color.R, color.G, color.B, 0.25f), (size + 40) / 2, raycast: false);
        UiKit.Panel(UiKit.Rect("Disc", disc, new Vector2(size, size)), color, size / 2, raycast: false);
        UiKit.Icon(UiKit.Fill("Image", disc, size * 0.2f), icon, Color.White);
        return disc;
    }
}
