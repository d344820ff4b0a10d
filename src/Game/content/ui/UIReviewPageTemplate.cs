/*
 * Builds the review dialog, with a row of tappable stars between the text and the button. Each
 * star stacks a grey icon under a yellow one, so showing or hiding the upper one is enough to
 * change its look.
 */
using System.Numerics;
using Engine;
using Tolva.UI;
using static Tolva.PageChildren;
using Paths = Tolva.UIReviewPage.Paths;

namespace Tolva.Content;

/// <summary>"UIReviewPage": a row of five stars, each lit by its child "On", and a review button.</summary>
public sealed class UIReviewPageTemplate : IContentRegistrar
{
    const int Stars = 5;
    static readonly Color Unlit = new(0.85f, 0.84f, 0.88f);

    public void Register() => UiKit.RegisterPage("UIReviewPage", Build);

    static GameObject Build()
    {
        var panel = DialogKit.Dialog("UIReviewPage", new Vector2(860, 900), out var page, UiKit.Sun);
        DialogKit.Title(panel);
        DialogKit.CloseButton(panel);
        DialogKit.Body(panel, Leaf(Paths.Desc), new Vector2(720, 180), new Vector2(0, 180));
        var group = UiKit.Rect(Leaf(Paths.Group), panel, new Vector2(700, 130), new Vector2(0, -20));
        for (int i = 0; i < Stars; i++)
        {
            // Subtracting 2 centres the row: x runs -272, -136, 0, 136, 272, leaving gaps of 12.
            // Names count from 1, so i = 0 gives Star1.
            var star = UiKit.Rect("Star" + (i + 1), group, new Vector2(124, 124), new Vector2((i - (Stars - 1) / 2f) * 136, 0));
            // Icons take no taps, so this invisible panel is what gives the button a touch area.
            UiKit.Panel(star, new Color(1f, 1f, 1f, 0f), 62);
            star.GameObject.AddComponent<AButton>();
            UiKit.Icon(UiKit.Fill("Off", star), UiIcons.Star, Unlit);
            UiKit.Icon(UiKit.Fill(Paths.StarOn, star), UiIcons.Star, UiKit.Sun);
        }
        DialogKit.BigButton(panel, Leaf(Paths.ReviewBtn), new Vector2(560, 130), new Vector2(0, -260), UiKit.Mint);
        return page.GameObject;
    }
}
