using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The straight drive after a tap and the bounce back when it meets another car.</summary>
public partial class BusEntity
{
    static readonly object CarCollisionSound = AudioConfig.CarCollision;

    public void SetClickMove()
    {
        IsClickMove = true;
        if (rig != null) rig.IsKinematic = false;
    }

    public void StopClickMove(bool isBack)
    {
        IsClickMove = false;
        if (rig != null) rig.IsKinematic = true;
        if (isBack) Transform.Position -= Transform.Up * 0.5f;
    }

    [NonSerialized] HitSteps hitSteps;

    /// <summary>Snaps to the tap rotation, slides back to the tap position and waits, then calls <paramref name="cb"/>.</summary>
    public void HitAndBack(Vector3 pos, Vector3 angle, Action cb)
    {
        // The car's own steps and routine handle, made with the car: a bump makes no garbage. A
        // bump while one still runs gets fresh steps.
        if (hitSteps is not { Free: true }) hitSteps = new HitSteps();
        hitSteps.Begin(this, pos, angle, cb);
        hitSteps.Handle = StartCoroutine(hitSteps.Handle, hitSteps);
    }

    /// <summary>The bump's routine: snap and slide back at once, then two half-second waits and the callback.</summary>
    sealed class HitSteps : IEnumerator
    {
        BusEntity _car;
        Vector3 _pos, _angle;
        Action _done;
        int _step;
        /// <summary>The routine handle these steps last ran on, started again with them.</summary>
        internal Routine Handle;
        public object Current { get; private set; }
        /// <summary>Free once its routine has ended or was stopped: the scheduler never steps it again.</summary>
        public bool Free => Handle == null || Handle.IsDone;

        internal void Begin(BusEntity car, Vector3 pos, Vector3 angle, Action done)
        {
            _car = car; _pos = pos; _angle = angle; _done = done; _step = 0; Current = null;
        }

        public void Reset() { _step = 0; Current = null; }

        public bool MoveNext()
        {
            var car = _car;
            if (car == null) return false;
            switch (_step++)
            {
                case 0:
                    car.RemoveCachePlaceStation();
                    Publish(GameGlobalEventConfig.EventId_PlayAudio, CarCollisionSound);
                    car.Transform.EulerAngles = _angle;
                    car.Transform.MoveTo(_pos, 0.5f);
                    Current = HalfSecond;
                    return true;
                case 1:
                    Current = HalfSecond;
                    return true;
                default:
                    var done = _done;
                    Current = null;
                    _car = null;
                    _done = null;
                    done?.Invoke();
                    return false;
            }
        }
    }
}
