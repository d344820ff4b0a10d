using Engine;

namespace Tolva;

/// <summary>Makes item objects from a template under a layout group, laid out at once, and forgets them on request.</summary>
public sealed class GLayerGroup : Component
{
    public GameObject m_Prefab;
    public LayoutGroup m_Group;
    [NonSerialized] RectTransform m_RectTransform;
    [NonSerialized] Action<GameObject, object> m_CreateAction;
    [NonSerialized] public readonly List<GameObject> obj_list = new();
    public bool m_IsVertical;

    public RectTransform rectTransform => m_RectTransform;

    public override void Awake()
    {
        m_Group ??= GetComponent<LayoutGroup>();
        m_RectTransform = m_Group != null ? m_Group.RectTransform : Transform as RectTransform;
    }

    public void SetAction(Action<GameObject, object> callback) => m_CreateAction = callback;

    /// <summary>A new item from the template, handed to the create action with its data, laid out at once.</summary>
    public GameObject CreatePrefab(object data)
    {
        if (m_Prefab == null || m_Group == null) return null;
        var go = GameObject.Instantiate(m_Prefab);
        go.SetActive(true);
        go.Transform.SetParent(m_Group.Transform, true);
        m_CreateAction?.Invoke(go, data);
        obj_list.Add(go);
        UILayout.ForceRebuildLayoutImmediate(m_RectTransform);
        return go;
    }

    /// <summary>Forgets an item (it is not destroyed) and lays the rest out again.</summary>
    public void RemoveObj(GameObject go)
    {
        obj_list.Remove(go);
        UILayout.ForceRebuildLayoutImmediate(m_RectTransform);
    }
}
