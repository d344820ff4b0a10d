/*
 * Exercises the Utils rectangle and screen-position helpers on hand-built objects, reading the log
 * sink inherited from CoreTest to see that a missing target is reported.
 */
using System.Numerics;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

public class UtilsUiTests : CoreTest
{
    [Fact]
    public void Rectangle_helpers_keep_aspect_and_place_world_objects_on_the_page()
    {
        var rect = new RectTransform();
        var go = new GameObject("r", null, rect);
        rect.SizeDelta = new Vector2(200, 100);
        // The 200×100 rectangle has a ratio of 2, so width 50 must bring height 25.
        Utils.SetWidthAndMaintainAspect(rect, 50);
        Assert.Equal(new Vector2(50, 25), rect.Size);
        rect.SetAnchorPositionY(7);
        Assert.Equal(7, rect.AnchoredPosition.Y);

        Assert.Equal(Vector3.Zero, Utils.GetScreenPos(null, null, rect, null, null));
        Assert.True(LogSink.Contains("转换目标为空"));

        var cam = new GameObject("cam").AddComponent<Camera>();
        // The target stays at the origin, straight ahead of the camera, hence the screen centre
        // expected below.
        cam.Transform.Position = new Vector3(0, 0, -10);
        var canvas = new GameObject("canvas", null, new RectTransform()).AddComponent<Canvas>();
        var target = new GameObject("target");
        var pos = Utils.GetScreenPos(target, cam, rect, canvas, null);
        Assert.Equal(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0), pos);
        Assert.True(go);
    }
}
