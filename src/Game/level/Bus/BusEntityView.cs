using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The look of a car: body and open interior renderers, the roof, the brake clips and where its yarn starts.</summary>
public class BusEntityView : Component
{
    /// <summary>[0] the body (two materials, "_ShowTwo"), [1] the open interior shown while the roof is off.</summary>
    public MeshRenderer[] meshRenderers = [];
    public Transform roofTran;
    /// <summary>Clips "Bus_Brake1" and "Bus_Brake4".</summary>
    public ClipPlayer animation;

    [NonSerialized] public Transform mLineStartPoint;
    [NonSerialized] public Transform tran;
    [NonSerialized] public Vector3 lastFramePos;
    [NonSerialized] public int sizeId;
    [NonSerialized] public bool isInit;
    [NonSerialized] public MatchColorType matchColorType;

    public Transform lineStartPoint => mLineStartPoint;
}
