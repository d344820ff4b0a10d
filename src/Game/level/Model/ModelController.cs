/*
 * Turns the figure from three sources: pointer drags with their coasting, tweened turns requested
 * over the message bus, and a steady return to defaultRotation. Start finds the clip player and
 * subscribes; from then on Update polls the pointer through Click and afterwards lets
 * ResetRotateLerp work. Shared flags keep the sources apart: mCanClick gates Click, and with it
 * dragging and coasting, mIsRotateing holds the return back, and resetToDefault asks for it. A
 * face turn closes Click and raises mIsRotateing, and its tween ends in RotateDone, which opens
 * Click again.
 */
using System.Numerics;
using Engine;
using Tolva.Audio;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// The turntable of the level's figures; its child "anim" turns and plays the clips "click" and
/// "sustain". Drags turn the figure about the vertical axis and coast on after release; a tap
/// plays the click; while yarn winds it faces the part being filled and then turns back.
/// </summary>
public class ModelController : Component
{
    const int ClickAudioId = 2007;
    const float DragDegreesPerPixel = -10f;

    public Vector3 defaultRotation;
    public bool mCanClick = true;
    public bool mCanClickPlayAnim = true;
    public float mPlayAudioTime = 1;
    public float mInertiaDamping = 5;
    /// <summary>
    /// Compared with a pointer movement in pixels per frame, not with an angle; coasting ends at or
    /// below it.
    /// </summary>
    public float mMinInertiaSpeed = 0.05f;
    public float rotateSpeed = 120;
    public float minDuration = 0.05f;
    public float maxDuration = 1.2f;
    public float restartTargetThreshold = 0.1f;
    public float mMinRotateSpeed = 10;
    public float mMaxRotateSpeed = 100;
    public float mAutoRotateSpeed = 10;

    [NonSerialized] public ClipPlayer mAnimation;
    [NonSerialized] public float mClickPlayAudioTime;
    [NonSerialized] public float mTouchFirstPosx, mTouchFirstPosy;
    [NonSerialized] public float mTouchLastPosx, mTouchLastPosy;
    [NonSerialized] public float mTouchRotateDeltaX, mTouchRotateDeltaY;
    [NonSerialized] public float mLastTouchRotateDeltaX, mLastTouchRotateDeltaY;
    [NonSerialized] public bool mIsTouchRotate;
    [NonSerialized] public bool mIsRotateing;
    [NonSerialized] public bool mRotateFlag;
    [NonSerialized] public bool mIsInertiaRotate;
    [NonSerialized] public float mInertiaSpeedX;
    [NonSerialized] public Quaternion? mLastTarget;
    [NonSerialized] public bool resetToDefault;
    [NonSerialized] public float mAutoRotateTimer;
    [NonSerialized] public float mAngle;
    [NonSerialized] public bool resetScheduled;
    [NonSerialized] public Tween mRotateTween;
    [NonSerialized] bool started;

    /// <summary>The object that turns: "anim", or this object when the template lacks it.</summary>
    Transform Turning => mAnimation != null ? mAnimation.Transform : Transform;

    public override void Start()
    {
        var anim = Transform.Find("anim");
        mAnimation = anim != null ? anim.GameObject.GetComponent<ClipPlayer>() : null;
        // The winding clip and the turn's end first run in play: made ready here.
        if (mAnimation != null) mAnimation.PrepareClips();
        // Set before the subscriptions, because a face request hands this delegate to its tween.
        onRotateDone = RotateDone;
        var bus = PubSubManager.Instance;
        if (bus)
        {
            int key = GetHashCode();
            bus.Register(GameGlobalEventConfig.EventID_GameController_UpdateRotateToFace, key, (Action<object>)OnRotateToFace);
            bus.Register(GameGlobalEventConfig.EventId_GameController_DrawAnimation, key, (Action<object>)OnDrawAnimation);
            bus.Register(GameGlobalEventConfig.EventId_GameController_ResetRotation, key, (Action)ScheduleResetRotate);
        }
        started = true;
    }

    void OnRotateToFace(object payload)
    {
        if (payload is RotateData data) UpdateRotateToFace(data);
    }

    /// <summary>
    /// A payload that is not a bool, null included, counts as false and so stops the winding clip.
    /// </summary>
    void OnDrawAnimation(object payload) => PlayDrawAnimation(payload is bool b && b);

    public override void Update()
    {
        if (!started || LevelController.Instance.IsLoading) return;
        // Click runs before the return, so a release in this frame can cancel a pending return
        // before it moves the figure.
        if (mCanClick) Click();
        ResetRotateLerp();
    }

    public bool IsTouchDown() => Input.GetMouseButtonDown(0);
    public bool IsTouchMove() => Input.GetMouseButton(0);
    public bool IsTouchUp() => Input.GetMouseButtonUp(0);
    public Vector2 GetTouchPosition() => Input.MousePosition;

    public void PlayDrawAnimation(bool play)
    {
        if (!play)
        {
            if (mAnimation != null && mAnimation.IsPlaying("sustain")) mAnimation.Stop();
            // The last strand has gone: taps and drags work again even when no face turn followed.
            mCanClick = true;
            return;
        }
        // A repeated start neither restarts the clip nor closes Click again, so mCanClick stays as
        // the last finished turn left it.
        if (mAnimation != null && mAnimation.IsPlaying("sustain")) return;
        mCanClick = false;
        if (mAnimation != null) mAnimation.Play("sustain");
    }

    public void ScheduleResetRotate()
    {
        // Only flags change here; ResetRotateLerp does the turning over the following frames. It
        // refuses to run while mIsRotateing is set, so that flag has to be cleared too.
        resetToDefault = true;
        mIsRotateing = false;
    }

    public void Click()
    {
        mClickPlayAudioTime += Time.DeltaTime;
        if (IsTouchUp())
        {
            var cam = Camera.Main;
            if (cam != null && ClickModel(cam.ScreenPointToRay(GetTouchPosition())))
            {
                resetToDefault = false;
                if (mAnimation != null) mAnimation.Play("click");
                // The timer returns to 0 only when the sound plays: with a limit of 1, taps at 0.6
                // s and 1.2 s give one sound, on the second. It advances only in Click, so it
                // stands still while mCanClick is false.
                if (mClickPlayAudioTime >= mPlayAudioTime)
                {
                    var audio = AudioManager.Instance;
                    if (audio) audio.PlayAudio(ClickAudioId, 1, 0, null);
                    mClickPlayAudioTime = 0;
                }
                return;
            }
        }
        var lm = LevelManager.Instance;
        var figure = lm ? lm.CurRotateModel : null;
        if (figure != null && figure.canDragRotate)
        {
            // Ends tweens on the turning object, so that they and the drag do not both write its
            // rotation.
            Tween.Kill(Turning);
            DragRotate();
        }
    }

    /// <summary>The release test: a release that did not move along one axis since the press, over the figure, is a tap.</summary>
    public bool ClickModel(Ray ray)
    {
        // Must be read before the positions are zeroed below. For a figure that cannot be dragged
        // they stay 0, so this test passes and the ray decides.
        bool still = mTouchFirstPosx == mTouchLastPosx || mTouchFirstPosy == mTouchLastPosy;
        bool tap = still && mCanClickPlayAnim && Physics.Raycast(ray, out _, float.PositiveInfinity, FigureMask);
        resetToDefault = false;
        mRotateFlag = mIsRotateing = mIsTouchRotate = false;
        mIsInertiaRotate = true;
        // Copied now because, after a release that is no tap, DragRotate runs in the same frame,
        // finds mRotateFlag false and clears the last deltas. The copy is what the coasting lives
        // on.
        mInertiaSpeedX = mLastTouchRotateDeltaX;
        mTouchFirstPosx = mTouchFirstPosy = mTouchLastPosx = mTouchLastPosy = 0;
        return tap;
    }

    static int FigureMask => 1 << Layers.NameToLayer("ModelEntity");

    public void DragRotate()
    {
        var pos = GetTouchPosition();
        if (IsTouchDown())
        {
            var cam = Camera.Main;
            // Only the press has to hit the figure and miss the UI. Afterwards mIsTouchRotate
            // carries the drag, so the pointer may leave the figure without ending it.
            if (cam != null && Physics.Raycast(cam.ScreenPointToRay(pos), out _, float.PositiveInfinity, FigureMask) && !Utils.IsPointerOverUI)
            {
                mTouchLastPosx = mTouchFirstPosx = pos.X;
                mTouchLastPosy = mTouchFirstPosy = pos.Y;
                mIsTouchRotate = true;
                mIsInertiaRotate = false;
                // Clearing the last delta keeps a press without movement from coasting on an
                // earlier drag's speed.
                mTouchRotateDeltaX = mTouchRotateDeltaY = mLastTouchRotateDeltaX = mLastTouchRotateDeltaY = 0;
                mRotateFlag = true;
            }
        }
        else if (IsTouchMove() && mIsTouchRotate)
        {
            // Deltas run from frame to frame, not from the press. A pointer held still in the last
            // frame before release leaves 0, so the figure does not coast.
            mTouchRotateDeltaX = pos.X - mTouchLastPosx;
            mTouchRotateDeltaY = pos.Y - mTouchLastPosy;
            mIsRotateing = true;
            mTouchLastPosx = pos.X;
            mTouchLastPosy = pos.Y;
            mLastTouchRotateDeltaX = mTouchRotateDeltaX;
            mLastTouchRotateDeltaY = mTouchRotateDeltaY;
            if (mTouchRotateDeltaX != 0 || mTouchRotateDeltaY != 0) Yaw(mTouchRotateDeltaX);
            mRotateFlag = true;
        }
        InertiaRotateLerp();
        if (!mRotateFlag)
        {
            mIsRotateing = mIsTouchRotate = false;
            mTouchRotateDeltaX = mTouchRotateDeltaY = mLastTouchRotateDeltaX = mLastTouchRotateDeltaY = 0;
        }
    }

    /// <summary>Turns about the parent's vertical axis by a pointer movement of <paramref name="pixels"/> this frame.</summary>
    void Yaw(float pixels)
    {
        var t = Turning;
        // The new turn is multiplied on the left, so it applies after the current rotation and
        // about the parent's axis, whatever the figure's tilt. Ten pixels in a 0.02 s frame give
        // 10 * -10 * 0.02 = -2 degrees.
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pixels * DragDegreesPerPixel * Time.DeltaTime * MathEx.Deg2Rad) * t.LocalRotation;
    }

    public void InertiaRotateLerp()
    {
        if (!mIsInertiaRotate) return;
        if (MathF.Abs(mInertiaSpeedX) <= mMinInertiaSpeed)
        {
            mIsInertiaRotate = false;
            return;
        }
        Yaw(mInertiaSpeedX);
        // Takes a share of the remaining speed each frame: with damping 5 and a 0.02 s frame the
        // share is 0.1, so 10 becomes 9, then 8.1. The clamp keeps a long frame from reversing the
        // direction.
        mInertiaSpeedX += (0 - mInertiaSpeedX) * MathEx.Clamp01(mInertiaDamping * Time.DeltaTime);
    }

    public void ResetRotateLerp()
    {
        if (mAnimation == null || mIsRotateing || !resetToDefault) return;
        var t = Turning;
        var target = MathEx.Euler(defaultRotation);
        float angle = MathEx.Angle(t.LocalRotation, target);
        if (angle < 0.01f)
        {
            t.LocalRotation = target;
            resetToDefault = false;
            return;
        }
        // Dividing by the remaining angle makes the speed steady at 50 per second: with 90 left
        // and a 0.02 s frame the step is 1, a fraction of 1/90. The cap at 1 prevents
        // overshooting, and the check above keeps the divisor from being 0.
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, target, MathF.Min(1f, 50f * Time.DeltaTime / angle));
    }

    /// <summary>Turns the figure so the part being wound faces the camera.</summary>
    public void UpdateRotateToFace(RotateData data)
    {
        var target = MathEx.Euler(data.dir.X, 180 - data.dir.Y, data.dir.Z);
        // While a turn is under way, a request for nearly the same target is dropped together with
        // its callback, so repeated requests do not restart the easing.
        if (mLastTarget.HasValue && MathEx.Angle(target, mLastTarget.Value) < restartTargetThreshold) return;
        var t = Turning;
        float angle = MathEx.Angle(t.LocalRotation, target);
        if (angle < 0.01f)
        {
            data.finishCB?.Invoke();
            return;
        }
        // At speed 120 an angle of 90 takes 0.75 s; 180 would take 1.5 s and is cut to 1.2, and 3
        // would take 0.025 s and is raised to 0.05.
        float duration = Math.Clamp(angle / rotateSpeed, minDuration, maxDuration);
        mRotateTween.Kill();
        mCanClick = false;
        mLastTarget = target;
        // RotateDone leaves this set; ScheduleResetRotate, a release or an idle DragRotate clears
        // it.
        mIsRotateing = true;
        mRotateFinish = data.finishCB;
        mRotateTween = t.LocalRotateTo(target, duration).SetEase(Ease.OutQuad).OnComplete(onRotateDone);
    }

    // The turn's end, as one callback made once: every car's strand turns the figure.
    Action onRotateDone, mRotateFinish;

    void RotateDone()
    {
        // Opened before the callback runs, so that a new turn started from the callback can close
        // it again.
        mCanClick = true;
        var finish = mRotateFinish;
        // Emptied before the call, so a callback that starts another turn can store its own finish
        // here without losing it.
        mRotateFinish = null;
        finish?.Invoke();
        mLastTarget = null;
    }
}
