using System.Collections;
using System.Numerics;
using Engine;
using Tolva.Character.Entity.FSM;

namespace Tolva;

/// <summary>A full car's exit: it waits its turn, follows its place's curve, counts as gone at 85 %, and leaves the board.</summary>
public partial class BusEntity
{
    const int CurveSamples = 20;
    const float WinShare = 0.85f;
    static readonly object BusRemoveSound = AudioConfig.BusRemove;

    [NonSerialized] bool holdsExitTurn;
    [NonSerialized] Action<YarnLine> onYarnLine;
    [NonSerialized] ExitSteps exitSteps;

    /// <summary>
    /// Sends a full parked car on its way, unless only a later figure takes its colour: then it
    /// waits in its place until that figure is on screen, so its strand never winds out of sight.
    /// </summary>
    public void CheckOutPlaceStation()
    {
        if (!IsFull || !IsInPlaceStation || placeStation == null) return;
        var lm = LevelManager.Instance;
        if (lm && lm.WaitsForLaterFigure(colorId)) return;
        ActiveTailEffect(true);
        SendTrigger(FSM_Bus_InPlaceStation.TriggerFinish);
        placeStation.PlayOutEffect();
        Transform.PunchScale(new Vector3(0.3f), 0.6f, 6, 0.5f);
    }

    /// <summary>The exit: waits its turn, then follows the place's curve and calls <paramref name="cb"/> at its end.</summary>
    public void OnOutPlaceStation(Action cb)
    {
        IsOutPlacation = true;
        // The car's own steps and routine handle, made with the car: an exit makes no garbage. An
        // exit asked for while one still runs (never seen in play) gets fresh steps.
        if (!exitSteps.Free) exitSteps = new ExitSteps();
        exitSteps.Begin(this, cb);
        exitSteps.Handle = StartCoroutine(exitSteps.Handle, exitSteps);
    }

    /// <summary>The exit's routine: waits for the exit turn and half a second, then <see cref="Leave"/>.</summary>
    sealed class ExitSteps : IEnumerator
    {
        BusEntity _car;
        Action _done;
        int _step;
        /// <summary>The routine handle these steps last ran on, started again with them.</summary>
        internal Routine Handle;
        public object Current { get; private set; }
        /// <summary>Free once its routine has ended or was stopped: the scheduler never steps it again.</summary>
        public bool Free => Handle == null || Handle.IsDone;

        internal void Begin(BusEntity car, Action done) { _car = car; _done = done; _step = 0; Current = null; }
        public void Reset() { _step = 0; Current = null; }

        public bool MoveNext()
        {
            var car = _car;
            if (car == null) return false;
            switch (_step)
            {
                case 0:
                    Current = null;
                    if (LevelGlobal.IsBusOutMoving) return true;
                    LevelGlobal.IsBusOutMoving = true;
                    car.holdsExitTurn = true;
                    Current = HalfSecond;
                    _step = 1;
                    return true;
                default:
                    var done = _done;
                    Current = null;
                    _car = null;
                    _done = null;
                    car.Leave(done);
                    return false;
            }
        }
    }

    /// <summary>The car's turn has come: the strand is asked for and the car follows its place's curve.</summary>
    void Leave(Action cb)
    {
        Publish(GameGlobalEventConfig.EventId_PlayAudio, BusRemoveSound);
        LineManager.Instance.GetFreeLine(onYarnLine);

        var path = mOutPlaceStation != null ? mOutPlaceStation : placeStation != null ? placeStation.carStationPath : null;
        if (path != null) StartExitTween(path, cb);
        else
        {
            TolvaLogger.LogWarning(Tag, "没有出场路径 " + Name);
            CountGone();
            ExitReached(cb);
        }

        RemovePlaceStation();
        Publish(GameGlobalEventConfig.EventId_Level_BusOutPlaceStation);
        if (isInVIP)
        {
            var lm = LevelManager.Instance;
            if (lm) lm.HideStation(0);
            isInVIP = false;
        }
        ReleaseExitTurn();
    }

    // The exit in progress, kept in fields with delegates made once, so an exit builds no closures.
    // A car makes one exit at a time, and its reset kills the exit tween with the others.
    [NonSerialized] BezierPath exitPath;
    [NonSerialized] float exitShrinkAt, exitWinAt;
    [NonSerialized] bool exitShrinking, exitCounted;
    [NonSerialized] Action exitDone;
    [NonSerialized] Action<float> onExitStep;
    [NonSerialized] Action onExitEnd;

    /// <summary>Samples a place's exit curve while loading, so the first car leaving along it samples nothing in play.</summary>
    public static void PrepareExitPath(BezierPath path)
    {
        if (path != null && path.SegmentCount > 0) path.PointAtDistance(0, CurveSamples);
    }

    void StartExitTween(BezierPath path, Action cb)
    {
        float length = path.ApproxLength(10);
        exitPath = path;
        exitDone = cb;
        // The shrink starts where the curve's second segment ends, measured as a distance so no frame can skip it.
        exitShrinkAt = ArcLengthTo(path, 2f);
        exitWinAt = length * WinShare;
        exitShrinking = exitCounted = false;
        Transform.Position = path.PointAtDistance(0, CurveSamples);
        AddCacheTween(Tween.Float(0, length, outPlaceSpeed, onExitStep).OnComplete(onExitEnd));
    }

    void ExitStep(float d)
    {
        var p = exitPath.PointAtDistance(d, CurveSamples);
        var toward = p - Transform.Position;
        if (toward.LengthSquared() > 1e-10f) Transform.Forward = toward;
        Transform.Position = p;
        if (!exitShrinking && d >= exitShrinkAt)
        {
            exitShrinking = true;
            AddCacheTween(Transform.ScaleTo(0f, MathF.Max(0f, outPlaceSpeed - 1f)));
        }
        if (!exitCounted && d >= exitWinAt)
        {
            exitCounted = true;
            CountGone();
        }
    }

    void ExitEnd()
    {
        if (!exitCounted)
        {
            exitCounted = true;
            CountGone();
        }
        var cb = exitDone;
        exitDone = null;
        exitPath = null;
        ExitReached(cb);
    }

    void ExitReached(Action cb)
    {
        ActiveTailEffect(true);
        cb?.Invoke();
    }

    static void CountGone()
    {
        var lm = LevelManager.Instance;
        if (!lm) return;
        lm.SubBusNum();
        lm.CheckWin();
    }

    /// <summary>Distance along the curve up to segment parameter <paramref name="t"/>, sampled like <see cref="BezierPath.PointAtDistance"/>.</summary>
    static float ArcLengthTo(BezierPath path, float t)
    {
        int segs = path.SegmentCount;
        if (segs == 0) return 0f;
        t = Math.Clamp(t, 0f, segs);
        int n = segs * CurveSamples;
        float len = 0;
        var prev = path.Evaluate(0);
        for (int i = 1; i <= n; i++)
        {
            float u = (float)i / n * segs;
            if (u > t) u = t;
            var cur = path.Evaluate(u);
            len += Vector3.Distance(prev, cur);
            prev = cur;
            if (u >= t) break;
        }
        return len;
    }

    /// <summary>Lets the next car start its exit; a car reset while holding the turn gives it back.</summary>
    void ReleaseExitTurn()
    {
        if (!holdsExitTurn) return;
        holdsExitTurn = false;
        LevelGlobal.IsBusOutMoving = false;
    }

    /// <summary>End of the exit: hidden, passengers forgotten (they stay seated until the next load recycles them).</summary>
    public void OnEntityExit()
    {
        GameObject.SetActive(false);
        characterList.Clear();
        Publish(GameGlobalEventConfig.EventId_Level_BusExit, BoxedId);
    }

}
