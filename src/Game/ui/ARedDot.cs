using Engine;

namespace Tolva.UI;

/// <summary>A badge on a control: shown while its id in the badge tree is active.</summary>
public sealed class ARedDot : Component
{
    public int DotId;
    [NonSerialized] int _id;

    public int RedDotId
    {
        get => _id;
        set
        {
            if (value == 0 && _id != 0) RedDotManager.Instance.UnRegisterRedDot(_id, this);
            _id = value;
            RedDotManager.Instance.RegisterRedDot(_id, this);
        }
    }

    public void RefreshActive() => GameObject.SetActive(RedDotManager.Instance.IsActive(_id));

    public override void Start() => RedDotId = DotId;

    public override void OnDestroy() => RedDotManager.Instance.UnRegisterRedDot(DotId, this);
}
