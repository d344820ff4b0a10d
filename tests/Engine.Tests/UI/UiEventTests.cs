/*
 * Checks which object the event system hits and which pointer events it then sends, in what order.
 * Probe components write "name:event" into the static list Probe.Events, so a test clears it
 * before the gesture it wants to see. Gestures go in through the fixture's pointer and are
 * delivered by Runtime.Step, while RaycastAll and IsPointerOverUI answer directly. The expected
 * lists are exact: an extra, missing or reordered event fails the test.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public class UiEventTests
{
    /// <summary>
    /// Makes a box that can be hit and records the events it gets. Boxes that need no record are
    /// made with UiFixture.Box directly.
    /// </summary>
    static RectTransform ProbeBox(string name, Transform parent, Vector2 size, Vector2 pos = default)
    {
        var b = UiFixture.Box(name, parent, size, pos);
        b.GameObject.AddComponent<Probe>();
        return b;
    }

    [Fact]
    public void Hits_go_by_sorting_order_then_hierarchy()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var nested = ProbeBox("Nested", canvas, new Vector2(300, 300));
        var nestedCanvas = nested.GameObject.AddComponent<Canvas>();
        nestedCanvas.OverrideSorting = true;
        nestedCanvas.SortingOrder = 10;
        nested.GameObject.AddComponent<GraphicRaycaster>();
        // A later sibling in the same place, which would lie on top by hierarchy alone. The nested
        // canvas can only come first through its sorting order of 10, and falls behind at -1.
        ProbeBox("Later", canvas, new Vector2(300, 300));
        var hits = new List<RaycastResult>();

        EventSystem.Current.RaycastAll(UiFixture.At(0, 0), hits);
        Assert.Equal(new[] { "Nested", "Later" }, hits.Select(h => h.GameObject.Name));

        nestedCanvas.SortingOrder = -1;
        hits.Clear();
        EventSystem.Current.RaycastAll(UiFixture.At(0, 0), hits);
        Assert.Equal(new[] { "Later", "Nested" }, hits.Select(h => h.GameObject.Name));

        // A nested canvas without its own hit-tester takes no hits.
        EngineObject.DestroyImmediate(nested.GameObject.GetComponent<GraphicRaycaster>());
        hits.Clear();
        EventSystem.Current.RaycastAll(UiFixture.At(0, 0), hits);
        Assert.Equal(new[] { "Later" }, hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_object()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ProbeBox("A", canvas, new Vector2(200, 200), new Vector2(-300, 0));
        ProbeBox("B", canvas, new Vector2(200, 200), new Vector2(300, 0));
        Probe.Events.Clear();

        ui.Tap(UiFixture.At(-300, 0));
        // The press is reported before the enter, because the pointer arrives and presses in the
        // same step.
        Assert.Equal(new[] { "A:down", "A:enter", "A:up", "A:click" }, Probe.Events);

        Probe.Events.Clear();
        ui.Pointer.Press(UiFixture.At(-300, 0)); Runtime.Step();
        ui.Pointer.Release(UiFixture.At(300, 0)); Runtime.Step();
        // The release happens over B, yet the up goes to A, which holds the press. Neither gets a
        // click.
        Assert.Equal(new[] { "A:down", "A:exit", "B:enter", "A:up" }, Probe.Events);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_takes_the_press_from_a_child_that_cannot_drag()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = ProbeBox("List", canvas, new Vector2(800, 800));
        // The button lies inside the list and takes the press, so the list records no down. It has
        // no drag handling, so a drag starting on it must go to the list above it.
        var item = UiFixture.Box("Item", list, new Vector2(400, 200));
        item.GameObject.AddComponent<Button>().OnClick.AddListener(() => Probe.Events.Add("Item:click"));
        Probe.Events.Clear();

        ui.Pointer.Press(UiFixture.At(0, 0)); Runtime.Step();
        // A move of 8 units stays under the drag threshold; the 60 that follow pass it.
        ui.Pointer.MoveTo(UiFixture.At(0, 8)); Runtime.Step();
        Assert.DoesNotContain("List:begin", Probe.Events);
        ui.Pointer.MoveTo(UiFixture.At(0, 60)); Runtime.Step();
        ui.Pointer.Release(UiFixture.At(0, 60)); Runtime.Step();
        // "Item:click" must be missing although the release is still over the item (its half
        // height is 100): once the list drags, the button has lost the press.
        Assert.Equal(new[] { "List:enter", "List:begin", "List:drag", "List:end" }, Probe.Events);
    }

    [Fact]
    public void Pointer_over_UI_respects_groups_masks_and_a_disabled_dispatcher()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var masked = UiFixture.Box("Viewport", canvas, new Vector2(200, 200));
        // With the viewport's own image out of the way, only the content can answer a hit.
        masked.GameObject.GetComponent<Image>().RaycastTarget = false;
        masked.GameObject.AddComponent<RectMask>();
        UiFixture.Box("Content", masked, new Vector2(600, 200));
        UILayout.Solve();

        Assert.True(EventSystem.IsPointerOverUI(UiFixture.At(0, 0)));
        // The content reaches to x = 300, but the mask cuts it off at 100, so a point at 250 must
        // count as empty.
        Assert.False(EventSystem.IsPointerOverUI(UiFixture.At(250, 0)));
        Assert.False(EventSystem.IsPointerOverUI(UiFixture.At(0, 500)));

        var group = masked.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.False(EventSystem.IsPointerOverUI(UiFixture.At(0, 0)));
        group.BlocksRaycasts = true;

        var es = EventSystem.Current;
        // While the dispatcher is off nothing counts as over the UI, although the same point hits
        // again as soon as it is back on.
        es.Enabled = false;
        Assert.False(EventSystem.IsPointerOverUI(UiFixture.At(0, 0)));
        es.Enabled = true;
        Assert.True(EventSystem.IsPointerOverUI(UiFixture.At(0, 0)));
    }

    [Fact]
    public void A_disabled_dispatcher_delivers_nothing_and_ends_a_held_press_without_a_click()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ProbeBox("A", canvas, new Vector2(200, 200));
        Probe.Events.Clear();

        ui.Pointer.Press(UiFixture.At(0, 0)); Runtime.Step();
        EventSystem.Current.Enabled = false;
        ui.Pointer.Release(); Runtime.Step();
        ui.Tap(UiFixture.At(0, 0));
        // The held press is closed with an up and an exit so that A is not left looking pressed,
        // but with no click. The tap afterwards adds nothing.
        Assert.Equal(new[] { "A:down", "A:enter", "A:up", "A:exit" }, Probe.Events);
    }

    /// <summary>
    /// What matters is whether a step runs while the dispatcher is off. Without one the press goes
    /// on and ends in a click; with one it is cancelled by up and exit, and the object is only
    /// entered again once the dispatcher returns.
    /// </summary>
    [Theory]
    [InlineData(false, "A:down A:enter A:up A:click")]
    [InlineData(true, "A:down A:enter A:up A:exit A:enter")]
    public void A_held_press_survives_a_dispatcher_switched_off_and_on_within_one_frame(bool offOverAFrame, string expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ProbeBox("A", canvas, new Vector2(200, 200));
        Probe.Events.Clear();

        ui.Pointer.Press(UiFixture.At(0, 0)); Runtime.Step();
        var es = EventSystem.Current;
        es.Enabled = false;
        if (offOverAFrame) Runtime.Step();
        es.Enabled = true;
        ui.Pointer.Release(); Runtime.Step();
        Assert.Equal(expected, string.Join(" ", Probe.Events));
    }

    [Fact]
    public void Scene_colliders_take_pointer_events_through_a_camera_raycaster_but_never_under_a_graphic()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var camGo = new GameObject("Camera");
        // The camera stands 10 units up and looks straight down on colliders lying in the plane y
        // = 0.
        camGo.Transform.Position = new Vector3(0, 10, 0);
        camGo.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        camGo.AddComponent<PhysicsRaycaster>();
        // Puts a probe with a collider on the board and returns the screen point where the camera
        // sees it, so taps can be aimed there.
        Vector2 Place(string name, float x)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.2f, 1.5f);
            go.AddComponent<Probe>();
            var p = cam.WorldToScreenPoint(go.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
        var free = Place("Free", -2);
        var covered = Place("Covered", 2);
        // A graphic over the second collider, in reference pixels from the canvas centre.
        ProbeBox("Cover", canvas, new Vector2(300, 300), new Vector2((covered.X - 270) * 2, (covered.Y - 480) * 2));
        Probe.Events.Clear();

        // The second tap shows no new enter because the move before it already brought the pointer
        // onto the cover. "Covered" must not appear at all, although its collider lies under the
        // pointer.
        ui.Tap(free);
        ui.Pointer.MoveTo(covered); Runtime.Step();
        ui.Tap(covered);
        Assert.Equal("Free:down Free:enter Free:up Free:click Free:exit Cover:enter Cover:down Cover:up Cover:click", string.Join(" ", Probe.Events));
        Assert.Equal("Cover", EventSystem.Current.Pointer.PointerCurrentRaycast.GameObject.Name);

        // Without the raycaster the board takes nothing.
        camGo.GetComponent<PhysicsRaycaster>().Enabled = false;
        Probe.Events.Clear();
        // Leaving the cover is still reported, but nothing under the new point can be entered or
        // pressed.
        ui.Pointer.MoveTo(free); Runtime.Step();
        ui.Tap(free);
        Assert.Equal("Cover:exit", string.Join(" ", Probe.Events));
    }
}
