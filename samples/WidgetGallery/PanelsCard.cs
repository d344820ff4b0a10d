/*
 * Builds a card with two tab panels and the components that animate it. PanelsCard creates the
 * tabs, the chip strip and the sparks, then hands the panel array to PanelCycle. Both the tab
 * buttons and PanelCycle go through ShowPanel, which fades one panel in and hides the other.
 * ChipGlide moves the strip from chip to chip, and SparkPop makes each dot swell when its particle
 * effect starts over.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>
    /// Two tab panels switched by their tabs (fading in), a strip of chips that glides to the
    /// picked chip with ScrollToItem, and sparks replayed by EffectPlayeLoop.
    /// </summary>
    static void PanelsCard(RectTransform content)
    {
        var panels = new GUITabPanel[2];
        string[] names = { "chips", "sparks" };
        for (int i = 0; i < 2; i++)
        {
            var tab = UiKit.Rect("Tab" + i, content, new Vector2(150, 46), new Vector2(-160 + i * 160, 105));
            var button = PlainButton(tab, i == 0 ? UiKit.Coral : UiKit.Sky, names[i]);
            var panel = UiKit.Rect("Panel" + i, content, new Vector2(470, 190), new Vector2(0, -25));
            panel.GameObject.AddComponent<CanvasGroup>();
            panels[i] = panel.GameObject.AddComponent<GUITabPanel>();
            // The lambda needs its own copy: a for loop's variable is shared, so both buttons
            // would otherwise pass its final value, 2, which matches no panel.
            int index = i;
            button.OnClick.AddListener(() => Gallery.ShowPanel(panels, index));
        }
        var auto = UiKit.Rect("Auto", content, new Vector2(150, 46), new Vector2(160, 105));
        UiKit.Label(auto, "GUITabPanel", 22, UiKit.Ink);

        // Panel 0: a horizontal strip of chips glided to one after another.
        var strip = UiKit.Rect("Strip", (RectTransform)panels[0].Transform, new Vector2(460, 100), new Vector2(0, 20));
        UiKit.Panel(strip, new Color(0.95f, 0.92f, 0.88f), 14);
        strip.GameObject.AddComponent<RectMask>();
        // Seven chips of 120 with gaps of 10 and a left padding of 10 make 910, and the extra 10
        // leaves a margin on the right. The 7 has to follow the number of colours below.
        var row = UiKit.Rect("Row", strip, new Vector2(7 * 130 + 10, 100));
        // Anchored and pivoted at the left edge, the row starts with its first chip in view and
        // overflows to the right, where the mask cuts it.
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 0.5f);
        row.AnchoredPosition = Vector2.Zero;
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new RectOffset { Left = 10, Top = 15 };
        Color[] colors = { UiKit.Coral, UiKit.Sun, UiKit.Mint, UiKit.Sky, new(0.73f, 0.65f, 0.93f), new(0.96f, 0.53f, 0.66f), UiKit.Ink };
        for (int i = 0; i < colors.Length; i++)
        {
            var chip = UiKit.Rect("Chip" + i, row, new Vector2(120, 70));
            UiKit.Panel(chip, colors[i], 16, raycast: false);
            UiKit.Label(UiKit.Fill("Text", chip), $"item {i}", 24, Color.White);
        }
        var scroll = strip.GameObject.AddComponent<ScrollRect>();
        scroll.Content = row;
        scroll.Vertical = false;
        var caption = UiKit.Label(UiKit.Rect("Caption", (RectTransform)panels[0].Transform, new Vector2(460, 40), new Vector2(0, -60)), "", 22, UiKit.Ink);
        var glide = strip.GameObject.AddComponent<ChipGlide>();
        glide.Scroll = scroll;
        glide.Caption = caption;
        // ChipGlide wraps its index by this count and builds its captions from it once, so it must
        // be set before the first Update.
        glide.Count = colors.Length;

        // Panel 1: sparks that replay every 0.8 s.
        var sparks = UiKit.Rect("Sparks", (RectTransform)panels[1].Transform, new Vector2(460, 160));
        UiKit.Label(UiKit.Fill("Text", sparks), "EffectPlayeLoop", 30, UiKit.Ink);
        for (int i = 0; i < 5; i++)
        {
            var dot = UiKit.Rect("Spark" + i, sparks, new Vector2(26, 26), new Vector2(-180 + i * 90, -50));
            UiKit.Panel(dot, colors[i], 13, raycast: false);
            var fx = dot.GameObject.AddComponent<ParticleEffect>();
            // Canvas units: pixels of the reference layout.
            fx.StartSize = 12; fx.EndSize = 2; fx.Speed = 160; fx.Gravity = new Vector3(0, -260, 0);
            fx.Lifetime = 0.7f; fx.Burst = 10; fx.Palette.Add(colors[i]); fx.PlayOnEnable = false;
            dot.GameObject.AddComponent<SparkPop>();
        }
        // Inactive while the loop component is added, so that loopDelay is already 0.8 when the
        // component is first enabled.
        sparks.GameObject.SetActive(false);
        sparks.GameObject.AddComponent<EffectPlayeLoop>().loopDelay = 0.8f;
        sparks.GameObject.SetActive(true);

        content.GameObject.AddComponent<PanelCycle>().Panels = panels;
    }

    /// <summary>
    /// Shows the panel at the index and hides each other panel that is visible. An index outside
    /// the array hides them all.
    /// </summary>
    public static void ShowPanel(GUITabPanel[] panels, int index)
    {
        for (int i = 0; i < panels.Length; i++)
        {
            if (i == index)
            {
                panels[i].SetVisible(true);
                var group = panels[i].canvas_group;
                // Alpha drops to 0 before the tween starts, so the panel doesn't flash at full
                // strength; picking the panel already shown plays the fade again.
                group.Alpha = 0;
                // The group is passed as an argument, which lets the lambda be static and capture
                // nothing.
                Tween.Value(group, 0f, 1f, 0.25f, static (g, a) => g.Alpha = a);
            }
            else if (panels[i].IsVisible())
            {
                panels[i].Hide(true);
                panels[i].AfterHide();
            }
        }
    }
}

/// <summary>Glides the strip to the next chip every 1.5 s with ScrollToItem.</summary>
public sealed class ChipGlide : Component
{
    [NonSerialized] public ScrollRect Scroll;
    [NonSerialized] public Text Caption;
    [NonSerialized] public int Count;
    [NonSerialized] int _item;
    [NonSerialized] float _next;
    [NonSerialized] string[] _captions;

    /// <summary>
    /// Clearing the deadline makes the strip glide on the first Update after its panel is shown
    /// again, instead of waiting out the old interval.
    /// </summary>
    public override void OnEnable() => _next = 0;

    public override void Update()
    {
        if (Time.TimeSinceStart < _next) return;
        _next = Time.TimeSinceStart + 1.5f;
        // Steps of two make longer glides. With seven chips the order is 2, 4, 6, 1, 3, 5, 0, so
        // each gets its turn; an even count would only reach the even ones.
        _item = (_item + 2) % Count;
        // The fraction runs from 0 for the first item to 1 for the last: item 3 of 7 gives 3 / 6 =
        // 0.5.
        _captions ??= Enumerable.Range(0, Count).Select(i => $"ScrollToItem({i}) → {i / (float)(Count - 1):0.##}").ToArray();
        Caption.text = _captions[_item];
        Scroll.ScrollToItem(_item, 0.4f);
    }
}

/// <summary>A dot that swells when its particle effect plays and shrinks back.</summary>
public sealed class SparkPop : Component
{
    [NonSerialized] ParticleEffect _fx;
    /// <summary>
    /// _t is the swell's progress from 0 to 1; it starts at 1, finished, so the dot rests at its
    /// normal size.
    /// </summary>
    [NonSerialized] float _t = 1, _lastElapsed;
    public override void Start() => _fx = GetComponent<ParticleEffect>();
    public override void Update()
    {
        // A replay starts the effect's clock again.
        if (_fx.IsPlaying && _fx.Elapsed < _lastElapsed) _t = 0;
        _lastElapsed = _fx.Elapsed;
        // At 3 per second the swell lasts a third of a second, and the sine brings the scale from
        // 1 up to 1.6 halfway and back to 1.
        _t = MathF.Min(1, _t + Time.DeltaTime * 3);
        float s = 1 + 0.6f * MathF.Sin(_t * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}

/// <summary>Switches the panels by themselves every 4 s until a tab is pressed.</summary>
public sealed class PanelCycle : Component
{
    [NonSerialized] public GUITabPanel[] Panels;
    [NonSerialized] int _shown;
    [NonSerialized] float _next = 4;

    // Panels hide themselves when they wake, so the first one is shown once everything has woken.
    public override void Start() => Gallery.ShowPanel(Panels, 0);

    public override void Update()
    {
        if (Time.TimeSinceStart < _next) return;
        _next = Time.TimeSinceStart + 4;
        // Flips between 0 and 1, so this works for exactly two panels.
        _shown = 1 - _shown;
        Gallery.ShowPanel(Panels, _shown);
    }
}
