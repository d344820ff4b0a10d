using Engine;
using Tolva.Event;
using Tolva.Timer;

namespace Tolva;

/// <summary>
/// The UI root's canvas, its camera, and the screen block: a count of open requests
/// ("EventId_ScreenBlock" opens one, "EventId_ScreenUnblock" ends one). While any is open the
/// pointer-event dispatcher is off and <see cref="GlobalConfig.IsTouch"/> is false. A watchdog
/// ticking once a second releases everything after <see cref="duration"/> ticks of blocking.
/// </summary>
public sealed class UIRoot : Component
{
    public float duration = 10f;
    public RawImage screenRawImage;
    [NonSerialized] Canvas mainCanvas;
    [NonSerialized] GraphicRaycaster graphicRaycaster;
    [NonSerialized] EventSystem eventSystem;
    [NonSerialized] float timer;
    [NonSerialized] int blockNum;

    public Canvas MainCanvas => mainCanvas != null ? mainCanvas : mainCanvas = GameObject.GetComponent<Canvas>();
    public Camera UICamera => MainCanvas != null ? MainCanvas.WorldCamera : null;

    /// <summary>Open block requests.</summary>
    public int BlockNum => blockNum;

    public override void Start()
    {
        var bus = PubSubManager.Instance;
        if (bus)
        {
            bus.Register(GameGlobalEventConfig.EventId_ScreenBlock, GetHashCode(), OnBlock);
            bus.Register(GameGlobalEventConfig.EventId_ScreenUnblock, GetHashCode(), OnUnblock);
        }
        var timers = TimerManager.Instance;
        if (timers) timers.Register(1f, GetHashCode(), Tick, true);
        if (MainCanvas != null) graphicRaycaster = MainCanvas.GameObject.GetComponent<GraphicRaycaster>();
        var es = Transform.Find("EventSystem");
        eventSystem = es != null ? es.GameObject.GetComponent<EventSystem>() : null;
        GlobalConfig.IsTouch = true;
    }

    void OnBlock()
    {
        if (!eventSystem) return;
        eventSystem.Enabled = false;
        GlobalConfig.IsTouch = false;
        blockNum++;
    }

    void OnUnblock()
    {
        if (!eventSystem) return;
        if (--blockNum >= 1) return;
        Release();
    }

    void Tick()
    {
        if (blockNum <= 0) return;
        timer += 1;
        if (timer < duration) return;
        // A request that is never ended must not lock the game; say so, as it hides a fault elsewhere.
        Log.Warning($"Screen block released by the watchdog after {timer:0} s with {blockNum} request(s) still open");
        Release();
    }

    void Release()
    {
        timer = 0;
        blockNum = 0;
        eventSystem.Enabled = true;
        GlobalConfig.IsTouch = true;
    }

    public override void OnDestroy()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(GetHashCode());
    }
}
