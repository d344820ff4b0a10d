using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// Lays item views out in one column (vertical) or one row, from the content's local origin
/// inward by its margins, each a child's size plus the spacing from the last.
/// </summary>
public sealed class GScrollContent : UIBehaviour
{
    [NonSerialized] RectTransform m_RectTransform;
    [NonSerialized] readonly List<GBaseRender> m_ItemList = new();
    [NonSerialized] float m_Width, m_Height, m_ChildWidth, m_ChildHeight;
    public float m_ItemSpacing, m_HorizontalMargin, m_VerticalMargin;
    public bool m_Vertical = true;
    [NonSerialized] bool m_Horizontal;

    public List<GBaseRender> ItemList => m_ItemList;
    public float Width => m_Width;
    public float Height => m_Height;
    public float ChildWidth => m_ChildWidth;
    public float ChildHeight => m_ChildHeight;
    public float ItemSpacing => m_ItemSpacing;
    public float HorizontalMargin => m_HorizontalMargin;
    public float VerticalMargin => m_VerticalMargin;
    public bool Horizontal => m_Horizontal;
    public bool Vertical => m_Vertical;

    public override void Awake()
    {
        m_RectTransform = RectTransform;
        if (m_RectTransform != null)
        {
            m_Width = m_RectTransform.Width - 2 * m_HorizontalMargin;
            m_Height = m_RectTransform.Height - 2 * m_VerticalMargin;
        }
        m_Horizontal = !m_Vertical;
    }

    /// <summary>Takes a view into the content (keeping its world position, scale 1) and lays every view out again.</summary>
    public void AddItem(GBaseRender view)
    {
        if (view == null) return;
        if (view.Transform is RectTransform rt) { m_ChildWidth = rt.Width; m_ChildHeight = rt.Height; }
        view.Transform.SetParent(Transform, true);
        view.Transform.LocalScale = Vector3.One;
        m_ItemList.Add(view);
        if (m_Vertical) InitializeContentVertical();
        else InitializeContentHorizontal();
    }

    public void InitializeContentVertical()
    {
        for (int i = 0; i < m_ItemList.Count; i++)
        {
            var t = m_ItemList[i].Transform;
            float y = -m_Height / 2 - m_ChildHeight / 2 - (m_ChildHeight + m_ItemSpacing) * i;
            Log.Info($"GScrollContent y: {y}");
            t.LocalPosition = new Vector3(t.LocalPosition.X, y, 0);
        }
    }

    public void InitializeContentHorizontal()
    {
        for (int i = 0; i < m_ItemList.Count; i++)
        {
            var t = m_ItemList[i].Transform;
            float x = -m_Width / 2 + m_ChildWidth / 2 + (m_ChildWidth + m_ItemSpacing) * i;
            t.LocalPosition = new Vector3(x, t.LocalPosition.Y, 0);
        }
    }
}
