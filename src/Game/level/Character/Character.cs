using System.Collections;
using System.Numerics;
using Engine;
using Tolva.Event;

namespace Tolva.Character;

/// <summary>One passenger of the level: a plain object wrapping its scene instance, which may arrive after it.</summary>
public sealed class Character
{
    const string StandbyClip = "Passenger_Standby";
    const float SeatSoundDistance = 1.0f;
    const int SeatSoundId = 2002;
    static readonly object SeatSoundPayload = SeatSoundId;
    static readonly WaitForSeconds QueueAdvanceDelay = new(0.1f);
    static readonly Quaternion SeatedRotation = MathEx.Euler(-49.251f, -26.39f, 13.185f);

    public GameObject gameObject;
    public MeshRenderer mModel_Passenger;
    public MeshRenderer mModel_Move;
    public ClipPlayer mAnimation;
    public ExtractorData data;
    public int index;
    public string colorId;
    public MatchColorType colorType;
    public bool isMoving;
    public float moveSpeed = 10;
    // Sized when the passenger is made (the walk as long as the system's own walk buffer), so that
    // queueing and boarding in play never grow them.
    public Queue<Vector3> movePath = new(4);
    public List<Vector3> runPath = new(CharacterSystem.QueueLength + 8);
    public Transform slot;
    public Transform mOriginParent;
    public Tween mRotateTween;
    public Action finishCb;
    public Action updateCb;
    public bool playAudio;

    /// <summary>The system that owns this passenger (queue lists, boarding chain).</summary>
    readonly CharacterSystem system;
    /// <summary>The car this passenger is walking to, while boarding.</summary>
    BusEntity targetBus;
    Routine boardingRoutine;
    Tween stepTween;

    readonly int _ownerKey = OwnerId.Next();
    readonly Action onStepDone, onWalkUpdate, onWalkDone, onSeatCheck, onArrive;

    public Character(CharacterSystem system)
    {
        this.system = system;
        onStepDone = ResetMove;
        onWalkUpdate = () => updateCb?.Invoke();
        onWalkDone = OnWalkDone;
        onSeatCheck = SeatSoundCheck;
        onArrive = Arrive;
    }

    public Transform transform => gameObject != null ? gameObject.Transform : null;

    /// <summary>Unique owner key for tweens, timers and subscriptions.</summary>
    public override int GetHashCode() => _ownerKey;
    public override bool Equals(object obj) => ReferenceEquals(this, obj);

    /// <summary>Takes the scene instance: finds its two models and its animation, and applies a colour given before it arrived.</summary>
    public void SetObj(GameObject obj)
    {
        gameObject = obj;
        if (obj == null) return;
        obj.SetActive(true);
        var t = obj.Transform;
        var idle = t.Find("model_Passenger/model_Passenger_Idle");
        var move = t.Find("model_Passenger/model_Passenger_move");
        var model = t.Find("model_Passenger");
        mModel_Passenger = idle != null ? idle.GameObject.GetComponent<MeshRenderer>() : null;
        mModel_Move = move != null ? move.GameObject.GetComponent<MeshRenderer>() : null;
        mAnimation = model != null ? model.GameObject.GetComponent<ClipPlayer>() : null;
        if (mModel_Move != null) mModel_Move.GameObject.SetActive(false);
        if (data != null) SetColor(data, index);
    }

    public void Show()
    {
        if (gameObject != null) gameObject.SetActive(true);
    }

    public void Hide()
    {
        ReSet();
        if (gameObject == null) return;
        gameObject.SetActive(false);
        if (mModel_Passenger != null) mModel_Passenger.GameObject.SetActive(true);
        if (mModel_Move != null) mModel_Move.GameObject.SetActive(false);
    }

    /// <summary>Leaves its car: hidden and back under the passenger group.</summary>
    public void Remove()
    {
        Hide();
        if (gameObject != null && mOriginParent != null) gameObject.Transform.SetParent(mOriginParent, false);
    }

    public void SetParent(Transform parent)
    {
        mOriginParent = parent;
        if (gameObject != null) gameObject.Transform.SetParent(parent, false);
    }

    /// <summary>Stops every move, sound check and boarding routine of this passenger and puts it back to standing.</summary>
    public void ReSet()
    {
        mRotateTween.Kill();
        stepTween.Kill();
        if (gameObject != null)
        {
            Tween.Kill(gameObject.Transform);
            Tween.Kill(gameObject);
        }
        runPath.Clear();
        movePath.Clear();
        playAudio = false;
        updateCb = null;
        finishCb = null;
        isMoving = false;
        slot = null;
        targetBus = null;
        if (boardingRoutine != null)
        {
            CoroutineRunner.Stop(boardingRoutine);
            boardingRoutine = null;
        }
        if (gameObject == null) return;
        if (mModel_Passenger != null) mModel_Passenger.GameObject.SetActive(true);
        if (mModel_Move != null)
        {
            mModel_Move.GameObject.SetActive(false);
            mModel_Move.Transform.LocalRotation = Quaternion.Identity;
        }
        PlayStandby();
    }

    /// <summary>Gives the passenger a colour record; without an instance only the index is kept until it arrives.</summary>
    public void SetColor(ExtractorData data, int index)
    {
        this.data = data;
        this.index = index;
        if (gameObject == null || data == null) return;
        var lm = system.Manager;
        colorType = lm ? lm.GetColorType(data.colorId) : MatchColorType.None;
        var mat = lm ? lm.GetCharacterColor(colorType) : null;
        if (mat != null)
        {
            if (mModel_Passenger != null) mModel_Passenger.Material = mat;
            if (mModel_Move != null) mModel_Move.Material = mat;
        }
        gameObject.Name = string.Format("{0}:{1}_{2}", data.colorId, data.entityName, index);
        colorId = data.colorId;
    }

    public void PlayIdleAnimation()
    {
        mRotateTween.Kill();
        if (gameObject == null) return;
        if (mModel_Move != null)
        {
            mModel_Move.GameObject.SetActive(false);
            mModel_Move.Transform.LocalRotation = Quaternion.Identity;
        }
        if (mModel_Passenger != null) mModel_Passenger.GameObject.SetActive(true);
        PlayStandby();
    }

    public void PlayMoveAnimation()
    {
        if (gameObject == null) return;
        if (mModel_Move != null) mModel_Move.GameObject.SetActive(true);
        if (mModel_Passenger != null) mModel_Passenger.GameObject.SetActive(false);
        if (mRotateTween.IsActive || mModel_Move == null) return;
        mRotateTween = mModel_Move.Transform.LocalRotateBy(new Vector3(360, 0, 0), 0.2f)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(gameObject);
    }

    void PlayStandby()
    {
        if (mAnimation == null) return;
        mAnimation.Play(StandbyClip);
        mAnimation.SetNormalizedTime(StandbyClip, Rng.Value);
    }

    /// <summary>Steps to the next pending queue slot in a straight line, then to the next, and stands when none is left.</summary>
    public void ResetMove()
    {
        if (gameObject != null && movePath.Count > 0)
        {
            isMoving = true;
            var target = movePath.Dequeue();
            float duration = Vector3.Distance(gameObject.Transform.Position, target) / moveSpeed;
            stepTween = gameObject.Transform.MoveTo(target, duration).SetEase(Ease.Linear).OnComplete(onStepDone);
            return;
        }
        if (system.CheckPeopleInRun(this)) return;
        PlayIdleAnimation();
        isMoving = false;
    }

    /// <summary>Walks through the points in <paramref name="speed"/> seconds (a Catmull-Rom path), calling the update and finish callbacks.</summary>
    public void MoveAlongPath(List<Vector3> path, float speed)
    {
        if (gameObject == null) return;
        if (path == null || path.Count == 0)
        {
            Log.Error("路径点数不足，至少需要 2 个点！" + gameObject.Name);
            return;
        }
        stepTween.Kill();
        PlayMoveAnimation();
        isMoving = true;
        gameObject.Transform.PathMove(path, speed, PathKind.CatmullRom, 10)
            .SetEase(Ease.Linear).OnUpdate(onWalkUpdate).OnComplete(onWalkDone);
    }

    void OnWalkDone()
    {
        runPath.Clear();
        isMoving = false;
        PlayIdleAnimation();
        var cb = finishCb;
        finishCb = null;
        cb?.Invoke();
    }

    /// <summary>Sets off to the seat the car gave: the walk, the seat sound and the sit-down step.</summary>
    internal void StartBoarding(BusEntity bus, List<Vector3> path)
    {
        targetBus = bus;
        runPath.Clear();
        runPath.AddRange(path);
        playAudio = true;
        updateCb = onSeatCheck;
        finishCb = onArrive;
        // The steps and their routine handle come from the system's small pool and go back to it
        // when they end, so a boarding makes no garbage once the pool has grown to the overlap of
        // boardings; a boarding still under way (never seen in play) gets a fresh routine.
        if (boardingRoutine == null) boardingRoutine = system.StartBoardingSteps(this);
        else boardingRoutine = CoroutineRunner.Run(Move());
    }

    /// <summary><see cref="Move"/> as a step object that can run again, for a passenger at a time.</summary>
    internal sealed class BoardingSteps : IEnumerator
    {
        Character _owner;

        int _step;
        /// <summary>The routine handle these steps last ran on, started again with them.</summary>
        internal Routine Handle;
        public object Current { get; private set; }
        /// <summary>Free once its routine has ended or was stopped: the scheduler never steps it again.</summary>
        public bool Free => Handle == null || Handle.IsDone;

        internal void Begin(Character owner) { _owner = owner; _step = 0; Current = null; }
        public void Reset() { _step = 0; Current = null; }

        public bool MoveNext()
        {
            var owner = _owner;
            if (owner == null) return false;
            switch (_step++)
            {
                case 0:
                    owner.MoveAlongPath(owner.runPath, 0.8f);
                    Current = QueueAdvanceDelay;
                    return true;
                default:
                    Current = null;
                    _owner = null;
                    owner.boardingRoutine = null;
                    owner.system.RepositionPlayers(null);
                    return false;
            }
        }
    }

    /// <summary>The boarding routine: the walk starts, and 0.1 s later the queue moves up and the next head is searched.</summary>
    public IEnumerator Move()
    {
        MoveAlongPath(runPath, 0.8f);
        yield return QueueAdvanceDelay;
        boardingRoutine = null;
        system.RepositionPlayers(null);
    }

    void SeatSoundCheck()
    {
        if (!playAudio || slot == null || gameObject == null) return;
        if (Vector3.Distance(gameObject.Transform.Position, slot.Position) >= SeatSoundDistance) return;
        playAudio = false;
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_PlayAudio, SeatSoundPayload);
    }

    void Arrive()
    {
        var seat = slot;
        var bus = targetBus;
        targetBus = null;
        if (gameObject != null && seat != null)
        {
            var t = gameObject.Transform;
            t.SetParent(seat, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = SeatedRotation;
            t.LocalScale = Vector3.One;
        }
        system.mRunAgents.RemoveReference(this);
        if (bus != null) bus.GetOnCar(seat);
        updateCb = null;
        playAudio = false;
        var lm = system.Manager;
        if (lm) lm.CheckFail();
    }
}
