using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// One coloured part of a figure, named "key_nn_weight" (e.g. "G_04_10"). Its fill shader grows
/// from the first <see cref="minMax"/> value to the second while yarn winds onto it.
/// </summary>
public class ModelItemEntity : EntityBase
{
    public enum SlicePlane { XY_Vertical = 0, XY_Horizontal = 1, XZ_Horizontal = 2, YZ_Vertical = 3 }

    public const string FillAmount = "_FillAmount";
    public const string Direction = "_Direction";

    public static bool startRotate;
    public static float rotateDelta;

    /// <summary>Fill values at empty and at full (swapped when <see cref="dir"/>.z is negative).</summary>
    public Vector2 minMax = new(0, 1);
    /// <summary>Fill direction handed to the shader as "_Direction".</summary>
    public Vector3 dir = new(0, 1, 0);
    public int lineCount = 5;
    public MeshRenderer mRenderer;
    public float breakTime = 0.3f;
    public float breakDelay = 1;
    public float layerThickness = 0.01f;

    [NonSerialized] public string colorId = "";
    [NonSerialized] public int count = 1;
    [NonSerialized] public int needCharacterCount;
    [NonSerialized] public int currentCount;
    [NonSerialized] public Transform directionPoint;
    [NonSerialized] public Vector3 rotationDefaultEulers;
    [NonSerialized] public BezierPath drawPath;
    [NonSerialized] public int currentIndex;
    [NonSerialized] public float targetPercent;
    [NonSerialized] public float mFillAmount;
    [NonSerialized] public Transform tempNailPoint;
    [NonSerialized] public float lastTempNailPointScale;
    [NonSerialized] public Tween delayBreakTw;
    [NonSerialized] bool created;

    public float percent => needCharacterCount == 0 ? (currentCount > 0 ? 1f : 0f) : (float)currentCount / needCharacterCount;
    public bool isFinish => percent >= 1f;

    public override void Awake() => EnsureCreated();

    /// <summary>Reads the name, finds "dir" and "drawPath", and takes the template's first fill value as the target (the empty and full order is set by <see cref="ResetData"/>).</summary>
    void EnsureCreated()
    {
        if (created) return;
        created = true;
        TryParseName(Name, out colorId, out count);
        directionPoint = Transform.Find("dir");
        var path = Transform.Find("drawPath");
        drawPath = path != null ? path.GameObject.GetComponent<BezierPath>() : null;
        if (mRenderer == null) mRenderer = GetComponent<MeshRenderer>();
        targetPercent = minMax.X;
    }

    /// <summary>
    /// Splits a part name into its colour key and weight. A name without a third field, or whose
    /// weight is not a whole number above 0, is a data error: it is reported and weighs 1.
    /// </summary>
    public static bool TryParseName(string name, out string colorKey, out int weight)
    {
        var fields = (name ?? "").Split('_');
        colorKey = fields[0];
        weight = 1;
        if (fields.Length < 3 || !int.TryParse(fields[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w) || w <= 0)
        {
            TolvaLogger.LogWarning("Level", "模型部件名称错误：" + name);
            return false;
        }
        weight = w;
        return true;
    }

    /// <summary>Resets the part and records the orientation, relative to the current figure, that faces it to the camera.</summary>
    public void Init()
    {
        EnsureCreated();
        ResetData();
        var lm = LevelManager.Instance;
        var figure = lm ? lm.CurRotateModel : null;
        var figureRotation = figure != null ? figure.Transform.Rotation : Quaternion.Identity;
        var face = directionPoint != null ? directionPoint.Rotation : Transform.Rotation;
        rotationDefaultEulers = MathEx.ToEuler(Quaternion.Inverse(figureRotation) * face);
    }

    public override void ResetData()
    {
        EnsureCreated();
        delayBreakTw.Kill();
        Tween.Kill(Transform);
        currentCount = 0;
        // Ordered so that the first value is "empty": a fill running against z starts from the larger value.
        float lo = MathF.Min(minMax.X, minMax.Y), hi = MathF.Max(minMax.X, minMax.Y);
        minMax = dir.Z < 0 ? new Vector2(hi, lo) : new Vector2(lo, hi);
        if (mRenderer == null) return;
        var d = new Vector4(dir.X, dir.Y, dir.Z, 0);
        foreach (var m in mRenderer.Materials)
        {
            if (m == null) continue;
            m.SetVector(Direction, d);
            m.SetFloat(FillAmount, minMax.X);
        }
    }

    public void Add(int num) => currentCount += num;

    public void SetFillAmount(float amount)
    {
        mFillAmount = amount;
        if (mRenderer == null) return;
        foreach (var m in mRenderer.Materials)
            if (m != null) m.SetFloat(FillAmount, amount);
    }

    public float GetFillAmount()
    {
        var m = mRenderer != null ? mRenderer.Material : null;
        return m != null ? m.GetFloat(FillAmount) : mFillAmount;
    }

    public void SetMaxFillAmount() => SetFillAmount(minMax.Y);

    public void CheckCanSetMaxFillAmount()
    {
        if (currentCount >= needCharacterCount) SetMaxFillAmount();
    }

    public void SetTargetFillAmount(float amount) => targetPercent = amount;

    /// <summary>The points of the draw path, in the part's local space; empty without a path.</summary>
    public List<PathPoint> GetAllPoint() => drawPath != null ? drawPath.GetAllPoints() : new List<PathPoint>();

    public Vector3 LocalToWorld(PathPoint point) => drawPath != null ? drawPath.LocalToWorld(point.position) : Transform.TransformPoint(point.position);

    public void RotateByPoint(Transform reference)
    {
        if (GameManager.Instance) rotateDelta = MathF.Min(MathF.Abs(rotateDelta), 2);
    }
}
