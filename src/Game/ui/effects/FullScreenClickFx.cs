using Engine;

namespace Tolva;

/// <summary>A tap flash: wherever the pointer goes down, the effect object moves there (on its rectangle's plane) and restarts.</summary>
public sealed class FullScreenClickFx : Component
{
    public Camera uiCamera;
    public RectTransform effectRect;

    public override void Awake()
    {
        if (effectRect != null) effectRect.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || effectRect == null || uiCamera == null) return;
        if (!UIGeometry.ScreenPointToWorldPointInRectangle(effectRect, Input.MousePosition, uiCamera, out var world)) return;
        effectRect.Position = world;
        // Off and on again restarts the effects under it.
        effectRect.GameObject.SetActive(false);
        effectRect.GameObject.SetActive(true);
    }
}
