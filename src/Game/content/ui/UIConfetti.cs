using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>Confetti for the win page: its child pieces fall and sway from the top while it is active, and start over each time it is shown.</summary>
public sealed class UIConfetti : Component
{
    public float fallSpeed = 420;
    public float height = 2000;
    [NonSerialized] float time;

    public override void OnEnable()
    {
        time = 0;
        Place();
    }

    public override void Update()
    {
        time += Time.DeltaTime;
        Place();
    }

    void Place()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform piece) continue;
            float seed = i * 0.6180339f % 1f;
            float x = (seed - 0.5f) * 1000 + MathF.Sin(time * 2 + i) * 40;
            float y = height / 2 - (time * fallSpeed * (0.7f + seed * 0.6f) + seed * height) % height;
            piece.AnchoredPosition = new Vector2(x, y);
            piece.LocalEulerAngles = new Vector3(0, 0, time * 120 * (i % 2 == 0 ? 1 : -1) + i * 37);
        }
    }
}
