using System.Numerics;
using Engine;
using Tolva.Event;

namespace Tolva.UI;

/// <summary>
/// Base of every page. The page manager sets <see cref="UiData"/>, activates the object
/// (<see cref="ABehaviour.InitEvent"/>), calls <see cref="Preload"/> once, then <see cref="InitView"/>
/// each time the page is put into its layer (and again when it is opened while shown),
/// <see cref="PlayShowAniComplete"/> after the show tween and <see cref="RemoveView"/> on each close.
/// The page draws on a canvas of its own whose sorting order the manager sets.
/// </summary>
public class UIBase : ABehaviour, IUI, IPreload
{
    [NonSerialized] public UIData UiData;
    [NonSerialized] public Action PreloadCb;
    [NonSerialized] public bool isPreloaded;
    [NonSerialized] Canvas pageCanvas;
    [NonSerialized] GraphicRaycaster raycaster;
    [NonSerialized] int sortingOrder;
    [NonSerialized] readonly List<Canvas> cacheCanvasList = new();
    [NonSerialized] readonly List<int> cacheCanvasSort = new();
    [NonSerialized] readonly List<Canvas> canvasS = new();
    [NonSerialized] SafeArea safeArea;
    [NonSerialized] RectTransform maskRect;

    public Canvas PageCanvas => pageCanvas;
    public int SortingOrder => sortingOrder;

    public virtual void Preload(Action cb)
    {
        PreloadCb = cb;
        PreloadComplete();
    }

    public void PreloadComplete()
    {
        var cb = PreloadCb;
        PreloadCb = null;
        cb?.Invoke();
        if (!isPreloaded) PreloadOnce();
    }

    public virtual void PreloadOnce() => isPreloaded = true;

    public void PreloadTimeout() => PreloadCb = null;

    /// <summary>How far the veil reaches past the canvas: 1500 x 2400 on the 1080 x 1920 reference.</summary>
    public static readonly Vector2 MaskOverhang = new(1500 - 1080, 2400 - 1920);

    public override void InitView()
    {
        RegisterListener();
        if (UiData != null && UiData.IsSafeArea && safeArea == null)
        {
            var panel = this.FindOptionalChild(PageChildren.Panel);
            safeArea = (panel != null ? panel.GameObject : GameObject).AddComponent<SafeArea>();
        }
        if (maskRect == null && this.FindOptionalChild(PageChildren.Mask) is RectTransform mask)
        {
            maskRect = mask;
            // 1500 x 2400 on the reference canvas, and always past every edge of a taller or wider one.
            mask.AnchorMin = Vector2.Zero;
            mask.AnchorMax = Vector2.One;
            mask.AnchoredPosition = Vector2.Zero;
            mask.SizeDelta = MaskOverhang;
        }
        var ui = UIManager.Instance;
        if (UiData != null && ui) ui.AddUILayerNum(UiData.LayerType);
        Publish(GameGlobalEventConfig.EventId_UIBase_OnView);
    }

    public override void RemoveView()
    {
        base.RemoveView();
        var ui = UIManager.Instance;
        if (UiData != null && ui) ui.RemoveUILayerNum(UiData.LayerType);
        Publish(GameGlobalEventConfig.EventId_UIBase_OnRemove);
    }

    void Publish(string msg)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, UiData);
    }

    public virtual void Close()
    {
        var ui = UIManager.Instance;
        if (ui && UiData != null) ui.CloseView(UiData.ID, false, PopupType.None);
    }

    public virtual void Close(bool ani, PopupType type)
    {
        var ui = UIManager.Instance;
        if (ui && UiData != null) ui.CloseView(UiData.ID, ani, type);
    }

    /// <summary>A page put away stops its show or hide tween where it is, without its completion.</summary>
    public override void OnDisable() => Tween.Kill(this);

    public virtual object GetBackData() => UiData?.Data;
    public virtual void OnBack() { }
    public virtual void PlayShowAni(Action ac) => ac?.Invoke();
    public virtual void PlayShowAniComplete() { }
    public virtual void PlayHideAni(Action ac) => ac?.Invoke();
    public virtual void PlayHideAniComplete() { }

    /// <summary>Draws the page at a sorting order, through a canvas of its own that receives pointer hits.</summary>
    public void SetSort(int sort)
    {
        sortingOrder = sort;
        if (pageCanvas == null)
        {
            pageCanvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
            pageCanvas.OverrideSorting = true;
        }
        pageCanvas.SortingOrder = sort;
        if (raycaster == null) raycaster = GameObject.GetComponent<GraphicRaycaster>() ?? GameObject.AddComponent<GraphicRaycaster>();
    }

    /// <summary>Re-bases the nested canvases of the page on its sorting order, so they draw above it.</summary>
    public void OnDepthChanged()
    {
        GameObject.GetComponentsInChildren(true, canvasS);
        foreach (var c in canvasS)
        {
            if (c == pageCanvas || cacheCanvasList.Contains(c)) continue;
            cacheCanvasList.Add(c);
            cacheCanvasSort.Add(c.SortingOrder);
        }
        canvasS.Clear();
        for (int i = 0; i < cacheCanvasList.Count; i++)
        {
            var c = cacheCanvasList[i];
            if (c) c.SortingOrder = cacheCanvasSort[i] + sortingOrder;
        }
    }

    public void AddLayer() => InitView();

    public void RmoveLayer()
    {
        PreloadCb = null;
        RemoveView();
    }
}
