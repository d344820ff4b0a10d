/*
 * Checks visual components by stepping time and reading what they leave behind: active flags,
 * material values, mesh vertices, recorded blits and scroll positions. The base class supplies the
 * runtime, canvas, pointer and log that the tests share. Components that read their settings on
 * waking are added to an inactive object, set up and then activated. The blur test replaces the
 * static image blitter with a recorder, so it can compare the exact chain of copies without
 * drawing.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;
using Xunit;

namespace Game.Tests.Widgets;

public class EffectTests : WidgetTest
{
    /// <summary>Records every blit as "source→destination[pass]".</summary>
    sealed class RecordingBlitter : IImageBlitter
    {
        /// <summary>
        /// Kept in call order, because the test compares the whole sequence and not just its
        /// contents.
        /// </summary>
        public readonly List<string> Blits = new();
        /// <summary>
        /// A null destination is written as the window, and the pass number appears only when a
        /// material is used, so a plain copy differs from a blur pass in the text.
        /// </summary>
        public void Blit(RenderTexture s, RenderTexture d, Material m, int pass) =>
            Blits.Add($"{s.Width}x{s.Height}→{(d == null ? "window" : $"{d.Width}x{d.Height}")}{(m != null ? $"[{pass}]" : "")}");
    }

    [Fact]
    public void AutoHide_counts_again_from_each_showing()
    {
        var go = new GameObject("Flash");
        // Hidden first, so the time is set before the object is shown and starts to count.
        go.SetActive(false);
        go.AddComponent<AutoHide>().SetTime(1f);
        go.SetActive(true);
        Runtime.RunSeconds(0.5f);
        go.SetActive(false);
        go.SetActive(true);
        Runtime.RunSeconds(0.9f);
        // 0.5 s and 0.9 s add up to 1.4 s, more than the limit, so still being visible proves the
        // count restarted at the second showing. The further 0.2 s brings the second count to 1.1
        // s.
        Assert.True(go.ActiveSelf);
        Runtime.RunSeconds(0.2f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void EffectPlayeLoop_without_delay_plays_every_frame_and_stops_when_hidden()
    {
        var go = new GameObject("Loop");
        var child = new GameObject("Sparks", go.Transform);
        var fx = child.AddComponent<ParticleEffect>();
        // The child is inactive when the loop wakes, which shows that hidden effects are collected
        // too.
        child.SetActive(false);
        go.SetActive(false);
        var loop = go.AddComponent<EffectPlayeLoop>();
        go.SetActive(true);
        Assert.Single(loop.particleSystems);
        child.SetActive(true);
        int plays = 0;
        // Stopping the effect before each frame means that playing afterwards can only come from
        // the loop's own action in that frame.
        for (int i = 0; i < 5; i++) { fx.Stop(); Frames(1); if (fx.IsPlaying) plays++; }
        Assert.Equal(5, plays);
        go.SetActive(false);
        fx.Stop();
        go.SetActive(true);
        // No frame is run after showing the object, so the effect must start as part of being
        // enabled.
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void ImageRoll_writes_its_distance_to_its_own_material()
    {
        var rt = Box("Roll", new Vector2(100, 20));
        var shared = new Material { Shader = Shaders.Unlit };
        rt.GameObject.GetComponent<Image>().Material = shared;
        var roll = rt.GameObject.AddComponent<ImageRoll>();
        Runtime.RunSeconds(1f);
        // One second moves the distance by 0.1. The tolerance of two decimals absorbs the rounding
        // of the summed frame times.
        Assert.Equal(0.1f, roll.mtl.GetFloat("_Distance"), 2);
        // The shared material must stay untouched, or every image using it would roll together.
        Assert.False(shared.HasProperty("_Distance"));
    }

    [Fact]
    public void OutlineSetter_sets_the_outline_on_a_copied_material_and_keeps_the_label_on_bad_colours()
    {
        var label = UiKit.Label(UiKit.Rect("Title", Canvas, new Vector2(300, 80)), "Hi", 40, Color.White);
        var original = new Material { Shader = Shaders.Unlit };
        label.Material = original;
        var setter = label.GameObject.AddComponent<OutlineSetter>();
        // The setter applies its values within the first frame, so the label's material is read
        // only after it.
        Frames(1);
        var m = label.Material;
        Assert.NotSame(original, m);
        Assert.Equal(Color.White, m.GetColor("_OutlineColor"));
        Assert.Equal(0.3f, m.GetFloat("_OutlineWidth"));
        Assert.Equal(0.15f, m.GetFloat("_FaceDilate"));
        Assert.Equal(0.15f, m.GetFloat("_OutlineSoftness"));
        Assert.Equal(1f, m.GetFloat("_BumpOutline"));

        // A colour that cannot be parsed is logged and the label keeps the same material object.
        setter.SetOutlineProperties(true, "not a colour", 1, 1, 1);
        Assert.True(LogSink.Contains("Invalid color hex string: not a colour"));
        Assert.Same(m, label.Material);

        // With the outline switched off, width and bump are written as 0 although 1 is passed. The
        // colour is still applied: alpha 80 in hexadecimal is 128 / 255, about 0.5.
        setter.SetOutlineProperties(false, "#ff000080", 1, 1, 1);
        Assert.Equal(0f, label.Material.GetFloat("_OutlineWidth"));
        Assert.Equal(0f, label.Material.GetFloat("_BumpOutline"));
        Assert.Equal(0.5f, label.Material.GetColor("_OutlineColor").A, 2);
        setter.Setting();
    }

    [Fact]
    public void Wave_bends_the_graphic_mesh_by_x()
    {
        var rt = UiKit.Rect("Ribbon", Canvas, new Vector2(200, 40));
        var line = rt.GameObject.AddComponent<GUILineRender>();
        line.mCenter = false;
        // The ends lie at x = 0 and x = π/2, where the sine is 0 and 1, so one end stays in place
        // and the other rises by the full amplitude of 5.
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(MathF.PI / 2, 0) });
        // Taken before the wave is added, as the reference for both the bent and the restored
        // mesh.
        var flat = line.GetMesh().Vertices.Select(v => v.Position.Y).ToArray();
        var wave = rt.GameObject.AddComponent<UIWaveAnimation>();
        var bent = line.GetMesh().Vertices;
        // Time 0: y += 5 × sin(x).
        Assert.Equal(flat[0], bent[0].Position.Y, 3);
        Assert.Equal(flat[2] + 5f, bent[2].Position.Y, 3);
        // Disabling the component has to bring the flat mesh back without any further call on the
        // line.
        wave.Enabled = false;
        Assert.Equal(flat[2], line.GetMesh().Vertices[2].Position.Y, 3);
    }

    [Fact]
    public void Wave_moves_the_glyph_quads_of_a_label()
    {
        var label = UiKit.Label(UiKit.Rect("Title", Canvas, new Vector2(400, 80)), "a b", 40, Color.White);
        // One quad per visible glyph: the blank has none.
        Assert.Equal(8, label.GetMesh().VertexCount);
        float flat = label.GetMesh().Vertices[5].Position.Y;
        var wave = label.GameObject.AddComponent<UIWaveAnimation>();
        // With all three values at zero the wave is attached but moves nothing, so the text change
        // tests only the vertex count: three visible glyphs × 4 = 12.
        wave._waveFrequency = 0;
        wave._waveSpeed = 0;
        wave._waveAmplitude = 0;
        label.text = "a bc";
        Assert.Equal(12, label.GetMesh().VertexCount);
        wave._waveFrequency = 1;
        wave._waveAmplitude = 5;
        // Asks for a rebuild, so the next mesh is made with the new frequency and amplitude.
        label.SetVerticesDirty();
        // Vertex 5 is in the second quad, the letter b in both texts. Its x may shift when the
        // text grows, so the expected height is worked out from the new x.
        var moved = label.GetMesh().Vertices[5];
        Assert.Equal(flat + 5 * MathF.Sin(moved.Position.X), moved.Position.Y, 3);
    }

    [Fact]
    public void FullScreenClickFx_moves_and_restarts_its_effect_where_the_pointer_goes_down()
    {
        var camGo = new GameObject("UICamera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        var effect = (RectTransform)new GameObject("Effect", null, new RectTransform()).Transform;
        var burst = effect.GameObject.AddComponent<ParticleEffect>();
        var host = new GameObject("Fx");
        // Kept inactive until the effect and camera are assigned, because the component hides its
        // effect as soon as it wakes.
        host.SetActive(false);
        var fx = host.AddComponent<FullScreenClickFx>();
        fx.effectRect = effect;
        fx.uiCamera = cam;
        host.SetActive(true);
        Assert.False(effect.GameObject.ActiveSelf);
        Pointer.Press(new Vector2(540, 480)); Frames(1);
        Assert.True(effect.GameObject.ActiveSelf);
        // Half the view height is 5 units for 480 px. The press at the right edge is 270 px from
        // the middle, so x = 270 × 5 / 480 = 2.8125, while the height is the middle, y = 0.
        Assert.Equal(new Vector3(5 * 540f / 960f, 0, 0), effect.Position);
        Assert.True(burst.IsPlaying);
        Pointer.Release(); Frames(1);

        // Without a camera the press cannot be turned into a world position, and the effect stays
        // hidden.
        fx.uiCamera = null;
        effect.GameObject.SetActive(false);
        Pointer.Press(new Vector2(10, 10)); Frames(1);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Blur_capture_shrinks_blurs_hands_over_one_copy_and_gives_every_other_texture_back()
    {
        var blitter = new RecordingBlitter();
        ImageEffects.Blitter = blitter;
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var blur = camGo.AddComponent<ScreenBlurEffect>();
        blur.blur_mat = new Material { Shader = ImageEffects.BlurShader };
        Assert.Same(blur, ScreenBlurEffect.Instance);
        RenderTexture shot = null;
        int calls = 0;
        // Capturing is only requested here; the callback runs later, when a frame is processed.
        blur.EnableBlurRender(new BlurData { blur_iteration = 2 }, rt => { shot = rt; calls++; });
        Assert.True(ImageEffects.AnyActive());

        var frame = new RenderTexture(540, 960, 0);
        ImageEffects.RunFrame(frame);
        // The frame is shrunk to a quarter per side (540 / 4 = 135, 960 / 4 = 240), blurred by
        // passes 0 and 1 in each of two iterations, copied once for the receiver and finally shown
        // unblurred in the window.
        Assert.Equal(new[]
        {
            "540x960→135x240",
            "135x240→135x240[0]", "135x240→135x240[1]",
            "135x240→135x240[0]", "135x240→135x240[1]",
            "135x240→135x240",
            "540x960→window",
        }, blitter.Blits);
        // Pass c widens the blur: size × (spread × c + 1).
        Assert.Equal(3f, blur.blur_mat.GetFloat("_BlurSize"));
        Assert.Equal(1, calls);
        Assert.Equal((135, 240), (shot.Width, shot.Height));
        // The one texture still in use is the copy handed to the callback. Its receiver owns it
        // and must release it, or it stays counted as in use.
        Assert.Equal(1, ImageEffects.TemporaryInUse);
        ImageEffects.ReleaseTemporary(shot);
        Assert.Equal(0, ImageEffects.TemporaryInUse);
        // The effect switches itself off after one capture, so later frames are not blurred again.
        Assert.False(blur.Enabled);
        Assert.False(ImageEffects.AnyActive());

        // Without its material it only copies.
        blitter.Blits.Clear();
        blur.blur_mat = null;
        // Neither the missing data nor the missing material stops the frame from reaching the
        // window, but the callback is not called: the count stays at 1.
        blur.EnableBlurRender(null, _ => calls++);
        ImageEffects.RunFrame(frame);
        Assert.Equal(new[] { "540x960→window" }, blitter.Blits);
        Assert.Equal(1, calls);
        Assert.Equal(0, ImageEffects.TemporaryInUse);
    }

    /// <summary>
    /// The target is item / (children - 1): item 2 of 5 gives 2 / 4 = 0.5 and item 4 gives 4 / 4 =
    /// 1. With one child or none that division has no meaning, so the target is 0.
    /// </summary>
    public static TheoryData<int, int, bool, float> ScrollCases => new()
    {
        { 5, 2, true, 0.5f },
        { 5, 4, true, 1f },
        { 3, 0, false, 0f },
        { 1, 0, true, 0f },   // fewer than two children: the start
        { 0, 3, true, 0f },
    };

    [Theory, MemberData(nameof(ScrollCases))]
    public void ScrollToItem_glides_to_the_item_share_of_the_range(int children, int item, bool horizontal, float expected)
    {
        var view = Box("View", new Vector2(200, 200));
        var content = UiKit.Rect("Content", view, horizontal ? new Vector2(1000, 200) : new Vector2(200, 1000));
        for (int i = 0; i < children; i++) UiKit.Rect("Item" + i, content, new Vector2(10, 10));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.MovementType = ScrollMovement.Unrestricted;
        // Begins at 0.9, which differs from every expected value, so the check halfway can tell a
        // glide from a jump.
        scroll.NormalizedPosition = new Vector2(0.9f, 0.9f);
        Frames(1);
        // The other axis is remembered, because the glide must leave it alone.
        float cross = horizontal ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
        Assert.NotNull(scroll.ScrollToItem(item, 0.5f));
        Frames(2);
        float mid = horizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition;
        Assert.NotEqual(expected, mid, 2);
        // Together with the two frames before, this is longer than the 0.5 s glide, so the end
        // value is reached.
        Runtime.RunSeconds(0.6f);
        Assert.Equal(expected, horizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(cross, horizontal ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition, 2);
        if (children < 2) Assert.True(LogSink.Contains("going to the start"));
    }
}
