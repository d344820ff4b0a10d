/*
 * Builds the opaque cover shown during a level load; its background keeps the default raycast and
 * so takes taps, while the ball is decoration that lets them through.
 */
using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>"UILoadingScenePage": a cream cover over the board while a level loads, a yarn ball and three dots.</summary>
public sealed class UILoadingScenePageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("UILoadingScenePage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UILoadingScenePage");
        UiKit.Panel(UiKit.Fill("Bg", page), UiKit.Cream, 0);
        var ball = UiKit.Rect("Ball", page, new Vector2(260, 260), new Vector2(0, 120));
        UiKit.DropShadow(ball, 130, 14);
        UiKit.Panel(ball, UiKit.Coral, 130, raycast: false);
        for (int i = 0; i < 3; i++)
        {
            // Strands shrink downwards: widths 200, 160 and 120 at y 50, 0 and -50. At y 50 the
            // ball is 240 wide, so the longest stays inside.
            var strand = UiKit.Rect("Strand" + i, ball, new Vector2(200 - i * 40, 14), new Vector2(0, 50 - i * 50));
            UiKit.Panel(strand, new Color(1f, 0.72f, 0.64f), 7, raycast: false);
        }
        var dots = UiKit.Rect("Wait", page, new Vector2(300, 60), new Vector2(0, -120));
        UiKit.Dots(dots, 40, 26);
        return page.GameObject;
    }
}
