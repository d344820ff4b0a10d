using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Tolva.Audio;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// One strand of yarn: a ribbon along a wobbling curve from a leaving car to a figure part, with a
/// pin riding its end. It grows in 0.1 s, winds for 0.8 s while the part fills, erases itself over
/// the last 15 % of the winding and returns to the pool.
/// </summary>
public partial class YarnLine : Component
{
    const float GrowSeconds = 0.1f;
    const float WindSeconds = 0.8f;
    const float EraseShare = 0.15f;
    const float EraseStartShare = 0.85f;
    const float RestWidth = 0.2f;
    const int WeaveAudioId = 2004;
    /// <summary>Segments of the strand's arc from the car to the figure.</summary>
    const int ArcSegments = 4;
    static readonly object True = true;
    static readonly Quaternion PinRotation = MathEx.Euler(45, 0, 0);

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
    [NonSerialized] public AudioMono audio;
    [NonSerialized] public Queue<ModelItemEntity> mModelItemQueue = new(8);
    [NonSerialized] public float mTargetFillAmount;
    [NonSerialized] public float mCurrentPercent;
    [NonSerialized] Action<AudioMono> onWeaveSound;
    [NonSerialized] object rotateToFace;

    public override void Awake()
    {
        var pin = Transform.Find("model_pin");
        mModel_pin = pin != null ? pin.GameObject : null;
        if (pin != null)
            foreach (var name in new[] { "doll_needle", "doll_needle001" })
            {
                var needle = pin.Find(name);
                var r = needle != null ? needle.GameObject.GetComponent<MeshRenderer>() : null;
                if (r == null) continue;
                foreach (var m in r.Materials)
                {
                    if (m == null) continue;
                    m.RenderQueue = 3500;
                    m.SetInt("_ZTest", 8);
                }
            }
        mLineRenderer = GetComponent<LineRenderer>();
        // Strands wind in different colours at once, so each needs its own line material.
        if (mLineRenderer != null && mLineRenderer.Material != null) mLineRenderer.Material = new Material(mLineRenderer.Material);
        // The strand grows to all its segments: room for them now, not while it winds.
        if (mLineRenderer != null) mLineRenderer.Reserve(lineSegments + 1);
        mBezierPath = GetComponent<BezierPath>();
        // Its arc's points too: every strand is an arc rebuilt at each car's exit.
        if (mBezierPath != null) mBezierPath.ReserveParabola(ArcSegments);
        onWeaveSound = a => audio = a;
        strandSteps = new StrandSteps(this);
        eraseSteps = new EraseSteps(this);
        rotateToFace = new RotateData();
        strandRoutine = ReserveRoutine();
        eraseRoutine = ReserveRoutine();
    }

    public override void OnEnable() => active = true;

    public override void OnDisable()
    {
        active = false;
        if (mModel_pin != null) mModel_pin.SetActive(false);
        if (mLineRenderer != null) mLineRenderer.StartWidth = mLineRenderer.EndWidth = RestWidth;
    }

    public void BindBus(BusEntity bus) => mBusEntity = bus;
    public void SetDrawSpeed(float drawSpeed) => mDrawSpeed = drawSpeed;

    static float EmptyOf(ModelItemEntity part) => part.minMax.X;
    static float FullOf(ModelItemEntity part) => part.minMax.Y;
    static float FillFor(ModelItemEntity part) => EmptyOf(part) + (FullOf(part) - EmptyOf(part)) * part.percent;

    Vector3 PointWorld(int i)
    {
        if (points == null || points.Count == 0) return mModelItemEntity.Transform.Position;
        return mModelItemEntity.LocalToWorld(points[Math.Clamp(i, 0, points.Count - 1)]);
    }

    /// <summary>Winds the car's seats onto the parts in turn: the first to full, the next as far as the seats go.</summary>
    public void DrawLineQueue(List<ModelItemEntity> list, Color color, Color sColor, Color hColor)
    {
        if (list == null || list.Count == 0) return;
        var p0 = list[0];
        int c0 = p0.currentCount, q0 = p0.needCharacterCount;
        p0.Add(q0 - c0);
        mModelItemQueue.Enqueue(p0);
        if (list.Count > 1)
        {
            int seats = mBusEntity != null ? mBusEntity.Slot : 0;
            int rest = seats + c0 - q0;
            for (int i = 1; i < list.Count; i++)
            {
                var part = list[i];
                int need = part.needCharacterCount;
                if (need >= rest)
                {
                    part.Add(rest);
                    mModelItemQueue.Enqueue(part);
                    break;
                }
                part.Add(need);
                rest -= need;
                mModelItemQueue.Enqueue(part);
            }
        }
        var start = mBusEntity != null && mBusEntity.view != null && mBusEntity.view.lineStartPoint != null
            ? mBusEntity.view.lineStartPoint : mStartPoint;
        DrawLine(start, p0, color, sColor, hColor);
    }

    /// <summary>Starts a strand from <paramref name="startPoint"/> to the part; its counts already include this car.</summary>
    public void DrawLine(Transform startPoint, ModelItemEntity itemEntity, Color color, Color sColor, Color hColor)
    {
        if (itemEntity == null) return;
        var bus = PubSubManager.Instance;
        if (bus)
        {
            // The strand's one boxed request, refilled: the figure copies it out when the message
            // is delivered, and a strand starts again only at a later car's exit.
            Unsafe.Unbox<RotateData>(rotateToFace).dir = itemEntity.rotationDefaultEulers;
            bus.Publish(GameGlobalEventConfig.EventID_GameController_UpdateRotateToFace, rotateToFace);
        }
        mStartPoint = startPoint;
        mModelItemEntity = itemEntity;
        points = itemEntity.GetAllPoint();
        mCurrentIndex = itemEntity.currentIndex;
        mLastStart = startPoint != null ? startPoint.Position : Transform.Position;
        float p = itemEntity.percent;
        mTargetPercent = FillFor(itemEntity);
        mTargetIndex = (int)MathF.Ceiling(p * (points.Count - 1));
        mLastEnd = PointWorld(mCurrentIndex);

        if (mBezierPath != null)
        {
            float arc = YarnArc.Scale(mLastStart, mLastEnd);
            mBezierPath.BuildParabola(mLastStart, mLastEnd, YarnArc.Height * arc, ArcSegments, true);
            SetWobble(1, false, true, false, YarnArc.WobbleMagnitudes[0] * arc);
            SetWobble(2, false, true, true, YarnArc.WobbleMagnitudes[1] * arc);
            SetWobble(3, false, true, false, YarnArc.WobbleMagnitudes[2] * arc);
        }
        if (mLineRenderer != null && mLineRenderer.Material != null) mLineRenderer.Material.Color = color;
        if (mBezierPath != null) mBezierPath.UpdateCurveStartEnd(mLastStart, mLastEnd);
        StartStrandSteps();
    }

    void SetWobble(int i, bool x, bool y, bool z, float magnitude)
    {
        if (i >= mBezierPath.Count) return;
        var pt = mBezierPath[i];
        pt.useX = x;
        pt.useY = y;
        pt.useZ = z;
        pt.animateSpeed = 20;
        pt.animateMagnitude = magnitude;
        pt.animatePhase = Rng.Range(0f, 2f * MathF.PI);
    }

    /// <summary>Sets the strand's first position at its start and its curve moving, as it begins to grow.</summary>
    void BeginGrow()
    {
        mDrawingStartPoint = 0;
        mLineRenderer.UseWorldSpace = true;
        mBezierPath.PlayAnimate();
        mLineRenderer.PositionCount = 1;
        mLineRenderer.SetPosition(0, mStartPoint != null ? mStartPoint.Position : mLastStart);
    }

    /// <summary>The strand reaches the part: the pin shows, the figure is told and the weave sound starts.</summary>
    void EndGrow()
    {
        DrawPrefix(lineSegments);
        if (mModel_pin != null) mModel_pin.SetActive(true);
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_GameController_DrawAnimation, True);
        var sound = AudioManager.Instance;
        if (sound) sound.PlayAudio(WeaveAudioId, -1, 0, onWeaveSound);
    }

    /// <summary>Positions 1..k on the curve at i / segments; position 0 stays at the start point.</summary>
    void DrawPrefix(int k)
    {
        mLineRenderer.PositionCount = k + 1;
        for (int i = 1; i <= k; i++) mLineRenderer.SetPosition(i, mBezierPath.Evaluate01((float)i / lineSegments));
    }

    /// <summary>The part shows the share it has received, full once its need is met, however the frames fell.</summary>
    void FinishPart(ModelItemEntity part)
    {
        if (part == null) return;
        part.SetFillAmount(FillFor(part));
        if (part.percent >= 1f) part.CheckCanSetMaxFillAmount();
    }

    void PlacePin()
    {
        if (mModel_pin == null) return;
        var pin = mModel_pin.Transform;
        pin.Rotation = PinRotation;
        var cam = Camera.Main;
        if (cam == null)
        {
            pin.Position = mLastEnd;
            return;
        }
        var screen = cam.WorldToScreenPoint(mLastEnd);
        float depth = cam.WorldToScreenPoint(pin.Position).Z;
        pin.Position = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
    }

    /// <summary>Redraws the strand over the curve from <paramref name="tStart"/> to <paramref name="tEnd"/>.</summary>
    public void UpdateLineRendererRange(float tStart, float tEnd)
    {
        if (tEnd < tStart || mLineRenderer == null) return;
        if (tEnd == tStart)
        {
            mLineRenderer.PositionCount = 0;
            if (mBezierPath != null)
            {
                mBezierPath.Clear();
                mBezierPath.StopAnimate();
            }
            return;
        }
        if (mBezierPath == null) return;
        int s = (int)MathF.Round(lineSegments * tStart), e = (int)MathF.Round(lineSegments * tEnd);
        int m = Math.Max(e - s + 1, 2);
        mLineRenderer.PositionCount = m;
        for (int i = 0; i < m; i++) mLineRenderer.SetPosition(i, mBezierPath.Evaluate01(tStart + (tEnd - tStart) * i / (m - 1)));
    }

    void StopWeaveSound()
    {
        if (audio != null) audio.Stop();
        audio = null;
    }

    /// <summary>Stops everything and returns the strand to the pool.</summary>
    public void Recyle()
    {
        StopWeaveSound();
        StopAllCoroutines();
        if (mBezierPath != null)
        {
            mBezierPath.Clear();
            mBezierPath.StopAnimate();
        }
        if (mLineRenderer != null) mLineRenderer.PositionCount = 0;
        if (mModel_pin != null) mModel_pin.SetActive(false);
        GameObject.SetActive(false);
        mModelItemQueue.Clear();
        LineManager.Instance.PutInFreeQueue(this);
    }
}
