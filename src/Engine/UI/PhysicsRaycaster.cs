using System.Numerics;

namespace Engine;

/// <summary>
/// Lets scene objects with colliders receive pointer events: on a camera, it casts the pointer's
/// ray through that camera into the world. The dispatcher asks it only where no UI graphic takes
/// the hit, so the board lies behind the UI and a tap on UI never reaches it.
/// </summary>
public sealed class PhysicsRaycaster : Component
{
    /// <summary>Layers whose colliders take pointer hits.</summary>
    public int EventMask = Layers.Everything & ~(1 << Layers.IgnoreRaycast);

    static readonly List<PhysicsRaycaster> _active = new();
    [NonSerialized] Camera? _camera;

    public override void OnEnable()
    {
        _camera = GameObject.GetComponent<Camera>();
        if (!_active.Contains(this)) _active.Add(this);
    }

    public override void OnDisable() => _active.Remove(this);
    public override void OnDestroy() => _active.Remove(this);

    /// <summary>The nearest collider under a screen point through any enabled raycaster's camera, topmost camera first.</summary>
    internal static bool RaycastFirst(Vector2 screenPoint, out RaycastResult result)
    {
        result = default;
        Camera? best = null;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            var cam = r._camera;
            if (cam == null || !cam.IsActiveAndEnabled || cam.TargetTexture != null) continue;
            if (best != null && cam.Depth <= best.Depth) continue;
            if (!Physics.Raycast(cam.ScreenPointToRay(screenPoint), out var hit, float.PositiveInfinity, r.EventMask)) continue;
            best = cam;
            result = new RaycastResult { GameObject = hit.GameObject, ScreenPosition = screenPoint, WorldPosition = hit.Point, Distance = hit.Distance };
        }
        return best != null;
    }
}
