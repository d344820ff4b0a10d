/*
 * Runs the carry flight as one coroutine whose waits match the lengths of the tweens it starts.
 * From take-off it flies to the car until 1.5 s, lifts until 1.8 s, crosses to the spot until 2.8
 * s, rises and lets go until 3.1 s, then flies home. Play raises IsFlying, and the end of Flight
 * or OnDisable lowers it. If a tween's length changes, the wait after it must change too.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tolva.Event;

namespace Tolva;

public partial class Helicopter
{
    const int CarryItemId = 102;
    static readonly object HideBottom = false, ShowBottom = true;
    static readonly object RotorSound = 1016;
    /// <summary>The wait after each lift and each turn: the car is set down 3.1 s after take-off, the helicopter home at 4.1 s.</summary>
    static readonly WaitForSeconds ShortWait = new(0.3f);

    /// <summary>Flies to the car, lifts it to the place's spot, calls <paramref name="cb"/> there and flies home.</summary>
    public void Play(BusEntity busEntity, PlaceStation placeStation, Action cb)
    {
        // Activated before StartCoroutine, because a coroutine needs an active object to run on.
        GameObject.SetActive(true);
        IsFlying = true;
        StartCoroutine(Flight(busEntity, placeStation, cb));
    }

    /// <summary>Hidden (the prop was disarmed, or a level loads): its flight stops and its tweens go.</summary>
    public override void OnDisable()
    {
        IsFlying = false;
        Tween.Kill(Transform);
        if (model_Plane_wing != null) Tween.Kill(model_Plane_wing);
    }

    IEnumerator Flight(BusEntity car, PlaceStation place, Action cb)
    {
        var events = PubSubManager.Instance;
        // Removes a spin left from an earlier flight, so that two endless loops don't turn the
        // same wing.
        if (model_Plane_wing != null) Tween.Kill(model_Plane_wing);
        if (events) events.Publish(GameGlobalEventConfig.EventId_Game_Show_Bottom, HideBottom);
        ItemController.Instance.UseItem(CarryItemId, 1, "");
        if (events) events.Publish(GameGlobalEventConfig.EventId_PlayAudio, RotorSound);
        if (model_Plane_wing != null)
        {
            model_Plane_wing.LocalRotation = Quaternion.Identity;
            // One turn in 0.2 s is five turns a second, repeated without end until the tween is
            // killed.
            model_Plane_wing.LocalRotateBy(new Vector3(0, 360, 0), 0.2f).SetEase(Ease.Linear).SetLoops(-1);
        }
        var t = Transform;
        Tween.Kill(t);
        if (startPos != null) t.Position = startPos.Position;
        // Read once, so the flight and the lift aim at where the car stood at take-off, even if it
        // moves meanwhile.
        var carPos = car.Transform.Position;
        Face(carPos);
        t.MoveTo(carPos, 1.5f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(1.5f);

        t.RotateTo(car.Transform.EulerAngles, 0.3f).SetEase(Ease.Linear);
        t.MoveTo(carPos + new Vector3(0, 3, 0), 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The car is attached only at the top of the lift and then snaps to p2; without p2 it
            // stays where it is.
            if (p2 != null)
            {
                car.Transform.SetParent(p2, true);
                car.Transform.LocalPosition = Vector3.Zero;
            }
            car.isInVIP = true;
            if (place != null) place.GameObject.SetActive(true);
        });
        yield return ShortWait;

        var spot = place != null && place.inPlace != null ? place.inPlace : null;
        // Without a spot the target is the helicopter's own position: it hovers for a second,
        // rises 4 and lets go there.
        var spotPos = spot != null ? spot.Position : t.Position;
        LookToward(spotPos, 0.3f);
        t.MoveTo(spotPos, 1f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(1f);

        if (spot != null) t.RotateTo(spot.EulerAngles, 0.3f).SetEase(Ease.Linear);
        t.MoveTo(spotPos + new Vector3(0, 4, 0), 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            var lm = LevelManager.Instance;
            // Detached with its world pose kept, and before the callback, so the car isn't carried
            // home with the helicopter.
            car.Transform.SetParent(lm ? lm.Transform : null, true);
            cb?.Invoke();
        });
        yield return ShortWait;

        var home = startPos != null ? startPos.Position : t.Position;
        LookToward(home, 0.3f);
        t.MoveTo(home, 1f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(1f);
        if (model_Plane_wing != null) Tween.Kill(model_Plane_wing);
        IsFlying = false;
        // This triggers OnDisable, but the event below still goes out, since no yield stands
        // between them.
        GameObject.SetActive(false);
        if (events) events.Publish(GameGlobalEventConfig.EventId_Game_Show_Bottom, ShowBottom);
    }

    void Face(Vector3 target)
    {
        var d = target - Transform.Position;
        d.Y = 0;
        // Skips a target closer than 0.0001 on the ground plane, where there is no direction to
        // face.
        if (d.LengthSquared() > 1e-8f) Transform.Forward = d;
    }

    void LookToward(Vector3 target, float duration)
    {
        var d = target - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() > 1e-8f) Transform.LookAlong(d, duration).SetEase(Ease.Linear);
    }
}
