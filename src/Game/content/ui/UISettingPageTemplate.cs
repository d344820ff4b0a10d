/*
 * Builds the settings dialog: switch rows at the top, two buttons below and the version line at
 * the foot. SwitchRow makes one complete row and calls SwitchFace twice, laying both states of the
 * switch over each other at the same place. Titles and row names start empty and get their words
 * through UiKit.Localise; the version label stays empty here.
 */
using System.Numerics;
using Engine;
using Tolva.UI;
using static Tolva.PageChildren;
using Paths = Tolva.UISettingPage.Paths;

namespace Tolva.Content;

/// <summary>"UISettingPage": three switch rows, restart and continue buttons and the version line.</summary>
public sealed class UISettingPageTemplate : IContentRegistrar
{
    public const int TitleTextId = 3101;
    public const int MusicTextId = 3102;
    public const int SoundTextId = 3103;
    public const int VibrateTextId = 3104;

    static readonly Color Slate = new(0.72f, 0.72f, 0.78f);

    public void Register() => UiKit.RegisterPage("UISettingPage", Build);

    static GameObject Build()
    {
        // Kept in a variable because the version line below is placed from the panel's height.
        var size = new Vector2(860, 1180);
        var panel = DialogKit.Dialog("UISettingPage", size, out var page, UiKit.Sky);
        UiKit.Localise(DialogKit.Title(panel), TitleTextId);
        DialogKit.CloseButton(panel);

        var switches = UiKit.Rect(Leaf(Paths.Switches), panel, new Vector2(740, 480), new Vector2(0, 220));
        // Rows are 136 high and 160 apart, which leaves gaps of 24 and fits all three, 456 in
        // total, into the 480 holder.
        SwitchRow(switches, Leaf(Paths.AudioRow), 160, UiIcons.Music, UiKit.Coral, MusicTextId);
        SwitchRow(switches, Leaf(Paths.SoundRow), 0, UiIcons.Speaker, UiKit.Sun, SoundTextId);
        SwitchRow(switches, Leaf(Paths.VibrateRow), -160, UiIcons.Vibrate, UiKit.Sky, VibrateTextId);

        var group = UiKit.Rect(Leaf(Paths.BtnGroup), panel, new Vector2(700, 320), new Vector2(0, -250));
        DialogKit.BigButton(group, Leaf(Paths.BtnRestart), new Vector2(560, 130), new Vector2(0, 80), UiKit.Sun);
        DialogKit.BigButton(group, Leaf(Paths.BtnContinue), new Vector2(560, 130), new Vector2(0, -90), UiKit.Mint);

        var bg = UiKit.Fill(Leaf(Paths.Bg), panel);
        // Half of 1180 is 590, so the line's centre lands at y -540, 50 above the panel's lower
        // edge.
        var version = UiKit.Rect(Leaf(Paths.Version), bg, new Vector2(600, 50), new Vector2(0, -size.Y / 2 + 50));
        UiKit.Label(version, "", 32, Slate);
        return page.GameObject;
    }

    /// <summary>A cream row with an icon disc, a name and a switch "BtnToggle" whose "On" and "OFF" children show its state.</summary>
    static void SwitchRow(RectTransform parent, string name, float y, Sprite icon, Color color, int textId)
    {
        var row = UiKit.Rect(name, parent, new Vector2(740, 136), new Vector2(0, y));
        UiKit.Panel(row, UiKit.Cream, 48, raycast: false);
        var disc = UiKit.Rect("Icon", row, new Vector2(96, 96), new Vector2(-300, 0));
        UiKit.Panel(disc, color, 48, raycast: false);
        UiKit.Icon(UiKit.Fill("Image", disc, 18), icon, Color.White);
        var label = UiKit.Label(UiKit.Rect("Text", row, new Vector2(320, 100), new Vector2(-70, 0)), "", 48, UiKit.Ink, TextAnchor.MiddleLeft);
        label.FontStyle = FontStyle.Bold;
        UiKit.Localise(label, textId);

        var toggle = UiKit.Rect(Paths.Toggle, row, new Vector2(176, 92), new Vector2(240, 0));
        // The row and both faces ignore taps; this clear panel is the switch's only touch area, so
        // it must keep its raycast.
        UiKit.Panel(toggle, new Color(1f, 1f, 1f, 0f), 46);
        toggle.GameObject.AddComponent<AButton>();
        SwitchFace(toggle, Paths.ToggleOn, UiKit.Mint, 42);
        SwitchFace(toggle, Paths.ToggleOff, Slate, -42);
    }

    /// <summary>
    /// Draws one state of the switch as a filled pill with a round knob. A knob of 76 at x 42
    /// reaches 80 of the half width 88, leaving the same margin of 8 as above and below it.
    /// </summary>
    static void SwitchFace(RectTransform toggle, string name, Color color, float knobX)
    {
        var face = UiKit.Fill(name, toggle);
        UiKit.Panel(face, color, 46, raycast: false);
        UiKit.Panel(UiKit.Rect("Knob", face, new Vector2(76, 76), new Vector2(knobX, 0)), Color.White, 38, raycast: false);
    }
}
