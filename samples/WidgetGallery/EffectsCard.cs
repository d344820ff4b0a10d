using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>An outlined label, a rolling striped image and a ribbon bent by the wave modifier.</summary>
    static void EffectsCard(RectTransform content)
    {
        var title = UiKit.Label(UiKit.Rect("Outlined", content, new Vector2(470, 80), new Vector2(0, 85)), "描边 Outline", 56, UiKit.Sun);
        title.FontStyle = FontStyle.Bold;
        var outline = title.GameObject.AddComponent<OutlineSetter>();
        outline.outlineColorHex = "#3a2f4a";
        outline.outlineThickness = 0.4f;
        outline.outlineSoftness = 0.3f;
        var textWave = title.GameObject.AddComponent<UIWaveAnimation>();
        textWave._waveAmplitude = 7;
        textWave._waveFrequency = 0.025f;
        textWave._waveSpeed = 4;
        title.GameObject.AddComponent<Rebuild>();

        var roll = UiKit.Rect("Roll", content, new Vector2(470, 44), new Vector2(0, 15));
        var img = roll.GameObject.AddComponent<Image>();
        img.Sprite = Stripes();
        img.RaycastTarget = false;
        roll.GameObject.AddComponent<ImageRoll>().speed = 0.25f;

        var ribbon = UiKit.Rect("Wave", content, new Vector2(470, 90), new Vector2(0, -75));
        var line = ribbon.GameObject.AddComponent<GUILineRender>();
        line.Color = UiKit.Mint;
        line.mDefaultWidth = 22;
        line.RaycastTarget = false;
        var points = new List<Vector2>();
        for (int i = 0; i <= 48; i++) points.Add(new Vector2(10 + i * 9.4f, 45));
        line.SetPositions(points);
        var wave = ribbon.GameObject.AddComponent<UIWaveAnimation>();
        wave._waveAmplitude = 22;
        wave._waveFrequency = 0.03f;
        wave._waveSpeed = 3;
        // The wave moves only when its graphic is rebuilt; the gallery rebuilds it every frame.
        ribbon.GameObject.AddComponent<Rebuild>();
    }

    /// <summary>Diagonal stripes in two colours, 64x16, repeating across the image as it rolls.</summary>
    static Sprite Stripes()
    {
        const int w = 64, h = 16;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool a = ((x + y) / 8) % 2 == 0;
                int i = (y * w + x) * 4;
                var c = a ? UiKit.Coral : UiKit.Cream;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = 255;
            }
        return new Sprite { Name = "Stripes", Width = w, Height = h, Pixels = px };
    }
}

/// <summary>Marks the graphic on its object for rebuilding every frame.</summary>
public sealed class Rebuild : Component
{
    [NonSerialized] Graphic _g;
    public override void Start() => _g = GetComponent<Graphic>();
    public override void Update() => _g?.SetVerticesDirty();
}
