using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>Makes the pointing hand press down and lift again, over and over, so it reads as "tap here".</summary>
public sealed class FingerTap : Component
{
    const float Period = 0.9f;
    const float Depth = 22f;

    [NonSerialized] RectTransform rect;

    public override void Awake() => rect = Transform as RectTransform;

    public override void Update()
    {
        if (rect == null) return;
        float phase = (float)(Time.UnscaledTimeAsDouble % Period / Period);
        float press = phase < 0.5f ? phase * 2 : 2 - phase * 2;
        press = press * press * (3 - 2 * press);
        // The icon rests a little below the tip and rises to touch it.
        rect.AnchoredPosition = new Vector2(0, -Depth * (1 - press));
        float s = 1f - 0.06f * press;
        rect.LocalScale = new Vector3(s, s, 1);
    }
}
