/*
 * Builds the start-up screen under the UI frame and hands its moving parts to the components that
 * drive it. Build first finds the frame, then lays out logo, progress bar, percentage and error
 * card, and last fills the fields of AppEnterPage and gives that page to LoadingManager. Nothing
 * here animates. The managers and the UI frame must therefore exist before the call, as they do
 * when LauncherScene builds the scene.
 */
using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva.Content;

/// <summary>
/// The start-up loading screen of the "Launcher" scene, drawn above every page of the UI canvas:
/// the logo of the player's language, a yarn-coloured progress bar whose handle is a little yarn
/// ball, the percentage, and a card that shows why start-up stopped when it does.
/// </summary>
public static class LauncherStartScreen
{
    const float BarWidth = 640, BarHeight = 44;

    public static void Build(GameObject launcher)
    {
        // LauncherUi.BuildFrame makes this object; without it the method logs and returns before
        // creating anything.
        var frame = launcher.Transform.Find("UIManager/UIFrame");
        if (frame == null)
        {
            Log.Error("The start-up screen needs the UI canvas \"UIManager/UIFrame\"");
            return;
        }
        var screen = (RectTransform)new GameObject("AppEnterPage", frame, new RectTransform()) { Layer = Layers.UI }.Transform;
        screen.Stretch();
        var canvas = screen.GameObject.AddComponent<Canvas>();
        // The screen has its own canvas so that its sorting order is set apart from that of the
        // frame it sits in.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 2000;
        screen.GameObject.AddComponent<GraphicRaycaster>();
        UiKit.Panel(screen, UiKit.Cream, 0);

        var logo = UiKit.Rect("Logo", screen, new Vector2(420, 420), new Vector2(0, 260));
        var logoImg = logo.GameObject.AddComponent<Image>();
        logoImg.RaycastTarget = false;
        var language = screen.GameObject.AddComponent<AppEnterLanguage>();
        language.logoImg = logoImg;
        language.logoSps = new[] { UiIcons.Logo(0), UiIcons.Logo(1), UiIcons.Logo(2), UiIcons.Logo(3) };

        // The surround is 656 x 60, which leaves a rim of 8 around the 640 x 44 track. Corner
        // radii are half of each height, 30 and 22, to give round ends.
        var bar = UiKit.Rect("Progress", screen, new Vector2(BarWidth + 16, BarHeight + 16), new Vector2(0, -260));
        UiKit.Panel(bar, new Color(0.9f, 0.82f, 0.72f), (BarHeight + 16) / 2, raycast: false);
        var track = UiKit.Rect("Track", bar, new Vector2(BarWidth, BarHeight));
        UiKit.Panel(track, UiKit.Paper, BarHeight / 2, raycast: false);
        var fillRect = UiKit.Rect("Fill", bar, new Vector2(BarWidth, BarHeight));
        var fill = UiKit.Panel(fillRect, UiKit.Coral, BarHeight / 2, raycast: false);
        // Progress is shown by how much of the image is filled, so the rectangle keeps its full
        // width of 640 and the handle has to be moved separately.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        // The handle's left edge sits 92 left of the fill's end, so its 184-wide box centres the ball on it.
        var handle = (RectTransform)new GameObject("Handle", fillRect, new RectTransform()).Transform;
        // Anchor and pivot both sit at the left middle, so the handle's x is measured from the
        // fill's left end to its own left edge. At half progress the fill ends at 320, and a
        // handle at 228 has its centre there.
        handle.AnchorMin = handle.AnchorMax = new Vector2(0, 0.5f);
        handle.Pivot = new Vector2(0, 0.5f);
        handle.SizeDelta = new Vector2(184, 96);
        var ball = UiKit.Rect("Ball", handle, new Vector2(88, 88));
        UiKit.DropShadow(ball, 44, 6);
        UiKit.Panel(ball, UiKit.Sun, 44, raycast: false);
        UiKit.Panel(UiKit.Rect("Shine", ball, new Vector2(26, 26), new Vector2(-16, 16)), new Color(1f, 0.92f, 0.7f), 13, raycast: false);

        var percent = UiKit.Label(UiKit.Rect("Percent", screen, new Vector2(400, 90), new Vector2(0, -370)), "0%", 56, UiKit.Ink);
        percent.FontStyle = FontStyle.Bold;

        // Shadow, card, icon and text all hang below this one object, so the page can switch them
        // together through errorPanel.
        var error = UiKit.Rect("Error", screen, new Vector2(880, 360), new Vector2(0, -620));
        var card = UiKit.Rect("Card", error, new Vector2(880, 360));
        UiKit.DropShadow(card, 40);
        UiKit.Panel(card, UiKit.Paper, 40);
        var alert = UiKit.Rect("Icon", card, new Vector2(110, 110), new Vector2(0, 100));
        UiKit.Panel(alert, UiKit.Coral, 55, raycast: false);
        UiKit.Icon(UiKit.Fill("Mark", alert, 18), UiIcons.Alert, Color.White);
        var reason = UiKit.Label(UiKit.Rect("Text", card, new Vector2(800, 190), new Vector2(0, -70)), "", 40, UiKit.Ink);
        reason.Wrap = true;

        // The page works through these references, not by name, so a part that is replaced above
        // must be assigned again here.
        var page = screen.GameObject.AddComponent<AppEnterPage>();
        page.percentTest = percent;
        page.progressImg = fill;
        page.progressHandle = handle;
        page.errorPanel = error.GameObject;
        page.errorText = reason;

        // Searches only below the launcher object. If nothing is found, the screen stays built but
        // no LoadingManager holds its page.
        var loading = launcher.GetComponentInChildren<LoadingManager>();
        if (loading != null) loading.appEnterPage = page;
        else Log.Error("The start-up screen found no LoadingManager to report to");
    }
}
