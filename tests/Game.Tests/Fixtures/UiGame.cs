using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;
using Tolva.Event;
using Tolva.UI;

namespace Game.Tests.UI;

/// <summary>The real game booted headless up to a started page manager, with the UI pieces tests reach for.</summary>
public sealed class UiGame : IDisposable
{
    public readonly GameHost Host;

    public UiGame(float frame = 1f / 60f, string culture = null) : this(frame, culture, false) { }

    /// <summary>Boots with what is already in the settings store.</summary>
    public static UiGame Boot(string culture, bool keepStore) => new(1f / 60f, culture, keepStore);

    UiGame(float frame, string culture, bool keepStore)
    {
        SystemLanguage.CultureOverride = culture;
        Host = new GameHost(settings: keepStore ? Settings.Store as MemorySettingsStore : null);
        Host.Clock.Step = frame;
        // Start-up loads the tables one asset at a time; pages queue behind them, so wait for its end.
        Host.BootToGame();
        // The first level blocks the screen until its first passengers have walked in; tests start from a free screen.
        Host.RunUntil(() => Root.BlockNum == 0, 600);
        // The remote configuration's default turns logging off after start-up; these tests read the log.
        Log.Enabled = true;
        Pages.CloseAllView(-1);
        Host.Frames(2);
    }

    public UIManager Pages => UIManager.Instance;
    public PubSubManager Bus => PubSubManager.Instance;
    public UIRoot Root => UIManager.Instance.Transform.Find("UIFrame").GameObject.GetComponent<UIRoot>();
    public Transform Layer(LayerType t) => Pages.uiLayer.GetLayerRoot(t).Transform;
    public Transform Recycle => UIManager.Instance.Transform.Find("UIFrame/Recycle");

    /// <summary>Collects every payload published under a message.</summary>
    public List<object> Listen(string msg)
    {
        var got = new List<object>();
        Bus.Register(msg, OwnerId.Next(), (Action<object>)(p => got.Add(p)));
        return got;
    }

    /// <summary>Registers a page row for a test page class, with a template that has a "Panel" child (none for a missing template).</summary>
    public UIData AddPage<T>(PopupType popup, LayerType layer = LayerType.Panel, bool template = true) where T : UIBase, new()
    {
        UIPageRegistry.Register<T>();
        var path = "Tests/" + typeof(T).Name;
        var row = new UIData(typeof(T).Name, path, layer, false, popup, false, false, false, true);
        if (template)
            UiKit.RegisterPage(path, () =>
            {
                var page = UiKit.Page(typeof(T).Name);
                UiKit.Panel(UiKit.Rect("Panel", page, new Vector2(600, 400)), UiKit.Paper, 40);
                return page.GameObject;
            });
        Pages.UIController.Register(row);
        return row;
    }

    /// <summary>A button in the middle of the UI root.</summary>
    public T Button<T>() where T : AButton, new()
    {
        var rt = UiKit.Rect("Button", Pages.Transform.Find("UIFrame/Root"), new Vector2(300, 120));
        UiKit.Panel(rt, UiKit.Coral, 30);
        var b = rt.GameObject.AddComponent<T>();
        Host.Frames(1);
        return b;
    }

    /// <summary>Screen centre, where <see cref="Button{T}"/> sits.</summary>
    public static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    public void Dispose()
    {
        Host.Dispose();
        SystemLanguage.CultureOverride = null;
        Settings.Store.DeleteAll();
    }
}

public sealed class ProbePage : UIBase
{
    public int Shown, Removed, ShowEnded;
    public override void InitView() { base.InitView(); Shown++; }
    public override void PlayShowAniComplete() => ShowEnded++;
    public override void RemoveView() { base.RemoveView(); Removed++; }
}

public sealed class BrokenPage : UIBase { }
