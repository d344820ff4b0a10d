using System.Numerics;
using Engine;

namespace Tolva.UI;

/// <summary>
/// The four layer roots under the UI root, the sorting of shown pages (200 per layer, 40 per page
/// already shown in the layer), the dark overlays of the Sole and Panel layers, and the recycle
/// root where closed pages wait, inactive.
/// </summary>
public sealed class UILayer
{
    readonly Dictionary<LayerType, GameObject> layerDic = new();
    GameObject soleBlack;
    GameObject _panelBlack;
    Transform recycleTran;
    readonly int layerSort = 200;
    readonly int layerChildSort = 40;

    public GameObject panelBlack => _panelBlack;

    public GameObject GetLayerRoot(LayerType type) => layerDic.TryGetValue(type, out var go) ? go : null;

    public void InitLayer(RectTransform root, Transform recycle)
    {
        recycleTran = recycle;
        foreach (var type in Enum.GetValues<LayerType>()) layerDic[type] = GetGO(type.ToString(), root);
        soleBlack = AddBlack(layerDic[LayerType.Sole].Transform, "soleBlack");
        _panelBlack = AddBlack(layerDic[LayerType.Panel].Transform, "panelBlack");
    }

    /// <summary>Puts a page into its layer and gives it its sorting order; <paramref name="ac"/> runs once it is re-parented.</summary>
    public void AddLayerAsync(UIBase ui, PopupType type, Action ac)
    {
        var layer = ui.UiData.LayerType;
        var root = layerDic[layer];
        if (layer == LayerType.Scene) CloseLayerAll(-1);
        int sort = GetChildActiveCount(root) * layerChildSort + (int)layer * layerSort;
        // Above every page already shown in the layer, also when pages below those have closed.
        var shown = root.Transform;
        for (int i = 0; i < shown.ChildCount; i++)
        {
            var child = shown.GetChild(i).GameObject;
            if (!child.ActiveSelf || child == ui.GameObject) continue;
            var page = child.GetComponent<UIBase>();
            if (page) sort = Math.Max(sort, page.SortingOrder + layerChildSort);
        }
        var t = ui.Transform;
        t.SetParent(root.Transform, false);
        ac?.Invoke();
        if (!ui.GameObject.ActiveSelf) ui.GameObject.SetActive(true);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        ui.SetSort(sort);
        if (layer is LayerType.Sole or LayerType.Panel) FlushDarkLayer(layer);
    }

    /// <summary>Parks a page, inactive, under the recycle root.</summary>
    public void RemoveLayer(UIBase layer)
    {
        if (!layer || layer.Transform == null || layer.Transform.Parent == null) return;
        layer.GameObject.SetActive(false);
        layer.Transform.SetParent(recycleTran, false);
        var type = layer.UiData != null ? layer.UiData.LayerType : LayerType.Panel;
        if (type is LayerType.Sole or LayerType.Panel) FlushDarkLayer(type);
    }

    /// <summary>Closes every page of a layer, topmost first, except the one with <paramref name="ignoreId"/>.</summary>
    public void CloseLayer(LayerType type, int ignoreId)
    {
        if (!layerDic.TryGetValue(type, out var root) || !root) return;
        var t = root.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            if (i >= t.ChildCount) continue;
            var ui = t.GetChild(i).GameObject.GetComponent<UIBase>();
            if (ui != null && ui.UiData != null && ui.UiData.ID != ignoreId) ui.Close();
        }
    }

    public void CloseLayerAll(int ignoreId)
    {
        CloseLayer(LayerType.Scene, ignoreId);
        CloseLayer(LayerType.Sole, ignoreId);
        CloseLayer(LayerType.Panel, ignoreId);
        CloseLayer(LayerType.Loading, ignoreId);
    }

    /// <summary>Shows the layer's dark overlay right beneath its topmost page that asks for one, or hides it.</summary>
    public void FlushDarkLayer(LayerType type)
    {
        var overlay = type == LayerType.Sole ? soleBlack : _panelBlack;
        var root = (type == LayerType.Sole ? layerDic[LayerType.Sole] : layerDic[LayerType.Panel]).Transform;
        int count = root.ChildCount, a = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            var ui = root.GetChild(i).GameObject.GetComponent<UIBase>();
            if (ui == null)
            {
                if (i == count - 1 && count >= 4) a = 1;
                continue;
            }
            if (ui.UiData != null && ui.UiData.IsDarkRect)
            {
                overlay.Transform.SetSiblingIndex(Math.Max(0, i + a - 1));
                overlay.SetActive(true);
                return;
            }
        }
        overlay.SetActive(false);
    }

    /// <summary>Children of a transform (or of an object's transform) whose own active flag is set.</summary>
    public int GetChildActiveCount(object parent)
    {
        var t = parent switch { Transform tr => tr, GameObject go => go.Transform, Component c => c.Transform, _ => null };
        if (t == null) return 0;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>A new rectangle stretched over its parent, at local position 0, on the "UI" layer.</summary>
    public GameObject GetGO(string name, Transform parent)
    {
        var go = new GameObject(name, parent, new RectTransform()) { Layer = Layers.NameToLayer("UI") };
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        rt.LocalPosition = Vector3.Zero;
        return go;
    }

    public GameObject AddBlack(Transform rect, string name)
    {
        var go = GetGO(name, rect);
        go.AddComponent<Image>().Color = new Color(0, 0, 0, 0.8f);
        go.SetActive(false);
        return go;
    }

    public GameObject AddLayer(string name, Transform root, int sort) => GetGO(name, root);
}
