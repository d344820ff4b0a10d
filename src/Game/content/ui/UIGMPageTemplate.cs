using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UIGMPage.Paths;

namespace Tolva.Content;

/// <summary>
/// "UIGMPage", the tester's page: a small open button "Btn_Open" at the top left, and the
/// panel "MaskBg" that it unfolds over the whole screen: three jump rows (a caption, a number field
/// "UIInput" and a button "Btn_Level"), the data-clear button, a message line "Status", and the
/// column "layoutBox" whose one child is the command-button template (the page copies it per command).
/// </summary>
public sealed class UIGMPageTemplate : IContentRegistrar
{
    public const int OpenTextId = 4001;
    public const int LevelTextId = 4002;
    public const int LevelFileTextId = 4003;
    public const int FigureTextId = 4004;
    public const int GoTextId = 4005;
    public const int ClearTextId = 4006;

    static readonly Color Veil = new(0.08f, 0.07f, 0.12f, 0.55f);
    static readonly Color Night = new(0.2f, 0.19f, 0.27f, 0.92f);
    static readonly Color Field = new(1f, 1f, 1f);
    static readonly Color Hint = new(0.6f, 0.6f, 0.66f);
    static readonly Vector2 PanelSize = new(900, 1560);

    public void Register() => UiKit.RegisterPage("UIGMPage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UIGMPage");
        BuildOpenButton(page);

        var mask = UiKit.Fill(Paths.MaskBg, page);
        UiKit.Panel(mask, Veil, 0);
        var panel = UiKit.Rect(Leaf(Paths.Panel), mask, PanelSize);
        UiKit.DropShadow(panel, 48, 14);
        UiKit.Panel(panel, UiKit.Paper, 48);

        var close = UiKit.Rect(Leaf(Paths.BtnClose), mask, new Vector2(104, 104), new Vector2(PanelSize.X / 2 - 30, PanelSize.Y / 2 - 30));
        UiKit.Panel(close, UiKit.Coral, 52);
        close.GameObject.AddComponent<Button>();
        UiKit.Icon(UiKit.Fill("Image", close, 28), UiIcons.Close, Color.White);

        float top = PanelSize.Y / 2;
        JumpRow(panel, Leaf(Paths.LevelRow), LevelTextId, top - 110);
        JumpRow(panel, Leaf(Paths.LevelFileRow), LevelFileTextId, top - 240);
        JumpRow(panel, Leaf(Paths.FigureRow), FigureTextId, top - 370);

        var clear = UiKit.Rect(Leaf(Paths.BtnClear), panel, new Vector2(800, 100), new Vector2(0, top - 500));
        UiKit.Panel(clear, UiKit.Coral, 50);
        clear.GameObject.AddComponent<Button>();
        var clearLabel = UiKit.Label(UiKit.Fill("Text", clear), "", 44, Color.White);
        clearLabel.FontStyle = FontStyle.Bold;
        UiKit.Localise(clearLabel, ClearTextId);

        var status = UiKit.Label(UiKit.Rect(Leaf(Paths.Status), panel, new Vector2(800, 60), new Vector2(0, top - 590)), "", 36, UiKit.Coral);
        status.FontStyle = FontStyle.Bold;

        BuildCommandColumn(panel, top - 640);
        return page.GameObject;
    }

    /// <summary>A dark round "GM" button at the left edge under the heads-up display's counter; its canvas group lets the page make it invisible.</summary>
    static void BuildOpenButton(RectTransform page)
    {
        var open = UiKit.Rect(Paths.BtnOpen, page, Vector2.Zero);
        open.Place(new Vector2(0, 1), new Vector2(110, 110), new Vector2(30, -256));
        UiKit.Panel(open, Night, 60);
        open.GameObject.AddComponent<Button>();
        open.GameObject.AddComponent<CanvasGroup>();
        var label = UiKit.Label(UiKit.Fill("Text", open), "", 40, Color.White);
        label.FontStyle = FontStyle.Bold;
        UiKit.Localise(label, OpenTextId);
    }

    /// <summary>One jump row: a caption, a whole-number field "UIInput" and its button "Btn_Level".</summary>
    static void JumpRow(RectTransform panel, string name, int captionId, float y)
    {
        var row = UiKit.Rect(name, panel, new Vector2(800, 110), new Vector2(0, y));
        UiKit.Panel(row, UiKit.Cream, 30, raycast: false);
        var caption = UiKit.Label(UiKit.Rect("Caption", row, new Vector2(240, 100), new Vector2(-260, 0)), "", 40, UiKit.Ink, TextAnchor.MiddleLeft);
        caption.FontStyle = FontStyle.Bold;
        UiKit.Localise(caption, captionId);

        var box = UiKit.Rect(Paths.RowInput, row, new Vector2(300, 84), new Vector2(40, 0));
        UiKit.Panel(box, Field, 20);
        var text = UiKit.Label(UiKit.Fill("Text", box, 18), "", 44, UiKit.Ink, TextAnchor.MiddleLeft);
        var placeholder = UiKit.Label(UiKit.Fill("Placeholder", box, 18), "0", 44, Hint, TextAnchor.MiddleLeft);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 9;

        var go = UiKit.Rect(Paths.RowButton, row, new Vector2(150, 84), new Vector2(305, 0));
        UiKit.Panel(go, UiKit.Mint, 42);
        go.GameObject.AddComponent<Button>();
        var goLabel = UiKit.Label(UiKit.Fill("Text", go), "", 40, Color.White);
        goLabel.FontStyle = FontStyle.Bold;
        UiKit.Localise(goLabel, GoTextId);
    }

    /// <summary>The column of command buttons under the jump rows; it holds only the template, "Btn".</summary>
    static void BuildCommandColumn(RectTransform panel, float topY)
    {
        const float height = 860;
        var box = UiKit.Rect(Leaf(Paths.Commands), panel, new Vector2(680, height), new Vector2(0, topY - height / 2));
        var column = box.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildAlignment = TextAnchor.UpperCenter;

        var button = UiKit.Rect("Btn", box, new Vector2(680, 64));
        UiKit.Panel(button, UiKit.Sky, 32);
        button.GameObject.AddComponent<Button>();
        UiKit.Label(UiKit.Fill("Text", button), "", 38, Color.White).FontStyle = FontStyle.Bold;
    }
}
