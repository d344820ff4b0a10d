/*
 * Builds four progress bars of different kinds and sweeps them together. Bar makes one slot with
 * its caption and configures the fill for its kind, with StarFrames painting the pictures for the
 * sprite kind. BarSweep then sets the same value on all of them each frame and writes the
 * percentage into their captions. It reads the original captions in Start, before its first Update
 * replaces them.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>One bar of each kind, all driven by one sweeping value: filled, filled in 5 steps, resized, and sprite frames.</summary>
    static void ProgressCard(RectTransform content)
    {
        var bars = new List<GProgressBar>
        {
            Bar(content, "FILLED", 0, GProgressBar.Type.FILLED, 0, UiKit.Sun),
            Bar(content, "5 steps", 1, GProgressBar.Type.FILLED, 5, UiKit.Mint),
            Bar(content, "RESIZE", 2, GProgressBar.Type.RESIZE, 0, UiKit.Sky),
            Bar(content, "SPRITES", 3, GProgressBar.Type.SPRITES, 0, Color.White),
        };
        content.GameObject.AddComponent<BarSweep>().Bars = bars;
    }

    static GProgressBar Bar(RectTransform content, string caption, int row, GProgressBar.Type type, int steps, Color color)
    {
        // Rows are 60 units apart going down: row 0 sits at y 95 and row 3 at -85.
        var slot = UiKit.Rect(caption, content, new Vector2(300, 36), new Vector2(80, 95 - row * 60));
        UiKit.Panel(slot, new Color(0.9f, 0.86f, 0.8f), 18, raycast: false);
        var label = UiKit.Label(UiKit.Rect("Caption", slot, new Vector2(160, 36), new Vector2(-240, 0)), caption, 21, UiKit.Ink, TextAnchor.MiddleLeft);
        var fill = UiKit.Fill("Fill", slot);
        var img = UiKit.Panel(fill, color, 18, raycast: false);
        // The fill is inactive while the bar is added and set up, and is switched on at the end,
        // so the bar is first enabled with its type, steps, image and text in place.
        fill.GameObject.SetActive(false);
        var bar = fill.GameObject.AddComponent<GProgressBar>();
        bar.m_Type = type;
        bar.m_Steps = steps;
        bar.m_TargetImage = img;
        bar.m_Text = label;
        switch (type)
        {
            case GProgressBar.Type.FILLED:
                img.Type = ImageType.Filled;
                break;
            case GProgressBar.Type.RESIZE:
                // Grows from its left edge over the slot's width.
                fill.AnchorMin = fill.AnchorMax = fill.Pivot = new Vector2(0, 0.5f);
                // With its anchors drawn together the fill no longer stretches with the slot, so
                // it needs the slot's size of 300 by 36 spelled out.
                fill.SizeDelta = new Vector2(300, 36);
                fill.AnchoredPosition = Vector2.Zero;
                break;
            case GProgressBar.Type.SPRITES:
                fill.OffsetMin = fill.OffsetMax = Vector2.Zero;
                img.CornerRadius = 0;
                // White leaves the colours painted into the star frames untinted.
                img.Color = Color.White;
                bar.m_Sprites = StarFrames(5);
                img.PreserveAspect = false;
                break;
        }
        fill.GameObject.SetActive(true);
        return bar;
    }

    /// <summary>Frames of a row of five stars, the first k lit in frame k − 1.</summary>
    static Sprite[] StarFrames(int count)
    {
        const int w = 300, h = 36;
        var frames = new Sprite[count];
        for (int k = 0; k < count; k++)
        {
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Each star has a cell of 300 / 5 = 60 pixels, so x = 130 falls in star 2,
                    // whose centre is at 150. The count should divide 300 evenly, or the last
                    // pixels would belong to a star beyond the count.
                    int star = x / (w / count);
                    float cx = (star + 0.5f) * (w / count), cy = h / 2f;
                    float dx = x - cx, dy = y - cy;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    float a = MathF.Atan2(dy, dx);
                    // The cosine peaks five times around the circle, giving five points. The
                    // radius runs from 6 to 16 and so stays inside the half height of 18.
                    float edge = 11 + 5 * MathF.Cos(5 * a);
                    // Pixels outside the star keep the new array's zeros and are fully
                    // transparent.
                    if (r > edge) continue;
                    // Frame 0 lights one star and frame 4 all five.
                    bool lit = star <= k;
                    int i = (y * w + x) * 4;
                    px[i] = lit ? (byte)250 : (byte)200; px[i + 1] = lit ? (byte)190 : (byte)196; px[i + 2] = lit ? (byte)60 : (byte)190; px[i + 3] = 255;
                }
            frames[k] = new Sprite { Name = $"Stars{k + 1}", Width = w, Height = h, Pixels = px };
        }
        return frames;
    }
}

/// <summary>Sweeps every bar's fill from 0 to 1 and back, with the value in each caption.</summary>
public sealed class BarSweep : Component
{
    [NonSerialized] public List<GProgressBar> Bars;
    [NonSerialized] string[] _names;

    public override void Start()
    {
        _names = new string[Bars.Count];
        for (int i = 0; i < Bars.Count; i++) _names[i] = Bars[i].Text;
    }

    public override void Update()
    {
        // Starts at 0, reaches 1 after about 3.5 s (π / 0.9) and is back at 0 after about 7 s,
        // slowing down at both ends.
        float v = 0.5f - 0.5f * MathF.Cos(Time.TimeSinceStart * 0.9f);
        int percent = (int)MathF.Round(v * 100);
        for (int i = 0; i < Bars.Count; i++)
        {
            Bars[i].fillAmount = v;
            Bars[i].Text = Caption(i, percent);
        }
    }

    // Captions are made once per value, so the sweep allocates nothing after the first pass.
    string Caption(int bar, int percent)
    {
        // A percentage from 0 to 100 has 101 values, so each bar owns 101 slots: bar 2 at 50% uses
        // 2 * 101 + 50 = 252. The cache is sized on first use, so the list of bars must not grow
        // afterwards.
        var key = bar * 101 + percent;
        _cache ??= new string[Bars.Count * 101];
        return _cache[key] ??= $"{_names[bar]} {percent}%";
    }

    [NonSerialized] string[] _cache;
}
