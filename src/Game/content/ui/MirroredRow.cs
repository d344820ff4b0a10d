using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>
/// Lays its active children out in a centred row in reverse child order (the last child on the
/// left), so dots that are read last child first fill from left to right.
/// </summary>
public sealed class MirroredRow : Component
{
    public float itemWidth = 60;
    public float spacing = 20;
    [NonSerialized] int lastActive = -1;

    public override void LateUpdate()
    {
        int active = 0;
        for (int i = 0; i < Transform.ChildCount; i++) if (Transform.GetChild(i).GameObject.ActiveSelf) active++;
        if (active == lastActive) return;
        lastActive = active;
        float x = -(active * itemWidth + (active - 1) * spacing) / 2 + itemWidth / 2;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || child is not RectTransform rt) continue;
            rt.AnchoredPosition = new Vector2(x, 0);
            x += itemWidth + spacing;
        }
    }
}
