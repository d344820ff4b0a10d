/*
 * Covers the scrolling lists: GScrollView with its pooled item views, snapping, jumps and removal,
 * then GLoopScrollView, GScrollContent and GLayerGroup. View assembles a scroll view whose bind
 * callback writes each index into _bound, and LiveViews counts the items that currently own a
 * view. Several tests move the content by hand and call the view's own methods directly, so they
 * check the arithmetic of positions and pooling without simulated dragging.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;
using Xunit;

namespace Game.Tests.Widgets;

public class ScrollViewTests : WidgetTest
{
    /// <summary>
    /// xUnit creates a new class instance per test, so the list starts empty each time.
    /// </summary>
    readonly List<int> _bound = new();

    /// <summary>A scroll view of the given size with 100x100 item views, bound to record their 1-based indices.</summary>
    GScrollView View(GScrollView.Direction direction, Vector2 size, int row = 1, float spacing = 20, bool snap = false)
    {
        var rt = Box("Scroll", size);
        var content = UiKit.Rect("Content", rt, size);
        var template = UiKit.Rect("Item", rt, new Vector2(100, 100));
        template.GameObject.AddComponent<Image>();
        var render = template.GameObject.AddComponent<GBaseRender>();
        // The template only serves as a source for copies, so it is kept out of sight. It sits
        // beside the content, not in it, and does not count among the content's children.
        template.GameObject.SetActive(false);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // The ScrollRect must move along the same axis as the view, and only along that one.
        scroll.Horizontal = direction == GScrollView.Direction.HORIZONTAL;
        scroll.Vertical = !scroll.Horizontal;
        var view = rt.GameObject.AddComponent<GScrollView>();
        view.m_Direction = direction;
        view.m_Row = row;
        view.m_Spacing = spacing;
        view.m_Render = render;
        view.m_Content = content.GameObject;
        view.m_AutomaticAdsorption = snap;
        // Init comes last, once direction, spacing, template and content are in place. The
        // callback receives the index counted from 1.
        view.Init((_, i) => _bound.Add(i), null);
        return view;
    }

    /// <summary>
    /// Every item has an entry, in sight or not; obj is set only while the item holds a view.
    /// </summary>
    int LiveViews(GScrollView v) => v.m_RenderInfos.Count(e => e.obj != null);

    /// <summary>
    /// Items are 100 wide with 20 between them, a pitch of 120. At x = -170 the content is 1.42
    /// pitches in, which rounds to item 1 at -120.
    /// </summary>
    [Theory]
    [InlineData(-170f, 1, -120f)]
    [InlineData(-180f, 2, -240f)]   // 1.5 pitches: halves go to the even index
    [InlineData(-10f, 0, 0f)]
    [InlineData(-2000f, 4, -480f)]  // past the end: the last item
    public void Drag_end_snaps_a_horizontal_view_to_the_nearest_item(float x, int index, float snapped)
    {
        var view = View(GScrollView.Direction.HORIZONTAL, new Vector2(100, 100), snap: true);
        view.ShowList(5);
        var ended = new List<int>();
        view.SetEndDrag(ended.Add);
        var scroll = view.m_ScrollRect;
        // Kept for the last check, because the release sets the rate to 0 so that inertia does not
        // fight the glide.
        float rate = scroll.DecelerationRate;
        var content = view.m_ContentRectTrans;
        content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
        view.OnEndDrag(Events.Pointer);
        // The image stops taking pointer hits during the glide and takes them again when it is
        // over.
        Assert.False(view.m_Image.RaycastTarget);
        Assert.Equal(0f, scroll.DecelerationRate);
        Frames(20);
        Assert.Equal(snapped, content.AnchoredPosition.X, 2);
        // The end callback runs once and reports the index counted from 0, unlike the bind
        // callback.
        Assert.Equal(new[] { index }, ended);
        Assert.True(view.m_Image.RaycastTarget);
        // Inertia comes back once the glide is over.
        Assert.Equal(rate, scroll.DecelerationRate);
    }

    [Fact]
    public void Only_items_in_sight_have_views_and_scrolling_recycles_them()
    {
        var view = View(GScrollView.Direction.VERTICAL, new Vector2(300, 500));
        view.ShowList(10000);
        int inSight = LiveViews(view);
        // 500 high at a pitch of 120, counting the partly visible ones.
        Assert.InRange(inSight, 4, 6);
        Assert.Equal(1, _bound[0]);
        Assert.Equal(10000 * 120f, view.m_ContentRectTrans.Height, 1);
        int made = view.m_ContentRectTrans.ChildCount;
        // The 200 steps of 37 add up to 7400 units, almost 62 pitches. As 37 does not divide 120,
        // the content stops at many different offsets within a pitch.
        for (int step = 0; step < 200; step++)
        {
            var p = view.m_ContentRectTrans.AnchoredPosition;
            view.m_ContentRectTrans.AnchoredPosition = new Vector2(p.X, p.Y + 37);
            // Called by hand because no frame runs inside the loop.
            view.UpdateCheck();
        }
        Assert.InRange(LiveViews(view), 4, 6);
        // Views are made only while the pool is empty: never more than the most ever in sight, plus the first.
        Assert.InRange(view.m_ContentRectTrans.ChildCount, made, made + 2);
        // Item 10 was out of sight at first, so its binding proves that scrolling brought in new
        // items.
        Assert.Contains(10, _bound);
        // Each child of the content is either in use or in the pool; a difference would mean a
        // lost view.
        Assert.Equal(LiveViews(view) + view.m_PoolsObj.Count, view.m_ContentRectTrans.ChildCount);
    }

    [Fact]
    public void Grid_lines_and_shorter_or_longer_lists()
    {
        var view = View(GScrollView.Direction.VERTICAL, new Vector2(400, 1000), row: 3);
        view.ShowList(7);
        // Three lines; items 0-2 share the first.
        Assert.Equal(-240f, view.m_RenderInfos[6].pos.Y);
        Assert.Equal(view.m_RenderInfos[0].pos.Y, view.m_RenderInfos[2].pos.Y);
        Assert.NotEqual(view.m_RenderInfos[2].pos.Y, view.m_RenderInfos[3].pos.Y);
        Assert.Equal(7, LiveViews(view));

        view.ShowList(4);
        Assert.Equal(4, LiveViews(view));
        // The three surplus views are kept for reuse.
        Assert.Equal(3, view.m_PoolsObj.Count);
        _bound.Clear();
        view.ShowList(6);
        Assert.Equal(6, LiveViews(view));
        // Showing a list binds each visible item again, including the four that already had views.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, _bound);
    }

    [Fact]
    public void Jumps_clamp_to_the_list_and_remove_reshows_it()
    {
        var view = View(GScrollView.Direction.HORIZONTAL, new Vector2(250, 100));
        view.ShowList(0);
        view.JumpToLast(false, null);
        // An empty list has no last item, so the index must stay at 0 and not become -1.
        Assert.Equal(0, view.currentIndex);

        view.ShowList(10);
        bool done = false;
        view.JumpTo(3, true, () => done = true);
        Frames(20);
        Assert.True(done);
        // Item 3 starts at 3 * 120 = 360, and the content moves left by that much.
        Assert.Equal(-360f, view.m_ContentRectTrans.AnchoredPosition.X, 2);
        view.JumpTo(99, false, null);
        Assert.Equal(9, view.currentIndex);
        // The last item stops at the end of the scroll range, not past it.
        Assert.Equal(-(1200f - 250f), view.m_ContentRectTrans.AnchoredPosition.X, 2);

        // Already at the last item, so a step to the right changes nothing.
        view.OnRightClick();
        Assert.Equal(9, view.currentIndex);
        Assert.Null(view.GetItem(-1));
        Assert.Null(view.GetItem(10));

        view.RemoveItem(9);
        Assert.Equal(9, view.m_MaxCount);
        // The current item was the one removed, so the index moves to the new last item.
        Assert.Equal(8, view.currentIndex);
        view.RemoveItem(42);
        // An unknown index is logged and leaves the list as it was.
        Assert.True(LogSink.Contains("no item 42"));
        Assert.Equal(LiveViews(view) + view.m_PoolsObj.Count, view.m_ContentRectTrans.ChildCount);
    }

    /// <summary>
    /// The speed is the length of the velocity vector: (30, 39) gives about 49.2, while (30, 40)
    /// gives exactly 50, which no longer counts as below.
    /// </summary>
    [Theory]
    [InlineData(30f, 39f, true)]
    [InlineData(30f, 40f, false)]
    public void Scroll_counts_as_stopped_below_50_units_a_second(float x, float y, bool stopped)
    {
        var view = View(GScrollView.Direction.VERTICAL, new Vector2(300, 300));
        view.m_ScrollRect.Velocity = new Vector2(x, y);
        Assert.Equal(stopped, view.IsScrollStoped());
    }

    [Fact]
    public void Item_data_is_found_by_object_and_views_recycle_through_their_hook()
    {
        var view = View(GScrollView.Direction.VERTICAL, new Vector2(300, 300));
        var data = new object();
        int recycled = 0;
        // This second Init replaces the recording callback set by View.
        view.Init((v, i) => { v.SetData(i == 2 ? data : null); v.SetRecycle(() => recycled++); }, null);
        view.ShowList(3);
        // The data was given to the view bound as number 2, but the result counts from 0, hence 1.
        Assert.Equal(new List<int> { 1 }, view.GetItemIndex(data));
        view.ShowList(1);
        // Going from three items to one releases two views, and each calls its hook once.
        Assert.Equal(2, recycled);
    }

    [Fact]
    public void Loop_list_wraps_views_round_the_data_and_ignores_an_empty_list()
    {
        var rt = Box("Loop", new Vector2(300, 400));
        var template = UiKit.Rect("Item", rt, new Vector2(300, 100));
        var render = template.GameObject.AddComponent<GBaseRender>();
        template.GameObject.SetActive(false);
        var loop = rt.GameObject.AddComponent<GLoopScrollView>();
        loop.m_Content = rt;
        loop.m_Render = render;
        loop.m_ItemSpacing = 10;

        // No data yet: a drag moves nothing and fails nothing.
        Drag(At(0, 0), At(0, 50));

        var data = Enumerable.Range(0, 12).Select(i => (object)i).ToList();
        loop.SetData(data);
        // The pitch is 100 + 10 = 110, so a height of 400 takes 3.6 pitches and five views cover
        // it with room to spare.
        Assert.Equal(5, loop.m_ItemList.Count);
        Assert.Equal(4, loop.m_EndIndex);
        // Setting the data again must reuse the existing views instead of adding five more.
        loop.SetData(data);
        Assert.Equal(5, loop.m_ItemList.Count);

        // Drag the list up two pitches and a bit, in steps under half a view.
        var first = loop.m_ItemList[0];
        // The positions passed in are absolute, running from 20 to 240, which is 2.2 pitches in
        // steps of 20.
        for (int i = 1; i <= 12; i++) loop.UpdateList(new Vector3(0, i * 20, 0));
        Assert.NotSame(first, loop.m_ItemList[0]);
        Assert.True(loop.m_StartIndex >= 1);
        Assert.Equal(5, loop.m_ItemList.Count);
        // Only items 0 to 4 were shown at first, so a value of 5 or more means a recycled view
        // received new data.
        Assert.Contains(loop.m_ItemList, v => v.Data is int k && k >= 5);
        // The views stay one pitch apart, top first.
        for (int i = 1; i < loop.m_ItemList.Count; i++)
            Assert.Equal(110f, loop.m_ItemList[i - 1].Transform.LocalPosition.Y - loop.m_ItemList[i].Transform.LocalPosition.Y, 2);

        // Runs back from 220 to -800, far past the start of the data.
        for (int i = 11; i >= -40; i--) loop.UpdateList(new Vector3(0, i * 20, 0));
        Assert.Equal(5, loop.m_ItemList.Count);
        // 7.3 pitches down from item 2 wrapped the data round: top to bottom the views show consecutive items, mod 12.
        var shown = loop.m_ItemList.OrderByDescending(v => v.Transform.LocalPosition.Y).Select(v => (int)v.Data).ToList();
        for (int i = 1; i < shown.Count; i++) Assert.Equal((shown[i - 1] + 1) % 12, shown[i]);
        // A net 800 units is 7.3 pitches before item 0, so the top view has reached item -8, which
        // wraps to 12 - 8 = 4.
        Assert.Equal(4, shown[0]);
    }

    [Fact]
    public void Content_and_layer_group_lay_out_what_they_are_given()
    {
        var content = Box("Content", new Vector2(400, 600));
        // The object stays inactive until the spacing is set, so anything done on activation finds
        // the value in place.
        content.GameObject.SetActive(false);
        var sc = content.GameObject.AddComponent<GScrollContent>();
        sc.m_ItemSpacing = 10;
        content.GameObject.SetActive(true);
        for (int i = 0; i < 3; i++) sc.AddItem(Box("Row" + i, new Vector2(400, 50)).GameObject.AddComponent<GBaseRender>());
        // Half the content's height (300), half a row (25) and two pitches of 50 + 10 give -445.
        Assert.Equal(-300 - 25 - 60 * 2, sc.ItemList[2].Transform.LocalPosition.Y, 2);
        // Three rows need only 170 units, so the content keeps its height of 600.
        Assert.Equal(600f, sc.Height);

        var group = Box("Group", new Vector2(300, 300));
        group.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 5;
        var layer = group.GameObject.AddComponent<GLayerGroup>();
        var prefab = Box("Prefab", new Vector2(300, 40));
        prefab.GameObject.SetActive(false);
        layer.m_Prefab = prefab.GameObject;
        var made = new List<object>();
        layer.SetAction((_, d) => made.Add(d));
        var a = layer.CreatePrefab("a");
        var b = layer.CreatePrefab("b");
        Assert.Equal(new object[] { "a", "b" }, made);
        // The prefab is inactive, so the copy must be switched on when it is made.
        Assert.True(a.ActiveSelf);
        // One prefab height of 40 plus the spacing of 5.
        Assert.Equal(-45f, ((RectTransform)b.Transform).AnchoredPosition.Y - ((RectTransform)a.Transform).AnchoredPosition.Y, 2);
        layer.RemoveObj(a);
        Assert.Single(layer.obj_list);
        // An engine object converts to true while it exists, so removal took it off the list
        // without destroying it at once.
        Assert.True(a);
    }
}
