using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>A box that hides one car and reveals it once the car standing in front of the box has driven off.</summary>
public class StationRandomEntity : StationEntity
{
    /// <summary>The box in front of the station.</summary>
    public BoxCollider triggerBox;

    [NonSerialized] public Transform viewTran;

    /// <summary>How far in front of the box a car still counts as standing there.</summary>
    const float LookDistance = 100f;

    public override void Init(StationEntityEditorInfo record)
    {
        base.Init(record);
        startRay = false;
        timer = 0;
        cacheBusEntity = null;
        viewTran = Transform.Find("View");
        if (viewTran != null) viewTran.LocalPosition = Vector3.Zero;
    }

    protected override void Look()
    {
        if (triggerBox == null) return;
        WorldBox(triggerBox, out var center, out var half, out var rotation);
        // A car already inside the box is missed by the cast, which skips what it starts in.
        if (Physics.OverlapBoxNonAlloc(center, half, rotation, cacheResults, BusLayerMask) > 0)
        {
            cacheBusEntity = cacheResults[0].GetComponentInParent<BusEntity>();
            cacheResults[0] = null;
            return;
        }
        if (!Physics.BoxCast(center, half, rotation, triggerBox.Transform.Forward, out var hit, LookDistance, BusLayerMask)) return;
        cacheBusEntity = hit.Collider.GetComponentInParent<BusEntity>();
    }

    protected override void TryRelease()
    {
        if (triggerBox == null || !startRay || LevelGlobal.IsPropUsing || cacheBusEntity == null || !HasLeft(cacheBusEntity)) return;
        startRay = false;
        Reveal();
    }

    // Runs at once: as a routine it never waited, and its iterator was garbage at every reveal.
    void Reveal()
    {
        var car = RemoveCat();
        if (car != null)
        {
            var t = car.Transform;
            t.SetParent(Transform.Parent, true);
            t.Position = Transform.Position;
            t.EulerAngles = Transform.EulerAngles;
            car.GameObject.SetActive(true);
            car.SetEntry(default, t.ScaleFromTo(0f, 1f, 0.5f).SetEase(Ease.OutBack).OnComplete(car.OnLeftStation));
        }
        GameObject.SetActive(false);
    }
}
