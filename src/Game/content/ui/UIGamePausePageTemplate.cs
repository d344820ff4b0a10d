/*
 * Puts the pause dialog together from DialogKit's shared pieces. Register gives Build to UiKit;
 * Build gets the card back from Dialog and the root through its out parameter, fills the card, and
 * returns the root.
 */
using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UIGamePausePage.Paths;

namespace Tolva.Content;

/// <summary>"Game/UIGamePausePage": the pause dialog with back, restart and continue buttons.</summary>
public sealed class UIGamePausePageTemplate : IContentRegistrar
{
    public const int TitleTextId = 3004;
    public const int BackTextId = 3005;

    public void Register() => UiKit.RegisterPage("Game/UIGamePausePage", Build);

    static GameObject Build()
    {
        var panel = DialogKit.Dialog("UIGamePausePage", new Vector2(800, 820), out var page, UiKit.Sky);
        UiKit.Localise(DialogKit.Title(panel), TitleTextId);
        DialogKit.CloseButton(panel);
        // Button places count from this group's centre, 60 below the card's. Steps of 180 with
        // buttons 130 high leave gaps of 50.
        var btns = UiKit.Rect(Leaf(Paths.Btns), panel, new Vector2(640, 560), new Vector2(0, -60));
        (string name, int text, Color color, float y)[] rows =
        {
            (Leaf(Paths.ContinueBtn), 6, UiKit.Mint, 180), (Leaf(Paths.RestartBtn), 2102, UiKit.Sun, 0), (Leaf(Paths.BackBtn), BackTextId, UiKit.Coral, -180),
        };
        foreach (var (name, text, color, y) in rows)
        {
            var b = DialogKit.BigButton(btns, name, new Vector2(540, 130), new Vector2(0, y), color);
            // BigButton returns only the button, so its label is fetched by the child name that
            // BigButton itself uses.
            UiKit.Localise(b.Transform.Find(Label).GameObject.GetComponent<Text>(), text);
        }
        return page.GameObject;
    }
}
