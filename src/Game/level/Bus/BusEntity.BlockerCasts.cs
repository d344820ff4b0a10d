using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The box casts along the car's forward axis that find the cars ahead of it and its blocking chain (<c>totalStep</c>).</summary>
public partial class BusEntity
{
    static readonly List<RaycastHit> castHits = new();
    static readonly int BusMask = 1 << Layers.NameToLayer("Bus");

    void CastBox(out Vector3 center, out Vector3 halfExtents)
    {
        var box = BoxCol;
        var size3 = box != null ? box.Size : Vector3.One;
        var offset = box != null ? box.Center : Vector3.Zero;
        center = Transform.Position + Transform.TransformDirection(offset);
        halfExtents = new Vector3(0.5f * size3.X, 0.5f * size3.Y, 0.4f * size3.Z);
        ray = new Ray(center, Transform.Forward);
    }

    /// <summary>Whether a car stands ahead within 100 units.</summary>
    public bool RayCatEntity3()
    {
        CastBox(out var center, out var half);
        return Physics.BoxCast(center, half, Transform.Rotation, Transform.Forward, out _, 100f, BusMask);
    }

    /// <summary>Lists every car ahead in line (not only the nearest).</summary>
    public void CacheCatEntityNums()
    {
        EditorCacheBusList.Clear();
        CastBox(out var center, out var half);
        Physics.BoxCastAll(center, half, Transform.Rotation, Transform.Forward, castHits);
        foreach (var hit in castHits)
        {
            var car = hit.Collider != null ? hit.Collider.GetComponentInParent<BusEntity>() : null;
            if (car != null && car != this && !EditorCacheBusList.Contains(car)) EditorCacheBusList.Add(car);
        }
        castHits.Clear();
    }

    /// <summary>The blocking chain as a set, this car last; each car is expanded once, so loops end.</summary>
    public List<BusEntity> GetCacheBusEntity()
    {
        var order = new List<BusEntity>();
        CollectChain(this, new HashSet<BusEntity>(), order);
        return order;
    }

    static void CollectChain(BusEntity car, HashSet<BusEntity> seen, List<BusEntity> order)
    {
        if (!seen.Add(car)) return;
        foreach (var ahead in car.EditorCacheBusList)
            if (ahead != null) CollectChain(ahead, seen, order);
        order.Add(car);
    }

    public int RayCatEntity2()
    {
        totalStep = GetCacheBusEntity().Count;
        return totalStep;
    }

    /// <summary>Unfiltered cast of the full box: <c>totalStep</c> becomes the number of cars hit.</summary>
    public void RayCatEntity()
    {
        var box = BoxCol;
        var size3 = box != null ? box.Size : Vector3.One;
        var center = Transform.Position + Transform.TransformDirection(box != null ? box.Center : Vector3.Zero);
        Physics.BoxCastAll(center, size3 * 0.5f, Transform.Rotation, Transform.Forward, castHits);
        int cars = 0;
        foreach (var hit in castHits)
        {
            var car = hit.Collider != null ? hit.Collider.GetComponentInParent<BusEntity>() : null;
            if (car != null && car != this) cars++;
        }
        castHits.Clear();
        totalStep = cars;
    }

    /// <summary>1 + the same count over the cars directly ahead; a car met twice on one line counts once.</summary>
    public int GetCacheBusNum() => CountAhead(this, new HashSet<BusEntity>());

    static int CountAhead(BusEntity car, HashSet<BusEntity> onLine)
    {
        if (!onLine.Add(car)) return 0;
        int n = 1;
        foreach (var ahead in car.EditorCacheBusList)
            if (ahead != null) n += CountAhead(ahead, onLine);
        onLine.Remove(car);
        return n;
    }
}
