using System.Globalization;
using Engine;
using Tolva.Event;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// One tutorial: opens the overlay page, and once it has opened sets itself up and starts. It is
/// reused: each run clears <see cref="IsFinish"/>, and <see cref="Destroy"/> drops its subscriptions
/// and closes the overlay.
/// </summary>
public abstract class GuideCommand
{
    protected const string Tag = "Guide";

    /// <summary>Owner key of the command's bus subscriptions.</summary>
    protected readonly int ownerKey = OwnerId.Next();

    protected UIGuidePage page;

    public abstract GuideType GuideType { get; }

    /// <summary>Record the tutorial as finished when it ends.</summary>
    public virtual bool IsSave { get; set; } = true;

    public bool IsFinish { get; set; }

    public void Exec()
    {
        IsFinish = false;
        var ui = UIManager.Instance;
        if (ui) ui.PushView(UIConfig.UIGuidePage, new UIGuidePageVo { openCallBack = ExecFinish });
    }

    void ExecFinish()
    {
        var ui = UIManager.Instance;
        page = ui ? ui.GetView(UIConfig.UIGuidePage) as UIGuidePage : null;
        // The page may be put into its layer again while shown; subscribe only once.
        Unsubscribe();
        Init();
        OnEnter();
        TolvaLogger.Log(Tag, string.Format(CultureInfo.InvariantCulture, "引导执行...{0}", GuideType));
    }

    public virtual void Init() { }
    public virtual void Update(float deltaTime) { }
    public virtual void OnEnter() { }
    public virtual void OnExit() { }

    public virtual void Destroy()
    {
        Unsubscribe();
        OnExit();
        if (page) page.Close(false, PopupType.None);
        page = null;
    }

    void Unsubscribe()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(ownerKey);
    }

    protected void Subscribe(string msg, Action<object> callback)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Register(msg, ownerKey, callback);
    }
}
