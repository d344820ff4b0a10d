using Engine;
using Tolva.Event;
using Tolva.Timer;

namespace Tolva.UI;

/// <summary>
/// Base of pages: <see cref="InitEvent"/> when the component is created; <see cref="InitView"/> and
/// <see cref="RemoveView"/> around each showing (the latter drops the bus subscriptions of this
/// component); <see cref="DestroyView"/> when its object is destroyed, after which its cached child
/// lookups and its timers are dropped.
/// </summary>
public abstract class ABehaviour : Component
{
    public override void Awake() => InitEvent();

    public override void OnDestroy()
    {
        DestroyView();
        ComponentFindUtil.Destroy(Transform);
        var timers = TimerManager.Instance;
        if (timers) timers.UnRegister(GetHashCode());
    }

    public virtual void InitEvent() { }

    public virtual void InitView() => RegisterListener();

    public virtual void RemoveView()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(GetHashCode());
    }

    public virtual void DestroyView() => Log.Info("DestoryView" + GameObject.Name);

    public virtual void RegisterListener() { }
}
