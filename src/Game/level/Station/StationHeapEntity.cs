using System.Globalization;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>A station that drops its next car into its exit box whenever the box is clear; exit box n serves a front car of size n.</summary>
public class StationHeapEntity : StationEntity
{
    public BoxCollider[] triggerBoxs = [];
    /// <summary>The count label.</summary>
    public TextLabel text;
    /// <summary>Where a released car starts its slide.</summary>
    public Transform startPoint;


    static readonly Quaternion LabelRotation = MathEx.Euler(90, 0, 0);

    /// <summary>The exit box in use: the front car's size while cars are queued, the last box when none are. Only that box is shown.</summary>
    public BoxCollider TriggerBox
    {
        get
        {
            if (triggerBoxs.Length == 0) return null;
            int index = catList.Count > 0 && catList[0] != null
                ? Math.Clamp(catList[0].size - 1, 0, triggerBoxs.Length - 1)
                : triggerBoxs.Length - 1;
            for (int i = 0; i < triggerBoxs.Length; i++)
                if (triggerBoxs[i] != null && triggerBoxs[i].GameObject.ActiveSelf != (i == index))
                    triggerBoxs[i].GameObject.SetActive(i == index);
            return triggerBoxs[index];
        }
    }

    public override void Init(StationEntityEditorInfo record)
    {
        base.Init(record);
        cacheBusEntity = null;
        startRay = false;
        timer = 0;
        if (text != null) text.Transform.Rotation = LabelRotation;
        UpdateCount();
    }

    public override void AddBus(BusEntity busEntity)
    {
        base.AddBus(busEntity);
        UpdateCount();
    }

    public override BusEntity RemoveCat()
    {
        var car = base.RemoveCat();
        UpdateCount();
        return car;
    }

    void UpdateCount()
    {
        if (text != null) text.Text = catList.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The car standing in the exit box becomes the one watched.</summary>
    protected override void Look()
    {
        var box = TriggerBox;
        if (box == null) return;
        WorldBox(box, out var center, out var half, out var rotation);
        if (Physics.OverlapBoxNonAlloc(center, half, rotation, cacheResults, BusLayerMask) == 0) return;
        cacheBusEntity = cacheResults[0].GetComponentInParent<BusEntity>();
        cacheResults[0] = null;
    }

    protected override void TryRelease()
    {
        var box = TriggerBox;
        if (box == null || !startRay || LevelGlobal.IsPropUsing || cacheBusEntity == null || !HasLeft(cacheBusEntity)) return;
        WorldBox(box, out var center, out var half, out var rotation);
        int found = Physics.OverlapBoxNonAlloc(center, half, rotation, cacheResults, BusAndStationMask);
        cacheResults[0] = null;
        if (found > 0) return;
        var car = RemoveCat();
        if (car == null)
        {
            startRay = false;
            return;
        }
        LogDynamicOrder(car);
        cacheBusEntity = car;
        PutIntoBox(car, box);
        Transform.ScaleFromTo(0.9f, 1f, 0.4f).SetEase(Ease.OutBack);
        if (catList.Count == 0) startRay = false;
    }

    void LogDynamicOrder(BusEntity car)
    {
        var lm = LevelManager.Instance;
        if (!lm || !TolvaLogger.On) return;
        var model = lm.GetCurrentModel();
        if (model != null && model.IsShow && lm.GetPlaceStationNum() >= 5)
            TolvaLogger.Log(Tag, string.Format(CultureInfo.InvariantCulture, "动态设置停车场 车顺序：{0}", car.colorType));
    }

    /// <summary>Drops the car into the exit box, then lets it jump to the start point and slide to its spot while it grows.</summary>
    void PutIntoBox(BusEntity car, BoxCollider box)
    {
        var t = car.Transform;
        var own = car.BoxCol;
        // The car's own box centred in the exit box, worked out from the box's pose: parenting the
        // car to the box for a moment would make the box's child list, in play.
        var inBox = box.Transform.TransformPoint(own != null ? -own.Center : Vector3.Zero);
        t.SetParent(Transform.Parent, true);
        t.LocalScale = Vector3.Zero;
        t.Position = inBox;
        car.GameObject.SetActive(true);
        t.EulerAngles = Transform.EulerAngles;
        car.InStation = false;
        var spot = new Vector3(t.Position.X, 0f, t.Position.Z);
        if (startPoint != null) t.Position = startPoint.Position;
        car.SetEntry(t.MoveTo(spot, 0.5f).SetDelay(0.2f), t.ScaleFromTo(0f, 1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f));
    }
}
