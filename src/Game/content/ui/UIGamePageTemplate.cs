/*
 * Constructs the heads-up display as one object tree with a group per screen region. Register
 * passes Build to UiKit, and Build creates the root, lays the invisible touch area first and then
 * calls one method per group, each of which hangs its own holder under the page. The touch area
 * comes first so that the corner buttons, built later, lie over it. Labels mostly start empty and
 * dots and badges are all created, which leaves texts and visibility to the running page and its
 * components.
 */
using System.Numerics;
using Engine;
using Tolva.UI;
using static Tolva.PageChildren;
using Paths = Tolva.UIGamePage.Paths;

namespace Tolva.Content;

/// <summary>
/// "Game/UIGamePage", the heads-up display: settings and counter at the top left, the level pill with
/// figure dots at the top right (the top middle belongs to the figure), the prop bar at the bottom
/// (shuffle, helicopter, sort), the helicopter hint, the difficulty warning, and an invisible touch
/// area over the figure for turning it.
/// </summary>
public sealed class UIGamePageTemplate : IContentRegistrar
{
    /// <summary>
    /// How many dots are built, whatever the level needs. MirroredRow counts only the active ones,
    /// so a shorter row is made by deactivating dots, not by removing them.
    /// </summary>
    public const int ProgressDots = 5;
    public const int WarningTextId = 3001;

    /// <summary>Reference pixels between the level pill's ends and its label.</summary>
    public const float LevelLabelInset = 30;

    /// <summary>
    /// Reference pixels at the top and bottom that the level view leaves to the display: a margin
    /// over the figure (the corners' buttons stand beside it), and the prop bar.
    /// </summary>
    public const float TopBand = 40, BottomBand = 200;

    public void Register() => UiKit.RegisterPage("Game/UIGamePage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UIGamePage");

        var touch = (RectTransform)new GameObject(Leaf(Paths.TouchBg), page, new RectTransform()).Transform;
        // Stretches between the page's top corners, so a SizeDelta.X of 0 means full page width at
        // any aspect ratio. With the pivot on the top edge, the area runs from 40 to 500 units
        // below the page's top.
        touch.AnchorMin = new Vector2(0, 1);
        touch.AnchorMax = new Vector2(1, 1);
        touch.Pivot = new Vector2(0.5f, 1);
        touch.SizeDelta = new Vector2(0, 460);
        touch.AnchoredPosition = new Vector2(0, -TopBand);
        UiKit.Panel(touch, new Color(1, 1, 1, 0), 0);
        // Off the "UI" layer: it takes the figure's pointer events without counting as UI, so the
        // turntable still sees a press on the figure behind it.
        touch.GameObject.Layer = Layers.Default;

        BuildTop(page);
        BuildTopLeft(page);
        BuildBottom(page);
        BuildProp2Tips(page);
        BuildWarning(page);
        return page.GameObject;
    }

    static void BuildTop(RectTransform page)
    {
        var top = (RectTransform)new GameObject(Leaf(Paths.Top), page, new RectTransform()).Transform;
        top.Place(new Vector2(1, 1), new Vector2(330, 200), new Vector2(-30, -30));
        var level = UiKit.Rect(Leaf(Paths.Level), top, new Vector2(330, 104), new Vector2(0, 52));
        // Moving the anchors to the holder's top edge changes what the position is measured from,
        // so it is set again on the next line. At half the pill's height of 104, -52 brings the
        // pill's top edge level with the holder's.
        level.AnchorMin = level.AnchorMax = new Vector2(0.5f, 1);
        level.AnchoredPosition = new Vector2(0, -52);
        UiKit.DropShadow(level, 52, 8);
        UiKit.Panel(level, UiKit.Paper, 52, raycast: false);
        // Clear of the pill's round ends; the page shrinks a long label to this width, on one line.
        var numRect = UiKit.Fill(Leaf(Paths.LevelNum), level, 8);
        // Replaces the even inset of 8 at the sides only: the label becomes 330 - 2 * 30 = 270
        // wide and stays 104 - 2 * 8 = 88 high.
        numRect.OffsetMin = new Vector2(LevelLabelInset, 8);
        numRect.OffsetMax = new Vector2(-LevelLabelInset, -8);
        var num = UiKit.Label(numRect, "", 54, UiKit.Ink);
        num.FontStyle = FontStyle.Bold;
        num.Wrap = false;

        var progress = UiKit.Rect(Leaf(Paths.LevelProgress), level, new Vector2(330, 64), new Vector2(0, -100));
        // The dots are all created at the row's centre and get their places from this component.
        // With three active, the step is 60 + 26 = 86, so Dot2 stands at -86, Dot1 at 0 and Dot0
        // at 86.
        var row = progress.GameObject.AddComponent<MirroredRow>();
        row.itemWidth = 60;
        row.spacing = 26;
        for (int i = 0; i < ProgressDots; i++)
        {
            var dot = UiKit.Rect("Dot" + i, progress, new Vector2(60, 60));
            // The 60 wide disc shows only as a ring 10 wide, because the 40 wide "Bg" disc is laid
            // over its middle. Each of the two carries a stretched child in the brighter colour,
            // so ring and core can be lit separately.
            var line = UiKit.Rect(Paths.DotLine, dot, new Vector2(60, 60));
            UiKit.Panel(line, new Color(1, 1, 1, 0.55f), 30, raycast: false);
            UiKit.Panel(UiKit.Fill(Leaf(Paths.DotLineForward), line), UiKit.Sun, 30, raycast: false);
            var bg = UiKit.Rect(Paths.DotBg, dot, new Vector2(40, 40));
            UiKit.Panel(bg, new Color(0.82f, 0.78f, 0.74f), 20, raycast: false);
            UiKit.Panel(UiKit.Fill(Leaf(Paths.DotBgForward), bg), UiKit.Coral, 20, raycast: false);
        }
    }

    static void BuildTopLeft(RectTransform page)
    {
        // The holder stretches over the whole page, so children anchored to its top left corner
        // land in the page's corner.
        var topLeft = UiKit.Fill(Paths.TopLeft, page);
        var setting = (RectTransform)new GameObject(Leaf(Paths.SettingBtn), topLeft, new RectTransform()).Transform;
        setting.Place(new Vector2(0, 1), new Vector2(120, 120), new Vector2(30, -30));
        UiKit.DropShadow(setting, 60, 8);
        UiKit.Panel(setting, UiKit.Paper, 60);
        setting.GameObject.AddComponent<AButton>();
        UiKit.Icon(UiKit.Fill("Icon", setting, 26), UiIcons.Gear, UiKit.Ink);

        var nail = (RectTransform)new GameObject(Leaf(Paths.Nail), topLeft, new RectTransform()).Transform;
        nail.Place(new Vector2(0, 1), new Vector2(220, 64), new Vector2(30, -170));
        UiKit.Panel(nail, new Color(1, 1, 1, 0.7f), 32, raycast: false);
        UiKit.Label(UiKit.Fill(Leaf(Paths.NailNum), nail, 6), "", 34, UiKit.Ink);
    }

    static void BuildBottom(RectTransform page)
    {
        var bottom = (RectTransform)new GameObject(Paths.Bottom, page, new RectTransform()).Transform;
        bottom.Place(new Vector2(0.5f, 0), new Vector2(900, 160), new Vector2(0, 35));
        // With the pivot on the lower edge, the bar spans 35 to 195 units above the page's bottom,
        // which fits in the 200 of BottomBand. Raising or enlarging it means checking that
        // constant too.
        bottom.Pivot = new Vector2(0.5f, 0);
        bottom.AnchoredPosition = new Vector2(0, 35);
        (GamePropType type, Sprite icon, Color color)[] props =
        {
            (GamePropType.RefreshCar, UiIcons.Shuffle, UiKit.Sky),
            (GamePropType.Clean, UiIcons.Helicopter, UiKit.Mint),
            (GamePropType.RefrechPeople, UiIcons.People, UiKit.Sun),
        };
        // Array order is screen order from left to right: x is -280, 0 and 280, leaving 60 between
        // cards 220 wide. The i - 1 centres exactly three entries, so another prop needs a new
        // offset.
        for (int i = 0; i < props.Length; i++)
            PropButton(bottom, props[i].type, props[i].icon, props[i].color, new Vector2((i - 1) * 280, 0));
    }

    /// <summary>
    /// Builds one prop as a plain holder with the card, mask, badges and hint as siblings, so each
    /// can be shown or hidden without touching the others. The holder's name contains the enum
    /// member, as in "Prop_Clean", so renaming a member renames the object.
    /// </summary>
    static void PropButton(RectTransform bottom, GamePropType type, Sprite icon, Color color, Vector2 pos)
    {
        var item = UiKit.Rect("Prop_" + type, bottom, new Vector2(220, 160), pos);
        var card = UiKit.Rect("Btn", item, new Vector2(220, 160));
        UiKit.DropShadow(card, 44, 10);
        UiKit.Panel(card, UiKit.Paper, 44);
        var button = card.GameObject.AddComponent<AButton>();
        var disc = UiKit.Rect("Icon", card, new Vector2(96, 96), new Vector2(0, 18));
        UiKit.Panel(disc, color, 48, raycast: false);
        UiKit.Icon(UiKit.Fill("Image", disc, 14), icon, Color.White);
        var name = UiKit.Label(UiKit.Rect("Name", card, new Vector2(210, 44), new Vector2(0, -54)), "", 32, UiKit.Ink);
        name.FontStyle = FontStyle.Bold;

        // Covers the card at the same size but takes no raycasts, so a press still reaches the
        // button beneath and the mask only dims it.
        var mask = UiKit.Rect("BlockMask", item, new Vector2(220, 160));
        UiKit.Panel(mask, new Color(0.2f, 0.2f, 0.25f, 0.45f), 44, raycast: false);

        // The count badge and the plus badge below share one spot, flush with the card's top right
        // corner (80 + 30 = 110, 50 + 30 = 80). Shown together, the plus would hide the count.
        var num = UiKit.Rect("Num", item, new Vector2(60, 60), new Vector2(80, 50));
        UiKit.Panel(num, UiKit.Coral, 30, raycast: false);
        var numText = UiKit.Label(UiKit.Fill("Text", num), "0", 34, Color.White);
        numText.FontStyle = FontStyle.Bold;
        var add = UiKit.Rect("Add", item, new Vector2(60, 60), new Vector2(80, 50));
        UiKit.Panel(add, UiKit.Mint, 30, raycast: false);
        UiKit.Icon(UiKit.Fill("Plus", add, 14), UiIcons.Plus, Color.White);

        // Floats above the card: its lower edge is at 170 - 60 = 110, which is 30 over the card's
        // top edge at 80.
        var tips = UiKit.Rect("UseTips", item, new Vector2(360, 120), new Vector2(0, 170));
        var tipsBg = UiKit.Rect("Bg", tips, new Vector2(360, 120));
        UiKit.Panel(tipsBg, UiKit.Toast, 30, raycast: false);
        var tipsText = UiKit.Label(UiKit.Fill("Text", tipsBg, 14), "", 30, Color.White);
        tipsText.Wrap = true;

        // ItemGameProp receives its parts as direct references, not by name, so a part that is
        // replaced above must also be assigned here.
        var prop = item.GameObject.AddComponent<ItemGameProp>();
        prop.propType = type;
        prop.nameText = name;
        prop.button = button;
        prop.blockMask = mask;
        prop.useTipsRect = tips;
        prop.useTipsRectBg = tipsBg;
        prop.useTipsText = tipsText;
        prop.numTran = num;
        prop.numText = numText;
        prop.addTran = add;
    }

    static void BuildProp2Tips(RectTransform page)
    {
        // Takes the same strip at the bottom as the prop bar and is built after it, so while
        // active it covers the bar.
        var tips = (RectTransform)new GameObject(Paths.Prop2Tips, page, new RectTransform()).Transform;
        tips.Place(new Vector2(0.5f, 0), new Vector2(940, 170), new Vector2(0, 40));
        var bg = UiKit.Rect(Leaf(Paths.Prop2TipsBg), tips, new Vector2(940, 170));
        UiKit.DropShadow(bg, 50, 10);
        UiKit.Panel(bg, UiKit.Paper, 50);
        var icon = UiKit.Rect("Icon", bg, new Vector2(110, 110), new Vector2(-380, 0));
        UiKit.Panel(icon, UiKit.Mint, 55, raycast: false);
        UiKit.Icon(UiKit.Fill("Image", icon, 16), UiIcons.Helicopter, Color.White);
        // Fits between its neighbours: the icon ends at -325, the text runs from -310 to 290, and
        // the close button starts at 342.
        var text = UiKit.Label(UiKit.Rect("Text", bg, new Vector2(600, 150), new Vector2(-10, 0)), "", 38, UiKit.Ink);
        text.Wrap = true;
        var close = UiKit.Rect(Leaf(Paths.TipCloseBtn), bg, new Vector2(96, 96), new Vector2(390, 0));
        UiKit.Panel(close, UiKit.Coral, 48);
        close.GameObject.AddComponent<AButton>();
        UiKit.Icon(UiKit.Fill("Image", close, 26), UiIcons.Close, Color.White);
    }

    static void BuildWarning(RectTransform page)
    {
        var holder = UiKit.Rect(Paths.Warning, page, new Vector2(760, 200), new Vector2(0, 220));
        var warning = UiKit.Rect("Card", holder, new Vector2(760, 200));
        UiKit.DropShadow(warning, 60, 12);
        UiKit.Panel(warning, UiKit.Coral, 60, raycast: false);
        var icon = UiKit.Rect("Icon", warning, new Vector2(110, 110), new Vector2(-270, 0));
        UiKit.Panel(icon, Color.White, 55, raycast: false);
        UiKit.Icon(UiKit.Fill("Image", icon, 20), UiIcons.Alert, UiKit.Coral);
        var text = UiKit.Label(UiKit.Rect("Text", warning, new Vector2(520, 160), new Vector2(60, 0)), "", 56, Color.White);
        text.FontStyle = FontStyle.Bold;
        // The warning has one fixed text, so it is bound to its id here, unlike the empty labels
        // elsewhere on this page.
        UiKit.Localise(text, WarningTextId);
    }
}
