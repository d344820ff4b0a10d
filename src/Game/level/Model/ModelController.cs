using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The turntable of the level's figures; its child "anim" turns and plays the clips "click" and "sustain".</summary>
public class ModelController : Component
{
    public Vector3 defaultRotation;
    public bool mCanClick = true;
    public bool mCanClickPlayAnim = true;
    public float mPlayAudioTime = 1;
    public float mInertiaDamping = 5;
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
}
