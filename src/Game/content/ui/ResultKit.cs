using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>Pieces the win and fail pages share: the framed studio view of the figure.</summary>
public static class ResultKit
{
    public static RawImage Studio(RectTransform panel, string name, Vector2 pos, Color backdrop)
    {
        var frame = UiKit.Rect("Frame", panel, new Vector2(580, 580), pos);
        UiKit.Panel(frame, backdrop, 48, raycast: false);
        var view = UiKit.Rect(name, panel, new Vector2(540, 540), pos);
        var raw = view.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        raw.Color = new Color(1, 1, 1, 0);
        return raw;
    }
}
