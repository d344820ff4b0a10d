using System.Numerics;

namespace Engine;

/// <summary>
/// Queries over the colliders of the live scene. They see every enabled collider on an active
/// object, triggers included, at its transform's current pose (a move is seen by the next
/// query). Layer masks filter by the collider object's layer. Casts skip colliders that the
/// cast box already overlaps where it starts (so a caster's own box is never reported), and a
/// ray does not hit a box it starts inside. Ties in distance go to the collider enabled first.
/// None of the queries allocates.
/// </summary>
public static class Physics
{
    static readonly List<Collider> _colliders = new();
    static bool _contactsAdded;


    internal static List<Collider> Colliders => _colliders;

    internal static void Register(Collider c)
    {
        if (c.Registered) return;
        if (!_contactsAdded)
        {
            _contactsAdded = true;
            Runtime.AddModule(TriggerContacts.Instance);
        }
        c.Registered = true;
        _colliders.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
    }

    internal static void Clear()
    {
        foreach (var c in _colliders) c.Registered = false;
        _colliders.Clear();
    }

    static bool InMask(Collider c, int layerMask) => (layerMask & (1 << c.GameObject.Layer)) != 0;

    static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? direction / len : default;
        return len > 1e-12f && float.IsFinite(len);
    }

    /// <summary>Whether the sphere <paramref name="radius"/> around a point of the segment can reach a sphere at <paramref name="center"/>.</summary>
    static bool SegmentNear(Vector3 origin, Vector3 unit, float maxDistance, Vector3 center, float radius)
    {
        float along = Math.Clamp(Vector3.Dot(center - origin, unit), 0f, maxDistance);
        return Vector3.DistanceSquared(origin + unit * along, center) <= radius * radius;
    }

    /// <summary>The nearest collider a ray enters within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        if (!TryDirection(ray.Direction, out var dir)) return false;
        float best = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask)) continue;
            var box = c.WorldBox;
            if (!SegmentNear(ray.Origin, dir, maxDistance, box.Center, box.BoundingRadius)) continue;
            if (!box.Raycast(ray.Origin, dir, maxDistance, out float d, out var n) || d >= best) continue;
            best = d;
            hit = new RaycastHit(c, ray.Origin + dir * d, n, d);
            found = true;
        }
        return found;
    }

    /// <summary>The first collider met by a box swept from <paramref name="center"/> along <paramref name="direction"/>.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        if (!TryDirection(direction, out var dir)) return false;
        var cast = new OrientedBox(center, halfExtents, orientation);
        float reach = cast.BoundingRadius;
        float best = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask)) continue;
            var box = c.WorldBox;
            if (!SegmentNear(center, dir, maxDistance, box.Center, reach + box.BoundingRadius)) continue;
            if (!cast.Sweep(dir, maxDistance, box, out float d, out var n, out var p, out _) || d >= best) continue;
            best = d;
            hit = new RaycastHit(c, p, n, d);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Every collider met by a swept box, nearest first, written into <paramref name="results"/>
    /// (cleared first; keep one list and reuse it). Returns the count.
    /// </summary>
    public static int BoxCastAll(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        results.Clear();
        if (!TryDirection(direction, out var dir)) return 0;
        var cast = new OrientedBox(center, halfExtents, orientation);
        float reach = cast.BoundingRadius;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask)) continue;
            var box = c.WorldBox;
            if (!SegmentNear(center, dir, maxDistance, box.Center, reach + box.BoundingRadius)) continue;
            if (!cast.Sweep(dir, maxDistance, box, out float d, out var n, out var p, out _)) continue;
            var h = new RaycastHit(c, p, n, d);
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > d) at--;
            results.Insert(at, h);
        }
        return results.Count;
    }

    /// <summary>
    /// Colliders overlapping a box, in the order they were enabled, written into <paramref name="results"/>
    /// up to its length. Returns how many were written.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results,
        int layerMask = Layers.Everything)
    {
        if (results == null || results.Length == 0) return 0;
        var probe = new OrientedBox(center, halfExtents, orientation);
        float reach = probe.BoundingRadius;
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask)) continue;
            var box = c.WorldBox;
            float r = reach + box.BoundingRadius;
            if (Vector3.DistanceSquared(center, box.Center) > r * r) continue;
            if (probe.Overlaps(box)) results[n++] = c;
        }
        return n;
    }
}
