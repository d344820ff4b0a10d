/*
 * Checks the numbers the layout produces: canvas scale, anchored rectangles, stacked children and
 * wrapped text. The canvas has a reference size of 1080 by 1920, and at the 540 by 960 screen one
 * unit is half a pixel. Local positions are in canvas units from the parent's centre, while
 * ScreenRect is in pixels. Changes to the screen, a scaler or a layout group are followed by
 * UILayout.Solve before results are read; plain rectangle sizes can be read at once.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio. For 1536 by 2048 these are 1.422 and
    /// 1.067, and the half blend is their geometric mean, 1.232, not the plain average of 1.244.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1536, 2048, 0.5f, 1.2316f)]
    public void Canvas_scaler_matches_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        using var ui = new UiFixture();
        Screen.Width = w; Screen.Height = h;
        var canvas = ui.Canvas();
        canvas.GameObject.GetComponent<CanvasScaler>().MatchWidthOrHeight = match;
        UILayout.Solve();
        float scale = canvas.GameObject.GetComponent<Canvas>().ScaleFactor;
        Assert.Equal(expected, scale, 3);
        Assert.Equal(w / scale, canvas.Width, 1);
    }

    /// <summary>
    /// The smaller of the two ratios wins. For 480 by 480 they are 0.444 and 0.25, so the scale is
    /// 0.25 and the canvas becomes 1920 by 1920, with room for the whole reference.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]     // the reference shape: same as matching the width
    [InlineData(400, 1000, 0.3704f)] // tall: by the width, the canvas grows taller
    [InlineData(1200, 700, 0.3646f)] // wide: by the height, the canvas grows wider
    [InlineData(480, 480, 0.25f)]
    public void Expanding_scaler_keeps_the_whole_reference_on_screen(int w, int h, float expected)
    {
        using var ui = new UiFixture();
        Screen.Width = w; Screen.Height = h;
        var canvas = ui.Canvas();
        canvas.GameObject.GetComponent<CanvasScaler>().MatchMode = ScreenMatchMode.Expand;
        UILayout.Solve();
        float scale = canvas.GameObject.GetComponent<Canvas>().ScaleFactor;
        Assert.Equal(expected, scale, 3);
        Assert.True(canvas.Width >= 1080 - 0.01f && canvas.Height >= 1920 - 0.01f);
    }

    [Fact]
    public void Anchored_position_survives_a_resize_of_the_parent()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var top = UiFixture.Box("Top", canvas, new Vector2(200, 100));
        // The box hangs by its top edge 50 units below the canvas top, which is at +960. On screen
        // that is 25 pixels, hence the 960 - 25 below.
        top.Place(new Vector2(0.5f, 1f), new Vector2(200, 100), new Vector2(0, -50));
        UILayout.Solve();
        Assert.Equal(new Vector2(0, 960 - 50), new Vector2(top.LocalPosition.X, top.LocalPosition.Y));
        var topEdge = UILayout.DrawList.Single(i => i.Graphic.GameObject.Name == "Top").ScreenRect.YMax;
        Assert.Equal(960 - 25, topEdge, 2);

        // The scale stays 0.5 as it follows the width, so the canvas grows to 2400 units tall. The
        // box must keep its distance from the top edge, not its old place.
        Screen.Height = 1200;
        UILayout.Solve();
        Assert.Equal(new Vector2(0, -50), top.AnchoredPosition);
        Assert.Equal(1200 - 25, UILayout.DrawList.Single(i => i.Graphic.GameObject.Name == "Top").ScreenRect.YMax, 2);
    }

    [Fact]
    public void Offsets_and_stretch_size_a_child_inside_its_parent()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = UiFixture.Box("Panel", canvas, new Vector2(600, 400));
        var inner = UiFixture.Box("Inner", panel, Vector2.Zero);
        inner.Stretch();
        inner.OffsetMin = new Vector2(20, 10);
        inner.OffsetMax = new Vector2(-20, -30);
        // The offsets take 20 + 20 from the width and 10 + 30 from the height: 600 - 40 = 560 and
        // 400 - 40 = 360. The uneven 10 and 30 also shift the centre by (10 - 30) / 2 = -10.
        Assert.Equal(new Vector2(560, 360), inner.Size);
        Assert.Equal(new Vector2(0, -10), inner.AnchoredPosition);
        // Sets a total width of 100 although the anchors are stretched, so the offsets have to
        // make up the difference from the parent's 600.
        inner.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, inner.Width, 3);
    }

    [Fact]
    public void Instantiated_rectangles_keep_anchors_size_and_anchored_position()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        TemplateCatalog.Register("Tests/RectCopy", () =>
        {
            var root = new GameObject("T", null, new RectTransform());
            ((RectTransform)root.Transform).SizeDelta = new Vector2(400, 400);
            var child = (RectTransform)new GameObject("C", root.Transform, new RectTransform()).Transform;
            child.Place(new Vector2(1, 0), new Vector2(80, 40), new Vector2(-10, 10));
            return root;
        });
        var copy = TemplateCatalog.Instantiate("Tests/RectCopy", canvas);
        // The catalogue is static and outlives the test, so the builder is replaced by one that
        // makes nothing.
        TemplateCatalog.Register("Tests/RectCopy", () => null);
        UILayout.Solve();
        var c = (RectTransform)copy.Transform.Find("C");
        Assert.Equal(new Vector2(1, 0), c.AnchorMin);
        Assert.Equal(new Vector2(80, 40), c.SizeDelta);
        Assert.Equal(new Vector2(-10, 10), c.AnchoredPosition);
        // The parent's lower right corner is at (200, -200) from its centre; the anchored (-10,
        // 10) is added to that.
        Assert.Equal(new Vector3(190, -190, 0), c.LocalPosition);
    }

    [Fact]
    public void Vertical_layout_stacks_children_from_the_top_with_padding_and_spacing()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var column = UiFixture.Box("Column", canvas, new Vector2(400, 1000));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 20, 0);
        layout.Spacing = 5;
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        var a = UiFixture.Box("A", column, new Vector2(50, 100));
        var b = UiFixture.Box("B", column, new Vector2(50, 60));
        UILayout.Solve();
        // Column top is at +500; A's centre sits 20 + 50 below it, B's 20 + 100 + 5 + 30 below.
        Assert.Equal(new Vector2(380, 100), a.Size);
        Assert.Equal(500 - 70, a.LocalPosition.Y, 3);
        Assert.Equal(500 - 155, b.LocalPosition.Y, 3);
        Assert.Equal(0, a.LocalPosition.X, 3);
    }

    /// <summary>
    /// In the last case "満車です" would fit, but the full stop after it would not. As it may not begin
    /// a line, it takes "す" down with it. A space at a break belongs to neither line.
    /// </summary>
    [Theory]
    [InlineData("停车位已满停车位已满", 40f, 200f, new[] { "停车位已满停", "车位已满" })]
    [InlineData("hello big world", 40f, 200f, new[] { "hello big", "world" })]
    [InlineData("一行\n两行", 40f, 0f, new[] { "一行", "两行" })]
    [InlineData("満車です。満車です", 40f, 123f, new[] { "満車で", "す。満車", "です" })]
    public void Text_wraps_CJK_by_character_Latin_by_word_and_keeps_punctuation_off_line_starts(string text, float size, float width, string[] lines)
    {
        // A width of 0 turns wrapping off, so only the line feed splits the text.
        var layout = new TextLayout();
        layout.Build(text, size, width, width > 0);
        // Lines are ranges into the source text, so cutting them out also shows that the line feed
        // and the space at a break are left out.
        Assert.Equal(lines, layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        Assert.All(layout.Lines, l => Assert.True(width == 0 || l.Width <= width + 0.01f));
    }
}
