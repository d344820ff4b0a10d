using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// An endless vertical list of a fixed number of item views over a data list that wraps round:
/// dragged by the pointer and coasting after the release, it moves the view that leaves one end
/// to the other and binds it to the next data item. Pointer positions are taken in the list's
/// own rectangle, so the items follow the finger at any canvas scale.
/// </summary>
public sealed class GLoopScrollView : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Transform m_Content;
    public GBaseRender m_Render;
    public int m_Count = 5;
    public bool m_IsVertical = true;
    public float m_ItemSpacing;
    [NonSerialized] public readonly List<GBaseRender> m_ItemList = new();
    [NonSerialized] public IList<object> m_DataList;
    [NonSerialized] public int m_StartIndex, m_EndIndex;
    [NonSerialized] public Vector3 m_LastPosition, m_TargetPos, m_CurrentPos;
    [NonSerialized] public float m_Offset;
    [NonSerialized] public float m_Size;
    [NonSerialized] public bool m_IsMoveItem, m_ScrollUp, m_IsDrag;
    public float m_Move = 50;
    [NonSerialized] public float m_Width, m_Height;

    public int Count => m_Count;

    public override void Awake()
    {
        var rt = RectTransform;
        if (rt == null) return;
        m_Width = rt.Width;
        m_Height = rt.Height;
    }

    /// <summary>Takes a data list and makes views for its first items, up to <see cref="m_Count"/> views in all.</summary>
    public void SetData(IList<object> list)
    {
        m_DataList = list;
        if (list == null || m_Render == null || m_Content == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (m_ItemList.Count >= m_Count) return;
            var view = GameObject.Instantiate(m_Render, m_Content);
            if (view.Transform is RectTransform rt) m_Size = rt.Height;
            view.GameObject.SetActive(true);
            float y = -i * (m_Size + m_ItemSpacing);
            view.Transform.LocalPosition = new Vector3(0, y, 0);
            view.GameObject.Name = IndexNames.Get(i);
            view.SetData(list[i]);
            m_ItemList.Add(view);
            if (MathF.Abs(y) < m_Height) m_EndIndex++;
        }
        m_StartIndex = 0;
    }

    public void OnPointerDown(PointerEventData e)
    {
        m_IsDrag = true;
        m_LastPosition = Pointer();
    }

    /// <summary>The release is read each frame (it also ends a drag that left the list).</summary>
    public void OnPointerUp(PointerEventData e) { }

    public override void Update()
    {
        // Nothing to move without views.
        if (m_ItemList.Count == 0 || m_DataList == null || m_DataList.Count == 0) return;
        if (m_IsDrag)
        {
            var p = Pointer();
            if (!Input.GetMouseButtonUp(0))
            {
                m_CurrentPos = p;
                UpdateList(m_CurrentPos);
            }
            else
            {
                m_IsDrag = false;
                m_TargetPos = p + m_Move * new Vector3(0, (p - m_CurrentPos).Y, 0);
            }
            return;
        }
        m_CurrentPos = Vector3.Lerp(m_CurrentPos, m_TargetPos, Math.Clamp(Time.DeltaTime, 0f, 1f));
        UpdateList(m_CurrentPos);
    }

    /// <summary>Moves every view by the pointer's vertical movement (at most half a view a step) and wraps views round the ends.</summary>
    public void UpdateList(Vector3 position)
    {
        if (m_ItemList.Count == 0) return;
        float limit = m_Size / 2 + m_ItemSpacing;
        float offset = Math.Clamp(position.Y - m_LastPosition.Y, -limit, limit);
        m_Offset = offset;
        m_LastPosition = new Vector3(position.X, position.Y, 0);
        for (int i = 0; i < m_ItemList.Count; i++)
        {
            var t = m_ItemList[i].Transform;
            var lp = t.LocalPosition;
            t.LocalPosition = new Vector3(lp.X, lp.Y + offset, lp.Z);
        }
        if (!m_IsVertical || m_ItemList.Count < 2 || m_DataList == null || m_DataList.Count == 0) return;

        int n = m_DataList.Count;
        float pitch = m_Size + m_ItemSpacing;
        var first = m_ItemList[0];
        var last = m_ItemList[^1];
        float firstY = first.Transform.LocalPosition.Y;
        if (offset > 0)
        {
            if (!m_ScrollUp && m_IsMoveItem) { m_StartIndex = Wrap(m_StartIndex + 1, n); m_IsMoveItem = false; }
            m_ScrollUp = true;
            if (firstY >= m_ItemSpacing && !m_IsMoveItem)
            {
                m_IsMoveItem = true;
                m_EndIndex = Wrap(m_EndIndex + 1, n);
                SetY(last, m_ItemList[^2].Transform.LocalPosition.Y - pitch);
                last.SetData(m_DataList[m_EndIndex]);
            }
            else if (firstY >= pitch)
            {
                m_IsMoveItem = false;
                m_StartIndex = Wrap(m_StartIndex + 1, n);
                SetY(first, last.Transform.LocalPosition.Y - pitch);
                m_ItemList.RemoveAt(0);
                m_ItemList.Add(first);
            }
        }
        else if (offset < 0)
        {
            if (m_ScrollUp && m_IsMoveItem) { m_EndIndex = Wrap(m_EndIndex - 1, n); m_IsMoveItem = false; }
            m_ScrollUp = false;
            if (firstY <= -m_ItemSpacing && !m_IsMoveItem)
            {
                m_IsMoveItem = true;
                m_StartIndex = Wrap(m_StartIndex - 1, n);
                SetY(last, firstY + pitch);
                last.SetData(m_DataList[m_StartIndex]);
            }
            else if (firstY <= -pitch)
            {
                m_IsMoveItem = false;
                m_EndIndex = Wrap(m_EndIndex - 1, n);
                SetY(last, firstY + pitch);
                m_ItemList.RemoveAt(m_ItemList.Count - 1);
                m_ItemList.Insert(0, last);
            }
        }
    }

    static int Wrap(int i, int n) => i >= n ? 0 : i < 0 ? n - 1 : i;

    static void SetY(GBaseRender view, float y)
    {
        var lp = view.Transform.LocalPosition;
        view.Transform.LocalPosition = new Vector3(lp.X, y, lp.Z);
    }

    /// <summary>The pointer in this list's rectangle (screen pixels when the list has no rectangle).</summary>
    Vector3 Pointer()
    {
        var screen = Input.MousePosition;
        var rt = RectTransform;
        var canvas = rt != null ? GetComponentInParent<Canvas>() : null;
        if (rt != null && UIGeometry.ScreenPointToLocalPointInRectangle(rt, screen, canvas != null ? canvas.EventCamera : null, out var local))
            return new Vector3(local, 0);
        return new Vector3(screen, 0);
    }
}
