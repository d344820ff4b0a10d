/*
 * Tracks each page by id through three collections: loadingMap while its template loads, preloadGO
 * for a copy made ahead, openMap once its page component exists. PushView picks its path from
 * them: a page in a layer only runs InitView again, a parked one goes straight to Show, and others
 * pass through Build, whose Preload callback leads to Show. UIController supplies the UIData
 * records, UILayer handles parents and sorting, and UIPopup runs the tweens. UIRoot counts screen
 * blocks, so each EventId_ScreenBlock published here needs one EventId_ScreenUnblock on the way
 * out, failures included.
 */
using System.Numerics;
using Engine;
using Tolva.AdrRes;
using Tolva.Event;

namespace Tolva.UI;

/// <summary>
/// Opens pages by the class name of their page component. The first opening loads the page's
/// template, instantiates it, adds the page component and lets it preload; every opening that has
/// to place the page blocks the screen until the page is in its layer, then runs its view hook and
/// show tween. Closing parks the page, inactive, under the recycle root for the next opening.
/// </summary>
public sealed class UIManager : MonoSingleton<UIManager>, IManager
{
    public const string TAG = "UI";

    UIController _controller;
    Dictionary<int, GameObject> preloadGO;
    /// <summary>
    /// Created pages by id, shown or parked. The parent tells their state: null until first placed,
    /// recycleRoot while parked, a layer root while shown.
    /// </summary>
    Dictionary<int, UIBase> openMap;
    /// <summary>
    /// Ids whose load was started by PushView and is unfinished. Loads started by PreloadView are
    /// not entered here.
    /// </summary>
    List<int> loadingMap;
    UIPopup uiPopup;
    UILayer _uiLayer;
    RectTransform uiRoot;
    Transform recycleRoot;
    readonly Dictionary<LayerType, int> uiLayerNumDic = new();

    static readonly Action PublishUnblock = () => Publish(GameGlobalEventConfig.EventId_ScreenUnblock);

    public UIController UIController => _controller;
    public UILayer uiLayer => _uiLayer;
    public bool IsInit { get; private set; }

    /// <summary>
    /// Must run before pages are opened: until then PushView and PreloadView give up on the null
    /// _controller, and CloseView and GetView on the null openMap.
    /// </summary>
    public void Init()
    {
        uiRoot = Transform.Find("UIFrame/Root") as RectTransform;
        recycleRoot = Transform.Find("UIFrame/Recycle");
        preloadGO = new Dictionary<int, GameObject>();
        openMap = new Dictionary<int, UIBase>();
        _uiLayer = new UILayer();
        uiPopup = new UIPopup();
        loadingMap = new List<int>();
        _controller = new UIController();
        if (uiRoot == null || recycleRoot == null)
            Log.Error("UIManager needs the children \"UIFrame/Root\" (a rectangle) and \"UIFrame/Recycle\"");
        else _uiLayer.InitLayer(uiRoot, recycleRoot);
        _controller.Init();
        IsInit = true;
        TolvaLogger.Log("Manager", "初始化：UIManager");
    }

    public void PushView(string uiName, object data = null, Action ac = null) => PushView(UIData.GetId(uiName), data, ac);

    public void PushView(int id, object data, Action ac)
    {
        if (_controller == null) return;
        var uiData = _controller.GetUIData(id);
        // A repeated push during a load is dropped before its data is stored, so the page opens
        // with the data of the first push.
        if (uiData == null || loadingMap.Contains(id)) return;
        uiData.Data = data;
        if (openMap.TryGetValue(id, out var page))
        {
            if (page)
            {
                TolvaLogger.Log(TAG, "open = " + uiData.ClassName);
                var parent = page.Transform.Parent;
                // The page is already in a layer, so it only takes the new data through InitView:
                // no block, no tween, no new sorting order, and ac is not run.
                if (parent != null && parent != recycleRoot)
                {
                    page.InitView();
                    return;
                }
                Publish(GameGlobalEventConfig.EventId_ScreenBlock);
                Show(page, ac);
                return;
            }
            // Destroyed from outside: build it again.
            openMap.Remove(id);
        }
        // The copy leaves the map because it becomes the page itself. A copy destroyed meanwhile
        // is removed here too, and the normal load below takes over.
        if (preloadGO.Remove(id, out var preloaded) && preloaded)
        {
            Publish(GameGlobalEventConfig.EventId_ScreenBlock);
            Build(preloaded, uiData, ac);
            return;
        }
        // Entered before the request, so that a callback running at once still finds the id to
        // remove.
        loadingMap.Add(id);
        Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        AdrResManager.LoadAssetAsync(uiData.PrefabPath, asset =>
        {
            if (asset is not GameObject template || !template)
            {
                // Without this the page could never open again and the block would wait for the watchdog.
                loadingMap.Remove(id);
                Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
                Log.Error($"Page {uiData.ClassName} not opened: its template \"{uiData.PrefabPath}\" did not load");
                return;
            }
            Build(GameObject.Instantiate(template), uiData, ac);
        });
    }

    /// <summary>
    /// Turns an instance into a registered page. The caller has already published one screen block,
    /// which this method or Show must end.
    /// </summary>
    void Build(GameObject go, UIData uiData, Action ac)
    {
        // Kept inactive while the component is added, so the page is not enabled before its UiData
        // is set.
        go.SetActive(false);
        var page = UIPageRegistry.AddTo(go, uiData.ClassName);
        if (page == null)
        {
            // Does nothing for a preloaded copy, whose id was not entered.
            loadingMap.Remove(uiData.ID);
            Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
            Log.Error($"Page {uiData.ClassName} not opened: no page class of that name");
            Destroy(go);
            return;
        }
        page.UiData = uiData;
        go.SetActive(true);
        openMap[uiData.ID] = page;
        loadingMap.Remove(uiData.ID);
        page.Preload(() =>
        {
            TolvaLogger.Log(TAG, "open = " + uiData.ClassName);
            var parent = page.Transform.Parent;
            // A second PushView during Preload finds the page in openMap with no parent and shows
            // it first. The blocks then run 1, 2, back to 1 in Show, and 0 here; showing the page
            // again would repeat its hook and tween.
            if (parent != null && parent != recycleRoot)
            {
                Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
                return;
            }
            Show(page, ac);
        });
    }

    /// <summary>
    /// The order matters: AddLayerAsync resets position and scale, which a hide tween may have
    /// changed, and AddPopup then reads that position as the end of its move. The block ends inside
    /// AddLayerAsync, right after re-parenting, so input is back before the tween finishes. ac does
    /// not wait for the tween either.
    /// </summary>
    void Show(UIBase page, Action ac)
    {
        _uiLayer.AddLayerAsync(page, PopupType.None, PublishUnblock);
        page.InitView();
        uiPopup.AddPopup(page, page.PlayShowAniComplete);
        ac?.Invoke();
    }

    /// <summary>Loads and instantiates a page ahead of its first opening; <paramref name="cb"/> runs when the copy is ready or the load failed.</summary>
    public void PreloadView(string uiName, Action cb) => PreloadView(uiName, (Action<bool>)(_ => cb?.Invoke()));

    /// <summary>Preloads a page and reports whether its copy is ready.</summary>
    public void PreloadView(string uiName, Action<bool> done)
    {
        int id = UIData.GetId(uiName);
        if (_controller == null) { done?.Invoke(false); return; }
        // A page already open or preloaded is ready; the caller still gets its answer.
        if (openMap.ContainsKey(id) || preloadGO.ContainsKey(id)) { done?.Invoke(true); return; }
        var uiData = _controller.GetUIData(id);
        if (uiData == null) { done?.Invoke(false); return; }
        AdrResManager.LoadAssetAsync(uiData.PrefabPath, asset =>
        {
            if (asset is not GameObject template || !template)
            {
                Log.Error($"Page {uiName} not preloaded: its template \"{uiData.PrefabPath}\" did not load");
                done?.Invoke(false);
                return;
            }
            var copy = GameObject.Instantiate(template);
            copy.SetActive(false);
            // Two preloads of one page can overlap, since neither is in loadingMap. The first copy
            // to arrive is kept and a later one destroyed; both callers get true.
            if (!preloadGO.TryAdd(id, copy)) Destroy(copy);
            done?.Invoke(true);
        });
    }

    /// <summary>
    /// Closes a created page; an unknown id or a destroyed page is ignored. PopupType.None stands
    /// for the page's own type, and without ani the page is parked at once with no screen block.
    /// </summary>
    public void CloseView(int id, bool ani, PopupType type)
    {
        if (openMap == null || !openMap.TryGetValue(id, out var page) || !page) return;
        if (type == PopupType.None) type = page.UiData.PopupType;
        if (!ani)
        {
            Closed(page);
            return;
        }
        Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        // If the page's own type is None as well, RemovePopup calls back at once, and the block
        // opens and ends within this call.
        uiPopup.RemovePopup(page, type, () =>
        {
            Closed(page);
            Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
        });
    }

    /// <summary>
    /// Parks the page and lets it clean up. It stays in openMap for reuse unless its record has
    /// IsDestroy set.
    /// </summary>
    void Closed(UIBase page)
    {
        _uiLayer.RemoveLayer(page);
        page.PreloadCb = null;
        page.RemoveView();
        if (page.UiData.IsDestroy) DestroyView(page);
    }

    public void CloseLayerView(LayerType panel, int ignoreId) => _uiLayer.CloseLayer(panel, ignoreId);

    public void CloseAllView(int ignoreId) => _uiLayer.CloseLayerAll(ignoreId);

    public void DestroyView(int id)
    {
        if (openMap.TryGetValue(id, out var page)) DestroyView(page);
    }

    public void DestroyView(UIBase ui)
    {
        if (!ui) return;
        // A page that was never placed has no layer to leave, so only its map entry and object are
        // removed.
        if (ui.Transform.Parent != null)
        {
            _uiLayer.RemoveLayer(ui);
            ui.PreloadCb = null;
            ui.RemoveView();
        }
        if (ui.UiData != null) openMap.Remove(ui.UiData.ID);
        Destroy(ui.GameObject);
    }

    /// <summary>The created page of a class name, shown or parked, or null.</summary>
    public UIBase GetView(string uiName) =>
        openMap != null && openMap.TryGetValue(UIData.GetId(uiName), out var page) && page ? page : null;

    public bool IsShowView(string uiName)
    {
        try
        {
            var page = GetView(uiName);
            // A parked page is still found by GetView, but its object is inactive, so the answer
            // is false.
            return page != null && page.GameObject.ActiveSelf;
        }
        catch (Exception) { return false; }
    }

    /// <summary>Size and world position of the UI root's rectangle; zero without one.</summary>
    public void GetFullRectSizeDelta(out Vector2 size, out Vector3 worldPos)
    {
        if (uiRoot == null) { size = Vector2.Zero; worldPos = Vector3.Zero; return; }
        size = uiRoot.Size;
        worldPos = uiRoot.Position;
    }

    public void AddUILayerNum(LayerType type) => uiLayerNumDic[type] = uiLayerNumDic.GetValueOrDefault(type) + 1;

    public void RemoveUILayerNum(LayerType type)
    {
        if (!uiLayerNumDic.TryGetValue(type, out var n)) return;
        // Floored at zero, so surplus removals cannot cancel later additions or hide loading pages
        // from GetUILayerNum.
        uiLayerNumDic[type] = Math.Max(0, n - 1);
    }

    /// <summary>
    /// Adds the pages still loading for the layer to the count kept by AddUILayerNum and
    /// RemoveUILayerNum: two loading and a kept count of 1 give 3.
    /// </summary>
    public int GetUILayerNum(LayerType type)
    {
        int n = 0;
        foreach (var id in loadingMap)
            if (_controller.GetUIData(id) is { } d && d.LayerType == type) n++;
        return n + uiLayerNumDic.GetValueOrDefault(type);
    }

    static void Publish(string msg)
    {
        // Without a live event bus the message is dropped.
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, null);
    }
}
