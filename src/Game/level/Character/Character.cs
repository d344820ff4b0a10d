using System.Numerics;
using Engine;

namespace Tolva.Character;

/// <summary>One passenger of the level: a plain object wrapping its scene instance, which may arrive after it.</summary>
public sealed class Character
{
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
    public Queue<Vector3> movePath = new();
    public List<Vector3> runPath = new();
    public Transform slot;
    public Transform mOriginParent;
    public Action finishCb;
    public Action updateCb;
    public bool playAudio;

    readonly int _ownerKey = OwnerId.Next();

    public Transform transform => gameObject != null ? gameObject.Transform : null;

    /// <summary>Unique owner key for tweens, timers and subscriptions.</summary>
    public override int GetHashCode() => _ownerKey;
    public override bool Equals(object obj) => ReferenceEquals(this, obj);
}
