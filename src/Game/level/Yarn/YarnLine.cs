using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>One strand of yarn: a ribbon along a wobbling curve from a leaving car to a figure part, with a pin riding its end.</summary>
public class YarnLine : Component
{
    public int lineSegments = 50;

    [NonSerialized] public bool active;
    [NonSerialized] public LineRenderer mLineRenderer;
    [NonSerialized] public BezierPath mBezierPath;
    [NonSerialized] public GameObject mModel_pin;
    [NonSerialized] public Transform mStartPoint;
    [NonSerialized] public BusEntity mBusEntity;
    [NonSerialized] public float mDrawSpeed;
    [NonSerialized] public ModelItemEntity mModelItemEntity;
    [NonSerialized] public List<PathPoint> points;
    [NonSerialized] public int mCurrentIndex;
    [NonSerialized] public int mTargetIndex;
    [NonSerialized] public float mTargetPercent;
    [NonSerialized] public Vector3 mLastStart;
    [NonSerialized] public Vector3 mLastEnd;
    [NonSerialized] public float mDrawingStartPoint;
    [NonSerialized] public Queue<ModelItemEntity> mModelItemQueue = new();
    [NonSerialized] public float mTargetFillAmount;
    [NonSerialized] public float mCurrentPercent;
}
