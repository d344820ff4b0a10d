/*
 * Builds progress bars and checks what they show for a given fill: an image fill rounded to steps,
 * one of several sprites, or a width. Bar creates a frame with a fill image inside and wakes the
 * bar only when its fields are set; the tests then change the fill and read the image, the size or
 * the change event. The stored fill and the shown fill are checked separately, since rounding to
 * steps affects only what is shown.
 */
using System.Numerics;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests.Widgets;

public class ProgressBarTests : WidgetTest
{
    /// <summary>
    /// Each call makes its own 400x40 frame, which is the parent width that the resizing bar works
    /// from, so several bars can live in one test without affecting each other.
    /// </summary>
    GProgressBar Bar(GProgressBar.Type type = GProgressBar.Type.FILLED, int steps = 0, Sprite[] sprites = null, GProgressBar.FillSizing sizing = GProgressBar.FillSizing.PARENT)
    {
        var frame = Box("Frame", new Vector2(400, 40));
        var fill = Box("Fill", new Vector2(400, 40), parent: frame);
        var img = fill.GameObject.GetComponent<Image>();
        img.Type = ImageType.Filled;
        // Components of a template are all set before the object wakes.
        fill.GameObject.SetActive(false);
        var bar = fill.GameObject.AddComponent<GProgressBar>();
        bar.m_TargetImage = img;
        bar.m_Type = type;
        bar.m_Steps = steps;
        bar.m_Sprites = sprites;
        bar.m_FillSizing = sizing;
        fill.GameObject.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Five steps leave four gaps, so the shown value is round(fill × 4) / 4: 0.6 gives 2.4,
    /// rounded to 2, shown as 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f, 0.6f)]
    [InlineData(5, 0.6f, 0.5f)]
    [InlineData(5, 0.625f, 0.5f)]   // 2.5 steps: half to even
    [InlineData(5, 0.875f, 1f)]     // 3.5 steps: half to even
    [InlineData(1, 0.37f, 0.37f)]   // one step has no size: continuous
    [InlineData(0, 1.4f, 1f)]
    [InlineData(0, -0.2f, 0f)]
    public void Filled_bar_shows_the_fill_quantised_to_its_steps(int steps, float set, float shown)
    {
        var bar = Bar(steps: steps);
        var heard = new List<float>();
        bar.SetChangeEvent(heard.Add);
        bar.fillAmount = set;
        // The property returns the clamped value before rounding: 0.6 stays 0.6 although the image
        // shows 0.5.
        Assert.Equal(Math.Clamp(set, 0, 1), bar.fillAmount, 5);
        Assert.Equal(shown, bar.m_TargetImage.FillAmount, 5);
        // One assignment raises one event, carrying the clamped value and not the rounded one.
        Assert.Equal(new[] { Math.Clamp(set, 0, 1) }, heard);
        // Guards the single step, where dividing by steps - 1 would divide by zero.
        Assert.False(float.IsNaN(bar.m_TargetImage.FillAmount));
    }

    [Fact]
    public void One_step_is_reported_once_as_continuous()
    {
        // The message comes while the bar wakes, without any fill being set.
        Bar(steps: 1);
        Assert.True(LogSink.Contains("1 step counts as continuous"));
    }

    /// <summary>
    /// The rows fit round(fill × 4) - 1 as the sprite index: 0.1 gives 0 - 1, so nothing is shown,
    /// 0.2 gives 1 - 1 = 0, and a full bar gives 3, the last sprite.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -1)]
    [InlineData(0.2f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 3)]
    public void Sprites_bar_shows_the_sprite_of_its_share_or_nothing(float fill, int sprite)
    {
        var sprites = new[] { new Sprite { Name = "s0" }, new Sprite { Name = "s1" }, new Sprite { Name = "s2" }, new Sprite { Name = "s3" } };
        var bar = Bar(GProgressBar.Type.SPRITES, sprites: sprites);
        bar.fillAmount = fill;
        var img = bar.m_TargetImage;
        // Showing nothing takes both a cleared override and zero alpha; with the override alone
        // cleared, the image could still draw its own content.
        if (sprite < 0) { Assert.Null(img.OverrideSprite); Assert.Equal(0f, img.RendererAlpha); }
        else { Assert.Same(sprites[sprite], img.OverrideSprite); Assert.Equal(1f, img.RendererAlpha); }
    }

    [Fact]
    public void Resize_bar_sets_its_width_from_the_parent_or_between_fixed_widths()
    {
        var bar = Bar(GProgressBar.Type.RESIZE);
        var rt = bar.RectTransform;
        // Parent sizing pins the anchors to the pivot and keeps the height.
        Assert.Equal(rt.Pivot, rt.AnchorMin);
        Assert.Equal(40f, rt.Height, 3);
        bar.fillAmount = 0.25f;
        Assert.Equal(100f, rt.Width, 3);

        // Something else resizes the bar: the layout pass reports it and the bar shows its fill again.
        Frames(1);
        ((RectTransform)rt.Parent).SizeDelta = new Vector2(800, 40);
        // The width of 333 is overwritten by the layout pass: the fill is still 0.25, and a
        // quarter of the new parent width of 800 is 200.
        rt.SizeDelta = new Vector2(333, 40);
        UILayout.ForceRebuildLayoutImmediate();
        Assert.Equal(200f, rt.Width, 3);

        var fixedBar = Bar(GProgressBar.Type.RESIZE, sizing: GProgressBar.FillSizing.FIXED);
        fixedBar.minWidth = 50;
        fixedBar.maxWidth = 150;
        // No fill has been set yet, so the bar counts as full and takes its maximum width as soon
        // as that is assigned.
        Assert.Equal(150f, fixedBar.RectTransform.Width, 3);
        fixedBar.fillAmount = 0.5f;
        // Half the way between the two limits: 50 + 0.5 × (150 - 50) = 100.
        Assert.Equal(100f, fixedBar.RectTransform.Width, 3);
    }

    [Fact]
    public void Steps_move_by_AddFill_RemoveFill_and_currentStep()
    {
        var bar = Bar(steps: 5);
        bar.fillAmount = 0.5f;
        Assert.Equal(2, bar.currentStep);
        // One step is 1 / 4 of the bar, so 0.5 becomes 0.75.
        bar.AddFill();
        Assert.Equal(0.75f, bar.fillAmount, 5);
        // A step beyond the last is clamped to step 4, the full bar; removing one then leaves step
        // 3.
        bar.currentStep = 9;
        Assert.Equal(1f, bar.fillAmount);
        bar.RemoveFill();
        Assert.Equal(3, bar.currentStep);

        var smooth = Bar();
        smooth.fillAmount = 0.95f;
        // Without steps the current step reads 0 and setting it changes nothing. Adding and
        // removing move by 0.1 instead, so 0.95 is clamped to 1 and then drops to 0.9.
        Assert.Equal(0, smooth.currentStep);
        smooth.AddFill();
        Assert.Equal(1f, smooth.fillAmount);
        smooth.currentStep = 3;
        Assert.Equal(1f, smooth.fillAmount);
        smooth.RemoveFill();
        Assert.Equal(0.9f, smooth.fillAmount, 5);

        smooth.OnChange(0.3f);
        // OnChange shows the complement of its argument: 1 - 0.3 = 0.7.
        Assert.Equal(0.7f, smooth.m_TargetImage.FillAmount, 5);
    }

    [Fact]
    public void A_bar_without_its_image_or_sprites_changes_nothing()
    {
        var bar = Bar();
        // Neither assignment may throw without an image, and the fill is still stored, so its
        // value can be read back.
        bar.m_TargetImage = null;
        bar.fillAmount = 0.3f;
        bar.m_Type = GProgressBar.Type.SPRITES;
        bar.fillAmount = 0.6f;
        Assert.Equal(0.6f, bar.fillAmount);
    }

    [Fact]
    public void Destroying_the_bar_drops_its_listeners()
    {
        var bar = Bar();
        bar.SetChangeEvent(_ => { });
        // Held in a local, so the listener count can still be read after the bar is destroyed.
        var change = bar.onChange;
        EngineObject.Destroy(bar.GameObject);
        Frames(1);
        Assert.Equal(0, change.Count);
    }
}
