/*
 * Exercises the small interactive widgets: clicks, drags, hovers, Tab navigation, tab panels,
 * draggable windows and a few static helpers. A test builds its objects with the inherited Box,
 * feeds input through Click, Drag and Pointer, advances the host with Frames, and then checks
 * counters or logs filled by the widget callbacks. The Tab tests share three helpers: Fields
 * builds the selectable objects, Helper attaches and configures the navigation component, and Tab
 * presses the key for one frame and returns the new selection.
 */
using System.Numerics;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests.Widgets;

public class WidgetKitTests : WidgetTest
{
    /// <summary>
    /// Both rows end with one click and no double. They differ in when the click arrives, which the
    /// assertion straight after the Click call tells apart.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 1, 0)]
    public void Single_click_runs_at_once_or_after_the_double_click_window(bool occupy, int expectedClicks, int expectedDoubles)
    {
        var box = Box("Button", new Vector2(100, 100));
        var click = box.GameObject.AddComponent<GClick>();
        click.m_OccupyDoubleClick = occupy;
        int clicks = 0, doubles = 0;
        click.AddClick(_ => clicks++);
        click.AddDoubleClick(_ => doubles++);
        Click(At(0, 0));
        // With occupy true the count is still 0 here: the click is held back because a second one
        // could still turn it into a double.
        Assert.Equal(occupy ? 0 : 1, clicks);
        // 0.3 s of real time later the waiting click runs.
        Frames(19);
        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(expectedDoubles, doubles);
    }

    [Fact]
    public void Double_click_runs_at_once_and_cancels_the_waiting_single_click()
    {
        var box = Box("Button", new Vector2(100, 100));
        var click = box.GameObject.AddComponent<GClick>();
        click.m_OccupyDoubleClick = true;
        int clicks = 0, doubles = 0;
        click.AddClick(_ => clicks++);
        click.AddDoubleClick(_ => doubles++);
        // The short gap of 2 keeps both clicks inside the double-click window, where the 25
        // further down falls outside it.
        Click(At(0, 0), 2);
        Click(At(0, 0));
        Assert.Equal(1, doubles);
        // Forty frames is over twice the 19 that release a waiting click in the test above, so a
        // single click that survived the double would show in the count.
        Frames(40);
        Assert.Equal(0, clicks);

        // Two clicks 0.3 s apart are two single clicks.
        Click(At(0, 0), 25);
        Click(At(0, 0), 40);
        Assert.Equal(2, clicks);
        Assert.Equal(1, doubles);

        // Passing null must be accepted without an exception.
        click.RemoveDoubleClick(null);
        EngineObject.Destroy(box.GameObject);
        Frames(1);
        // The C# reference outlives the destroyed object, so it can still be read to show that the
        // component let go of its click event.
        Assert.Null(click.m_OnClick);
    }

    [Fact]
    public void Drag_hover_and_point_hooks_report_in_order()
    {
        var box = Box("Pad", new Vector2(200, 200));
        var log = new List<string>();
        var drag = box.GameObject.AddComponent<GDrag>();
        // The lambdas read IsDrag when they are called, so the log records the flag as it stood
        // inside each callback. The third argument stays null because the end callback is set
        // separately on the next line.
        drag.SetAllCallBack(_ => log.Add("begin:" + drag.IsDrag), _ => log.Add("drag"), null);
        drag.SetEndDragCallBack(_ => log.Add("end:" + drag.IsDrag));
        var hover = box.GameObject.AddComponent<GHover>();
        hover.SetEnter(_ => log.Add("enter"));
        hover.SetExit(_ => log.Add("exit"));
        var point = box.GameObject.AddComponent<GPoint>();
        point.SetDown(_ => log.Add("down"));
        point.SetUp(_ => log.Add("up"));

        // The pointer enters in a frame of its own, which puts "enter" in the log ahead of the
        // press.
        Pointer.MoveTo(At(0, 0)); Frames(1);
        Drag(At(0, 0), At(60, 0));
        // The pad is 200 wide, so its edge lies at 100: the drag to 60 ended inside it, and only
        // this move to 400 causes the exit.
        Pointer.MoveTo(At(400, 0)); Frames(1);
        Assert.Equal("enter", log[0]);
        Assert.Equal("down", log[1]);
        Assert.Equal("begin:True", log[2]);
        // How many "drag" entries appear depends on the number of moves made, so only the first
        // three and last three entries are pinned by position.
        Assert.Contains("drag", log);
        // The release is reported before the end of the drag, and IsDrag is already false when the
        // end callback runs.
        Assert.Equal(new[] { "up", "end:False", "exit" }, log.Skip(log.Count - 3));
        hover.ClearListener();
        Assert.Equal(0, hover.m_Enter.Count);
    }

    [Fact]
    public void Mouse_click_on_a_collider_is_ignored_over_the_interface()
    {
        // The camera looks along z at the origin, where the target stands, so a click at the
        // screen centre reaches the collider.
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        var target = new GameObject("Target");
        target.AddComponent<BoxCollider>();
        var mouse = target.AddComponent<GMouseClick>();
        int downs = 0, ups = 0;
        mouse.SetMouseDown(() => downs++);
        mouse.SetMouseUp(() => ups++);
        var hover = target.AddComponent<GMouseHover>();
        int enters = 0, exits = 0;
        hover.SetMouseEnter(() => enters++);
        hover.SetMouseExit(() => exits++);

        Click(At(0, 0));
        Assert.Equal((1, 1, 1), (downs, ups, enters));
        // This point is off the collider, so the hover ends.
        Pointer.MoveTo(At(200, 300)); Frames(1);
        Assert.Equal(1, exits);

        // The panel now covers the screen centre in front of the same collider, so the next click
        // must leave both counts at 1.
        Box("Panel", new Vector2(100, 100));
        Click(At(0, 0));
        Assert.Equal((1, 1), (downs, ups));
        Assert.True(mouse.IsPointerOverUIElement(At(0, 0)));
        Assert.False(mouse.IsPointerOverUIElement(At(200, 300)));
    }

    /// <summary>
    /// Builds n fields in a column, 100 apart from the top down: for n = 3 they sit at y = 200, 100
    /// and 0. Auto navigation relies on this order to find the neighbour below. Index 1 is an
    /// InputField so that typing can be tested as well.
    /// </summary>
    Selectable[] Fields(int n)
    {
        var result = new Selectable[n];
        for (int i = 0; i < n; i++)
        {
            var rt = Box("Field" + i, new Vector2(300, 60), new Vector2(0, 200 - i * 100));
            result[i] = i == 1 ? rt.GameObject.AddComponent<InputField>() : rt.GameObject.AddComponent<Selectable>();
        }
        return result;
    }

    /// <summary>
    /// Attaches the helper to the dispatcher's own object and sets everything before Frames(1), so
    /// the helper's first frame already sees its mode, path and first object. The path is handed
    /// over in Manual mode only; in Auto mode the fields argument goes unused.
    /// </summary>
    GTabNavigationHelper Helper(Selectable[] fields, NavigationMode mode, bool circular, Selectable first)
    {
        var helper = Events.GameObject.AddComponent<GTabNavigationHelper>();
        helper.NavigationMode = mode;
        helper.CircularNavigation = circular;
        if (mode == NavigationMode.Manual) helper.NavigationPath = fields;
        Events.FirstSelectedGameObject = first.GameObject;
        Frames(1);
        return helper;
    }

    GameObject Tab(bool shift = false)
    {
        // Shift must be down before Tab is pressed and is released after the frame, otherwise the
        // next call would also navigate backwards.
        Pointer.HeldKeys = shift ? KeyMask.LeftShift : KeyMask.None;
        Pointer.PressKeys(KeyMask.Tab);
        Frames(1);
        Pointer.HeldKeys = KeyMask.None;
        return Events.CurrentSelectedGameObject;
    }

    [Fact]
    public void Tab_follows_a_manual_path_and_wraps_both_ways()
    {
        var f = Fields(3);
        // The path order differs from the screen order, so a helper that walked by position would
        // fail. The start, f[0], is the middle entry: Tab goes to f[1], then wraps to f[2].
        var path = new[] { f[2], f[0], f[1] };
        // Circular is false here, yet the manual path wraps all the same.
        Helper(path, NavigationMode.Manual, false, f[0]);
        Frames(1);
        // Nothing selected: the first-selected object.
        Assert.Same(f[0].GameObject, Events.CurrentSelectedGameObject);
        Assert.Same(f[1].GameObject, Tab());
        // Forward from the last entry of the path goes to the first.
        Assert.Same(f[2].GameObject, Tab());
        // Backwards from the first entry, f[2], leads to the last one, f[1].
        Assert.Same(f[1].GameObject, Tab(shift: true));
        Assert.Same(f[0].GameObject, Tab(shift: true));
    }

    [Fact]
    public void Tab_in_auto_mode_walks_down_neighbours_and_wraps_when_circular()
    {
        var f = Fields(3);
        var helper = Helper(f, NavigationMode.Auto, true, f[0]);
        Frames(1);
        Assert.Same(f[0].GameObject, Events.CurrentSelectedGameObject);
        // The ends of the chain are worked out by the helper from the layout, since no path was
        // given.
        Assert.Same(f[0], helper.m_StartingObject);
        Assert.Same(f[2], helper.m_LastObject);
        Assert.Same(f[1].GameObject, Tab());
        // The input field took a click with the focus, so it takes typing.
        Pointer.Type("ab"); Frames(1);
        Assert.Equal("ab", ((InputField)f[1]).text);
        Assert.Same(f[2].GameObject, Tab());
        // Nothing lies below f[2], so the circular setting takes the selection back to the
        // starting object.
        Assert.Same(f[0].GameObject, Tab());
        Assert.Same(f[2].GameObject, Tab(shift: true));
    }

    [Fact]
    public void Tab_helper_without_a_dispatcher_reports_it()
    {
        // This object has no event dispatcher of its own, and the helper must answer with a log
        // message rather than an exception.
        new GameObject("Lonely").AddComponent<GTabNavigationHelper>();
        Frames(2);
        Assert.True(LogSink.Contains(GTabNavigationHelper.NoEventSystemMessage));
    }

    [Fact]
    public void Tab_panel_starts_hidden_and_shows_hides_and_refreshes()
    {
        var rt = Box("Panel", new Vector2(100, 100));
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        var panel = rt.GameObject.AddComponent<GUITabPanel>();
        var log = new List<string>();
        panel.onShow = () => log.Add("show");
        panel.onHide = () => log.Add("hide");
        panel.onRefresh = d => log.Add("refresh " + d);
        // No frame has run since the component was added, so the panel hides itself as part of
        // being added.
        Assert.False(panel.IsVisible());
        Assert.False(rt.GameObject.ActiveSelf);

        panel.Show(true);
        Assert.True(panel.IsFullyVisible());
        // The panel is already shown, so this must not call onShow again: the final log holds a
        // single "show" before "hide".
        panel.SetVisible(true);
        // Hiding with false calls onHide but leaves the object active; AfterHide is the step that
        // deactivates it.
        panel.Hide(false);
        Assert.True(rt.GameObject.ActiveSelf);
        panel.AfterHide();
        Assert.False(rt.GameObject.ActiveSelf);
        panel.Toggle(false);
        Assert.True(panel.IsVisible());
        // Half transparent still counts as visible, but not as fully visible.
        group.Alpha = 0.5f;
        Assert.False(panel.IsFullyVisible());
        panel.Refresh(7);
        Assert.Equal(new[] { "show", "hide", "show", "refresh 7" }, log);
    }

    [Fact]
    public void Window_drags_by_its_handle_and_stays_inside_its_canvas()
    {
        var area = Box("WindowArea", new Vector2(400, 400));
        // The area carries the same name as the handle, so its own image is taken out of pointer
        // hits.
        area.GameObject.GetComponent<Image>().RaycastTarget = false;
        area.GameObject.AddComponent<Canvas>();
        area.GameObject.AddComponent<GraphicRaycaster>();
        var window = Box("Window", new Vector2(200, 150), parent: area);
        // The window is 150 high with its top at y = 75, and the handle covers y from 35 to 75,
        // along the top edge.
        var handle = Box("WindowArea", new Vector2(200, 40), new Vector2(0, 55), window);
        var body = area.GameObject.AddComponent<GUIWindowBase>();
        body.RootTransform = window;
        Frames(1);

        // One move per frame: the drag's first step already goes past the drag threshold.
        Drag(At(0, 55), At(50, 35), 1);
        // The window moved by the pointer's whole travel, (50, 35) - (0, 55) = (50, -20), with
        // nothing lost to the drag threshold.
        Assert.Equal(new Vector2(50, -20), Round(window.AnchoredPosition));
        // Grabbing the window's body (another name) does not move it.
        Drag(At(50, -40), At(0, -40), 1);
        Assert.Equal(new Vector2(50, -20), Round(window.AnchoredPosition));
        // The pointer is held 5 units inside the area: a drag far past its edge stops there.
        Drag(At(50, 35), At(900, 35), 1);
        // The area's right edge is at 200, so the pointer stops at 195. The grab point had the
        // same x as the window, 50, so the window ends at 195 too.
        Assert.Equal(195f, MathF.Round(window.AnchoredPosition.X));

        body.ResetCoordinatePosition();
        Frames(1);
        Assert.Equal(Vector2.Zero, Round(window.AnchoredPosition));
        // The flag is static and shared between windows, so it has to be down again once the reset
        // is done.
        Assert.False(GUIWindowBase.ResetCoords);
        Assert.NotNull(handle);
    }

    [Fact]
    public void Small_helpers_find_parents_match_urls_and_call_hooks_only_when_set()
    {
        var outer = Box("Outer", new Vector2(10, 10));
        outer.GameObject.AddComponent<GUITabPanel>();
        var inner = Box("Inner", new Vector2(10, 10), parent: outer);
        // Inner has no panel itself, so the search must climb to Outer. A missing type or a null
        // start gives null.
        Assert.NotNull(UIUtility.FindInParents<GUITabPanel>(inner.GameObject));
        Assert.Null(UIUtility.FindInParents<GProgressBar>(inner.GameObject));
        Assert.Null(UIUtility.FindInParents<GUITabPanel>(null));
        Assert.False(UIUtility.IsMultiTouch());

        var res = new ResVO { resName = "UI/Atlas.ab" };
        // The stored name is compared in lower case and without its extension, while the argument
        // is taken as it is: "ui/atlas" matches and "ui/atlas.ab" does not. A ResVO without a name
        // matches nothing.
        Assert.True(res.EqualUrl("ui/atlas"));
        Assert.False(res.EqualUrl("ui/atlas.ab"));
        Assert.False(new ResVO().EqualUrl("x"));

        string played = null;
        // With no hook set the call must pass quietly.
        UIAgent.PlaySound("none yet");
        UIAgent.SetPlaySoundFun(k => played = k);
        UIAgent.PlaySound("pop");
        // The hook is static, so it is cleared to keep this test's lambda from being called later.
        UIAgent.SetPlaySoundFun(null);
        Assert.Equal("pop", played);
        Assert.False(UIAgent.IsEditorMode);

        var sound = Box("Sound", new Vector2(10, 10)).GameObject.AddComponent<UIElenemtSound>();
        Assert.NotNull(sound.ClickSource);
        Assert.Same(sound.HoverSource, sound.NotificationSource);
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
