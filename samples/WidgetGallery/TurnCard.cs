using System.Numerics;
using Engine;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>Rounded panels, a label and a sliced panel turning about their pivots.</summary>
    static void TurnCard(RectTransform content)
    {
        Color[] colors = { UiKit.Coral, UiKit.Sun, UiKit.Mint, UiKit.Sky };
        for (int i = 0; i < 8; i++)
        {
            var piece = UiKit.Rect("Piece" + i, content, new Vector2(70, 34), new Vector2(-180 + i * 52, 40 + (i % 2) * 50));
            UiKit.Panel(piece, colors[i % colors.Length], i % 3 == 0 ? 12 : 0, raycast: false);
            piece.GameObject.AddComponent<Spin>().DegreesPerSecond = (i % 2 == 0 ? 1 : -1) * (60 + i * 20);
        }
        var tag = UiKit.Rect("Tag", content, new Vector2(300, 80), new Vector2(0, -70));
        UiKit.Panel(tag, UiKit.Ink, 20, raycast: false);
        UiKit.Label(UiKit.Fill("Text", tag), "转动 · turning", 36, Color.White);
        tag.GameObject.AddComponent<Spin>().Swing = 14;
    }
}

/// <summary>Turns its object about z: steadily, or swinging back and forth by <see cref="Swing"/> degrees.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond;
    public float Swing;

    public override void Update()
    {
        float z = Swing > 0 ? MathF.Sin(Time.TimeSinceStart * 2f) * Swing : Transform.LocalEulerAngles.Z + DegreesPerSecond * Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0, 0, z);
    }
}
