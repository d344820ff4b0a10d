using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The look of a car: body and open interior renderers, the roof, the brake clips and where its yarn starts.</summary>
public class BusEntityView : Component
{
    const string BrakeClip = "Bus_Brake1";
    const string BoardClip = "Bus_Brake4";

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

    public override void Awake() => EnsureCreated();

    void EnsureCreated()
    {
        if (tran != null) return;
        tran = Transform.Parent != null ? Transform.Parent : Transform;
        lastFramePos = tran.Position;
        mLineStartPoint = Transform.Find("lineStartPoint");
    }

    public void Init(int size)
    {
        EnsureCreated();
        sizeId = size;
        lastFramePos = tran.Position;
        // The brake and boarding clips first play in play; their transforms are found with the level.
        if (animation != null) animation.PrepareClips();
        isInit = true;
    }

    /// <summary>
    /// Shows colour <paramref name="colorIndex"/>: the body takes the colour's first two materials,
    /// the other renderers the whole set. A colour without materials keeps the current look.
    /// </summary>
    public void SetColor(int colorIndex)
    {
        var lm = LevelManager.Instance;
        var mats = lm ? lm.GetBusColor((MatchColorType)colorIndex) : null;
        if (mats == null || mats.Count == 0) return;
        matchColorType = (MatchColorType)colorIndex;
        for (int i = 0; i < meshRenderers.Length; i++)
        {
            var r = meshRenderers[i];
            if (r == null) continue;
            int count = i == 0 ? Math.Min(2, mats.Count) : mats.Count;
            // The renderer's own list is refilled, so a flicker does not allocate per flash.
            var list = r.SharedMaterials;
            list.Clear();
            for (int m = 0; m < count; m++) list.Add(mats[m]);
            r.Materials = list;
            if (list.Count > 0 && list[0] != null) list[0].SetInt("_ShowTwo", 1);
        }
    }

    /// <summary>Turns the car along its movement since the last facing.</summary>
    public void Face()
    {
        if (tran == null) return;
        var pos = tran.Position;
        var moved = pos - lastFramePos;
        float len2 = moved.LengthSquared();
        if (!float.IsFinite(len2) || len2 <= 0f) return;
        tran.Forward = moved;
        lastFramePos = pos;
    }

    public void Face(Vector3 direction)
    {
        if (tran != null && direction.LengthSquared() > 0f) tran.Forward = direction;
    }

    public void ActiveRoofTran(bool active)
    {
        if (roofTran != null) roofTran.GameObject.SetActive(active);
        if (meshRenderers.Length > 1 && meshRenderers[1] != null) meshRenderers[1].GameObject.SetActive(!active);
    }

    public void PlayBrakes()
    {
        if (animation != null) animation.Play(BrakeClip);
    }

    public void GetOnCar()
    {
        if (animation != null) animation.Play(BoardClip);
    }

    public void StopGetOnCar()
    {
        if (animation != null && animation.IsPlaying(BoardClip)) animation.Stop();
    }
}
