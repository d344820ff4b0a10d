using System.Numerics;
using Engine;
using Tolva;

namespace Game.Tests;

/// <summary>
/// Plays a board the way a careful player would: when no car is on its way to a place and a place
/// is free, it taps the free car (nothing ahead of it) whose colour the waiting passengers need
/// soonest, at the car's point on the screen (never one under a button). While the tutorial runs it
/// taps the car the finger points at, and waits while the finger points at none.
/// </summary>
public sealed class PlayBot
{
    readonly GameHost host;

    public int Taps { get; private set; }

    /// <summary>Screen point of the last tap (origin bottom-left).</summary>
    public Vector2 LastTap { get; private set; }

    /// <summary>Plays badly on purpose: taps the car whose colour is needed last, never the head's.</summary>
    public bool PickUnneeded { get; init; }

    /// <summary>Taps the next car while others still drive to their places (a hurried player).</summary>
    public bool Hurried { get; init; }

    public PlayBot(GameHost host) => this.host = host;

    /// <summary>Taps one car when the board is ready for it; true when it tapped.</summary>
    public bool Step()
    {
        var lm = LevelManager.Instance;
        if (!lm || lm.IsLevelLoading || lm.IsComplete || lm.IsPause || !GlobalConfig.IsTouch) return false;
        if (host.Pointer.IsHeld || (!Hurried && AnyCarDriving(lm)) || !lm.HasPlace()) return false;
        var car = GuideController.Instance.IsGuiding ? PointedCar() : PickCar(lm);
        if (car == null) return false;
        LastTap = ScreenPoint(lm, car);
        host.Pointer.Tap(LastTap);
        Taps++;
        return true;
    }

    static Vector2 ScreenPoint(LevelManager lm, BusEntity car)
    {
        var screen = lm.MainCamera.WorldToScreenPoint(car.Transform.Position + new Vector3(0, 0.3f, 0));
        return new Vector2(screen.X, screen.Y);
    }

    static BusEntity PointedCar()
    {
        var ui = Tolva.UI.UIManager.Instance;
        var page = ui ? ui.GetView(UIConfig.UIGuidePage) as UIGuidePage : null;
        var target = page && page.IsFingerShown ? page.FingerTarget : null;
        return target != null ? target.GameObject.GetComponent<BusEntity>() : null;
    }

    static bool AnyCarDriving(LevelManager lm)
    {
        foreach (var car in lm.GetBusEntityList())
            if (car && car.GameObject.ActiveSelf && (car.IsClickMove || car.IsBusy || car.StateName == BusEntityState.Click)) return true;
        return false;
    }

    BusEntity PickCar(LevelManager lm)
    {
        BusEntity best = null, bestAny = null;
        int bestRank = int.MaxValue, bestAnyRank = int.MaxValue;
        // The last free place is kept for a car the head of the queue can board.
        bool lastPlace = FreePlaces(lm) == 1;
        foreach (var car in lm.GetBusEntityList())
        {
            if (!car || !car.GameObject.ActiveInHierarchy || car.InStation || !car.IsIdle) continue;
            if (car.RayCatEntity3() || EventSystem.IsPointerOverUI(ScreenPoint(lm, car))) continue;
            int rank = FirstNeed(lm, car.colorId);
            if (PickUnneeded)
            {
                if (rank == 0) continue;
                rank = -rank;
            }
            if (rank < bestAnyRank) { bestAny = car; bestAnyRank = rank; }
            if (!PickUnneeded && lastPlace && rank > 0) continue;
            if (rank < bestRank) { best = car; bestRank = rank; }
        }
        // When no free car serves the head, waiting on the last place would stall the board for
        // good: take the car needed soonest, and let the blocked board offer its revive.
        if (best == null && lastPlace && !AnyCarMoving(lm) && !lm.CharacterSystem.HasRunAgent()) return bestAny;
        return best;
    }

    /// <summary>A car on its way to a place or leaving one: the board may still free itself.</summary>
    static bool AnyCarMoving(LevelManager lm)
    {
        foreach (var car in lm.GetBusEntityList())
            if (car && car.GameObject.ActiveSelf && (car.IsOutPlacation || car.StateName == BusEntityState.MoveToPlaceStation)) return true;
        return false;
    }

    static int FreePlaces(LevelManager lm)
    {
        int n = 0;
        for (int i = 1; i < lm.placeStations.Count; i++)
            if (lm.placeStations[i].IsCacheEmpty) n++;
        return n;
    }

    /// <summary>
    /// Queue position of the first waiting passenger of a colour key that no car already parked or
    /// on its way will take (visible queue first, then those behind it).
    /// </summary>
    static int FirstNeed(LevelManager lm, string colorId)
    {
        var seats = new Dictionary<string, int>();
        foreach (var place in lm.placeStations)
        {
            var car = place.Bus ? place.Bus : place.cacheBus;
            if (car && !car.IsOutPlacation) seats[car.colorId] = seats.GetValueOrDefault(car.colorId) + car.RemainSlot;
        }
        var people = lm.CharacterSystem;
        int i = 0;
        foreach (var list in new[] { people.mActiveAgents, people.mTotalAgents })
            foreach (var c in list)
            {
                if (seats.TryGetValue(c.colorId, out var free) && free > 0) seats[c.colorId] = free - 1;
                else if (c.colorId == colorId) return i;
                i++;
            }
        return int.MaxValue - 1;
    }
}
