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

    public float percent => needCharacterCount == 0 ? (currentCount > 0 ? 1f : 0f) : (float)currentCount / needCharacterCount;
    public bool isFinish => percent >= 1f;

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
}
