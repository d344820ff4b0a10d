/*
 * Shows a long list through a small set of reused views, by matching each item's stored position
 * against the scrolled content. Init measures one view made from the template and hooks the scroll
 * rectangle; it must run before ShowList, which sizes the content, fills m_RenderInfos and binds
 * views to the items in sight. From then on each scroll event leads to UpdateCheck, which moves
 * views between m_RenderInfos and the pool. A view carries its 0-based index in its object name,
 * written by Place and read back by Func. Snapping, jumping and arrow steps share one tween, and
 * hold the scroll rectangle's inertia while it runs.
 */
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// A virtualised list or grid on a scroll rectangle: it lays out a position for every item but
/// keeps views only for the items in sight, taking them from and giving them back to a pool.
/// Horizontal views can snap to an item at the end of a drag, step with arrow buttons and jump
/// to an item. Item indices handed to the bind callback are 1-based.
/// </summary>
public class GScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum Direction { HORIZONTAL = 0, VERTICAL = 1 }

    /// <summary>One item: where its view goes, and its view while it is in sight.</summary>
    public struct RenderInfo
    {
        /// <summary>
        /// Anchored position in the content; it stays while the item has no view, so the item can
        /// be tested for sight at any time.
        /// </summary>
        public Vector3 pos;
        /// <summary>
        /// Null while the item is out of sight. A view belongs either to one entry or to the pool,
        /// so code that pools it must also clear this field or drop the entry.
        /// </summary>
        public GBaseRender obj;
    }

    const float SnapDuration = 0.2f;
    /// <summary>
    /// IsScrollStoped compares this with the length of the scroll velocity, so a slow drift already
    /// counts as stopped.
    /// </summary>
    const float StoppedSpeed = 50f;

    public Direction m_Direction = Direction.HORIZONTAL;
    /// <summary>
    /// Items side by side across the scroll direction: columns in a vertical view, rows in a
    /// horizontal one. Values below 1 count as 1 through Row.
    /// </summary>
    public int m_Row = 1;
    /// <summary>
    /// When false, ShowList gives new entries position zero instead of calling ItemPosition;
    /// entries it keeps from the last list retain the position they have.
    /// </summary>
    public bool m_AutoCalcPosition = true;
    public bool m_AutomaticAdsorption;
    public bool m_IsShowArrow;
    public Button m_LeftArrow, m_RightArrow;
    /// <summary>
    /// Gap between neighbours, used on both axes by PitchX and PitchY.
    /// </summary>
    public float m_Spacing;
    public float m_MarginTop, m_MarginBottom, m_MarginLeft, m_MarginRight;
    public GBaseRender m_Render;
    public GameObject m_Content;

    [NonSerialized] public Action<GBaseRender, int> m_FuncCallBackFunc;
    [NonSerialized] public Action<GBaseRender, int> m_FuncOnClickCallBack;
    [NonSerialized] public Action<int, bool, GBaseRender> m_FuncOnButtonClickCallBack;
    [NonSerialized] public Action<GBaseRender> m_CreateRenderCallBackFunc;
    [NonSerialized] public Action m_BeginDragCallBack;
    /// <summary>
    /// Receives a 0-based index, unlike the bind callback. It runs after a snap and also after
    /// every JumpTo, animated or not.
    /// </summary>
    [NonSerialized] public Action<int> m_EndDragCallBack;

    [NonSerialized] public RectTransform m_RectTrans, m_ContentRectTrans;
    /// <summary>
    /// The plane is this object's own rectangle, read in Init, so a later resize is not noticed
    /// until Init runs again. The content size follows UpdateSize.
    /// </summary>
    [NonSerialized] public float m_PlaneWidth, m_PlaneHeight, m_ContentWidth, m_ContentHeight;
    /// <summary>
    /// Size of the first view, measured once in Init and used for all items: the layout and the
    /// sight test assume items of equal size.
    /// </summary>
    [NonSerialized] public float m_RenderObjectWidth, m_RenderObjectHeight;
    [NonSerialized] public RenderInfo[] m_RenderInfos = Array.Empty<RenderInfo>();
    [NonSerialized] public ScrollRect m_ScrollRect;
    [NonSerialized] public Image m_Image;
    /// <summary>
    /// Count of the last list shown; -1 before the first, so that even a first list of 0 items
    /// counts as a new count in UpdateSize.
    /// </summary>
    [NonSerialized] public int m_MaxCount = -1;
    /// <summary>
    /// First and last index in sight as ShowList found them, or -1 for none. UpdateCheck does not
    /// move them while scrolling.
    /// </summary>
    [NonSerialized] public int m_MinIndex = -1, m_MaxIndex = -1;
    [NonSerialized] public int m_CurrentIndex;
    /// <summary>
    /// True while RemoveItem shows the shortened list: ShowList then reuses no entry, and
    /// UpdateSize leaves the scroll position alone.
    /// </summary>
    [NonSerialized] public bool m_IsClearList;
    /// <summary>
    /// Set once the first view has been made and measured. It differs from m_IsInited, which has
    /// another meaning, by the case of one letter.
    /// </summary>
    [NonSerialized] public bool m_isInited;
    /// <summary>
    /// Set at the end of the first ShowList; before that there are no old entries to keep.
    /// </summary>
    [NonSerialized] public bool m_IsInited;
    [NonSerialized] public readonly Stack<GBaseRender> m_PoolsObj = new();

    [NonSerialized] Action<Vector2> _onValueChanged, _onDrag;
    [NonSerialized] Tween _glide;
    /// <summary>
    /// The scroll rectangle's deceleration rate while HoldInertia has it at 0; NaN means that
    /// nothing is held.
    /// </summary>
    [NonSerialized] float _savedDeceleration = float.NaN;
    [NonSerialized] readonly List<RenderInfo> _removeScratch = new();

    public Button LeftArrow => m_LeftArrow;
    public Button RightArrow => m_RightArrow;
    public GameObject Content => m_Content;
    public int currentIndex => m_CurrentIndex;

    bool Vertical => m_Direction == Direction.VERTICAL;
    int Row => Math.Max(1, m_Row);
    /// <summary>
    /// Distance from one item's edge to the same edge of the next: a width of 100 with spacing 10
    /// gives 110.
    /// </summary>
    float PitchX => m_RenderObjectWidth + m_Spacing;
    float PitchY => m_RenderObjectHeight + m_Spacing;

    // ---------- set-up ----------

    /// <summary>Binds the list with its callbacks, then takes the arrows and the image.</summary>
    public virtual void Init(Action<GBaseRender, int> callBack, Action<GBaseRender> createCallBack)
    {
        // Passes no click callback, so the click callback is null afterwards. The arrow buttons
        // are connected in this overload and not in the others.
        Init(callBack, createCallBack, (Action<GBaseRender, int>)null);
        m_RectTrans = Transform as RectTransform;
        if (m_LeftArrow != null) m_LeftArrow.OnClick.AddListener(OnLeftClick);
        if (m_RightArrow != null) m_RightArrow.OnClick.AddListener(OnRightClick);
        m_Image = GetComponent<Image>();
    }

    public virtual void Init(Action<GBaseRender, int> callBack, Action<GBaseRender, int> onClickCallBack, Action<GBaseRender> createCallBack, Action<int, bool, GBaseRender> onButtonClickCallBack)
    {
        if (onButtonClickCallBack != null) m_FuncOnButtonClickCallBack = onButtonClickCallBack;
        Init(callBack, createCallBack, onClickCallBack);
    }

    /// <summary>
    /// Does the set-up for the other overloads. It can be called again: the first view is made
    /// once, while the sizes, callbacks and scroll listeners are taken anew.
    /// </summary>
    public virtual void Init(Action<GBaseRender, int> callBack, Action<GBaseRender> createCallBack, Action<GBaseRender, int> onClickCallBack)
    {
        // Must come before the assignments below, or a call without a click callback would keep
        // the previous one. The create callback is not dropped and stays when null is passed.
        DisposeAll();
        m_FuncCallBackFunc = callBack;
        if (onClickCallBack != null) m_FuncOnClickCallBack = onClickCallBack;
        if (createCallBack != null) m_CreateRenderCallBackFunc = createCallBack;
        m_Image ??= GetComponent<Image>();

        if (m_Content != null) m_ContentRectTrans = m_Content.Transform as RectTransform;
        if (!m_isInited && m_Render != null && m_ContentRectTrans != null)
        {
            m_isInited = true;
            var first = GameObject.Instantiate(m_Render, m_ContentRectTrans);
            first.GameObject.Name = IndexNames.Get(0);
            // Runs before the size is read, so a size set by the create callback is the one the
            // layout uses.
            m_CreateRenderCallBackFunc?.Invoke(first);
            var rt = first.Transform as RectTransform;
            if (rt != null)
            {
                rt.Pivot = new Vector2(0.5f, 1);
                CheckAnchor(rt);
                rt.AnchoredPosition = Vector2.Zero;
                m_RenderObjectWidth = rt.Width;
                m_RenderObjectHeight = rt.Height;
            }
            // The measured view is not wasted: it waits in the pool and is handed out by
            // GetPoolsObj.
            SetPoolsObj(first);
        }

        m_RectTrans = Transform as RectTransform;
        if (m_RectTrans != null) { m_PlaneWidth = m_RectTrans.Width; m_PlaneHeight = m_RectTrans.Height; }
        if (m_ContentRectTrans != null)
        {
            m_ContentWidth = m_ContentRectTrans.Width;
            m_ContentHeight = m_ContentRectTrans.Height;
            m_ContentRectTrans.Pivot = new Vector2(0.5f, 1);
            // With this anchoring the content's anchored position is 0 at the head; scrolling on
            // makes Y grow in a vertical view and X fall below 0 in a horizontal one. IsOutRange
            // and JumpTarget rely on these signs.
            CheckAnchor(m_ContentRectTrans);
        }

        m_ScrollRect = GetComponent<ScrollRect>();
        if (m_ScrollRect != null)
        {
            _onValueChanged ??= ScrollRectListener;
            _onDrag ??= OnDragListener;
            // Keeps a repeated Init from updating the views twice per scroll. It also removes
            // listeners that other code added to this event, so those must be added after Init.
            m_ScrollRect.OnValueChanged.RemoveAllListeners();
            m_ScrollRect.OnValueChanged.AddListener(_onValueChanged);
            // Without arrows the scroll event does not update m_CurrentIndex; ShowList, JumpTo and
            // Step still do.
            if (m_LeftArrow != null || m_RightArrow != null)
            {
                m_ScrollRect.OnValueChanged.AddListener(_onDrag);
                OnDragListener(m_ScrollRect.NormalizedPosition);
            }
        }
    }

    /// <summary>Anchors and pivot at the top centre for a vertical view, at the left middle for a horizontal one.</summary>
    public void CheckAnchor(RectTransform rect)
    {
        if (rect == null) return;
        var p = Vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        // Both anchors sit on one point, so SizeDelta is the rectangle's full size, as UpdateSize
        // needs when it writes it.
        rect.AnchorMin = p;
        rect.AnchorMax = p;
        rect.Pivot = p;
    }

    // ---------- showing ----------

    public virtual void UpdateList()
    {
        // Rebinds the views in sight without changing count or positions, which suits data that
        // changed in place; a different count needs ShowList.
        for (int i = 1; i <= m_RenderInfos.Length; i++) UpdateCell(i);
    }

    /// <summary>Binds the view of item index (1-based) again, when it has one in sight.</summary>
    public void UpdateCell(int index)
    {
        int i = index - 1;
        if (i < 0 || i >= m_RenderInfos.Length) return;
        var info = m_RenderInfos[i];
        if (info.obj != null && !IsOutRange(Vertical ? info.pos.Y : info.pos.X)) Func(m_FuncCallBackFunc, info.obj, true);
    }

    public virtual void ShowList(string numStr) { }

    /// <summary>Shows a list of num items: keeps what it can of the last list and places views for the items in sight.</summary>
    public virtual void ShowList(int num)
    {
        num = Math.Max(0, num);
        m_MinIndex = m_MaxIndex = -1;
        // Must run while m_MaxCount still holds the old count, which it compares with num, and
        // before the sight tests below, because it may move the content back to the head.
        UpdateSize(num);
        IndexNames.Reserve(num);
        var old = m_RenderInfos;
        int keep = 0;
        if (m_IsInited)
        {
            int oldCount = Math.Max(0, m_MaxCount);
            // The smaller of the old and new counts. From 10 to 6 items keeps 6 and pools the
            // views of items 6 to 9; from 6 to 10 keeps 6 and lays out 6 to 9 afresh. After a
            // removal nothing is kept, since the later items have moved up by one place.
            keep = m_IsClearList ? 0 : num - oldCount < 1 ? num : oldCount;
            int end = m_IsClearList ? old.Length : Math.Min(oldCount, old.Length);
            for (int i = keep; i < end; i++)
                if (old[i].obj != null) { SetPoolsObj(old[i].obj); old[i].obj = null; }
        }
        // An unchanged count reuses the array, and the entries are then rewritten in place.
        var infos = num == old.Length && !ReferenceEquals(old, Array.Empty<RenderInfo>()) ? old : new RenderInfo[num];
        for (int i = 0; i < num; i++)
        {
            if (i < keep && i < old.Length)
            {
                // A struct copy: changes to it reach the list only through the write to infos[i]
                // below.
                var entry = old[i];
                if (!IsOutRange(Vertical ? entry.pos.Y : entry.pos.X))
                {
                    entry.obj ??= GetPoolsObj();
                    // Binds again even if the entry already had its view, so showing the same
                    // count refreshes all items in sight.
                    Place(entry.obj, entry.pos, i);
                    m_MinIndex = m_MinIndex < 0 ? i : m_MinIndex;
                    m_MaxIndex = i;
                }
                else if (entry.obj != null) { SetPoolsObj(entry.obj); entry.obj = null; }
                infos[i] = entry;
                continue;
            }
            var pos = m_AutoCalcPosition ? ItemPosition(i) : Vector3.Zero;
            infos[i] = new RenderInfo { pos = pos };
            if (IsOutRange(Vertical ? pos.Y : pos.X)) continue;
            var view = GetPoolsObj();
            Place(view, pos, i);
            infos[i].obj = view;
            if (m_MinIndex < 0) m_MinIndex = i;
            m_MaxIndex = i;
        }
        // The new count takes effect here, so a bind callback run by the loop above still sees the
        // former m_MaxCount.
        m_RenderInfos = infos;
        m_MaxCount = num;
        m_IsInited = true;
        // Comes after m_MaxCount is set, because both the arrows and the clamp on the current
        // index depend on it.
        if (m_ScrollRect != null) OnDragListener(m_ScrollRect.NormalizedPosition);
    }

    void Place(GBaseRender view, Vector3 pos, int index)
    {
        if (view.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(pos.X, pos.Y);
        // The name has to be set before Func, which parses the index from it: item 4 is bound with
        // index 5.
        view.GameObject.Name = IndexNames.Get(index);
        if (!view.GameObject.ActiveSelf) view.GameObject.SetActive(true);
        Func(m_FuncCallBackFunc, view, false);
    }

    /// <summary>The local position of item i (0-based) in the content.</summary>
    public Vector3 ItemPosition(int i)
    {
        int row = Row;
        if (Vertical)
        {
            // Items fill a line from left to right before the next line starts. With 3 columns,
            // PitchX 100, PitchY 50 and top margin 10, item 4 has c = 1 and l = 1, which gives x =
            // 0 and y = -60.
            int c = i % row, l = i / row;
            // Columns are centred on the content's middle line.
            float x = (c - (row - 1) * 0.5f) * PitchX;
            return new Vector3(x, -(l * PitchY + m_MarginTop), 0);
        }
        // Items fill a column downwards before the next column starts, centred on the middle line.
        // With 2 rows, PitchX 100, PitchY 50 and left margin 10, item 3 has line = 1 and r = 1,
        // which gives x = 110 and y = -25.
        int line = i / row, r = i % row;
        return new Vector3(line * PitchX + m_MarginLeft, -(r * PitchY - (row - 1) * 0.5f * PitchY), 0);
    }

    /// <summary>Sizes the content for num items (at least the view's size); a new count starts at the head.</summary>
    public void UpdateSize(int num)
    {
        if (m_ContentRectTrans == null) return;
        // Rounds up so that a part-filled line has room: 7 items at 3 per line give (7 + 2) / 3 =
        // 3 lines.
        int lines = (num + Row - 1) / Row;
        var size = m_ContentRectTrans.SizeDelta;
        var p = m_ContentRectTrans.AnchoredPosition;
        if (Vertical)
        {
            size.Y = MathF.Max(m_MarginTop + PitchY * lines + m_MarginBottom, m_PlaneHeight);
            if (num != m_MaxCount && !m_IsClearList) p.Y = 0;
        }
        else
        {
            size.X = MathF.Max(m_MarginLeft + PitchX * lines + m_MarginRight, m_PlaneWidth);
            if (num != m_MaxCount && !m_IsClearList) p.X = 0;
        }
        m_ContentRectTrans.SizeDelta = size;
        m_ContentWidth = size.X;
        m_ContentHeight = size.Y;
        m_ContentRectTrans.AnchoredPosition = p;
    }

    /// <summary>Whether an item at this y (vertical) or x (horizontal) lies wholly outside the view.</summary>
    public bool IsOutRange(float pos)
    {
        var p = m_ContentRectTrans != null ? m_ContentRectTrans.AnchoredPosition : Vector2.Zero;
        // The sum is the item's top edge measured from the view's top, negative below it. With
        // item height 100 and view height 300, an item is out above 100 or below -300; at exactly
        // those values it still counts as in sight.
        if (Vertical) return p.Y + pos > m_RenderObjectHeight || p.Y + pos < -m_PlaneHeight;
        // The same test on the item's left edge, measured from the view's left side.
        return p.X + pos < -m_RenderObjectWidth || p.X + pos > m_PlaneWidth;
    }

    /// <summary>On every scroll: views leave the items that went out of sight and come to those that came in.</summary>
    public void UpdateCheck()
    {
        var infos = m_RenderInfos;
        bool vertical = Vertical;
        // Visits all items on each scroll, but binds only those that have just come into sight.
        // Lower indices are served first, so when scrolling back a view may be created before a
        // higher item returns its own.
        for (int i = 0; i < infos.Length; i++)
        {
            // Taken by reference, so that setting obj changes the array and not a copy.
            ref var info = ref infos[i];
            bool out_ = IsOutRange(vertical ? info.pos.Y : info.pos.X);
            if (out_)
            {
                if (info.obj == null) continue;
                SetPoolsObj(info.obj);
                info.obj = null;
            }
            else if (info.obj == null)
            {
                var view = GetPoolsObj();
                // Stored before binding, so a bind callback that calls GetItem for this index
                // finds the view.
                info.obj = view;
                Place(view, info.pos, i);
            }
        }
    }

    public virtual void ScrollRectListener(Vector2 value) => UpdateCheck();

    /// <summary>Runs the bind callback for a view with its 1-based index, read back from its name.</summary>
    public void Func(Action<GBaseRender, int> callback, GBaseRender view, bool isUpdate)
    {
        if (callback == null || view == null) return;
        // Accepts plain digits only. A view whose object has been given any other name is skipped
        // silently, so bind and create callbacks must not leave a name of their own on a bound
        // view.
        if (!int.TryParse(view.GameObject.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)) return;
        callback(view, index + 1);
    }

    // ---------- pool ----------

    public virtual GBaseRender GetPoolsObj()
    {
        // Takes the view pooled last, or makes one when the pool is empty. The create callback
        // runs for new views and not for reused ones; position, name and data are left to Place.
        GBaseRender view;
        if (m_PoolsObj.Count > 0) view = m_PoolsObj.Pop();
        else
        {
            view = GameObject.Instantiate(m_Render, m_ContentRectTrans);
            m_CreateRenderCallBackFunc?.Invoke(view);
        }
        var t = view.Transform;
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
        if (!view.GameObject.ActiveSelf) view.GameObject.SetActive(true);
        CheckAnchor(t as RectTransform);
        return view;
    }

    /// <summary>
    /// Hides the view and then runs its recycle callback. The caller must clear the entry that held
    /// the view, or one view would serve two items.
    /// </summary>
    public virtual void SetPoolsObj(GBaseRender render)
    {
        if (render == null) return;
        m_PoolsObj.Push(render);
        render.GameObject.SetActive(false);
        render.Recycle();
    }

    // ---------- items ----------

    /// <summary>Removes one item: the list is shown again one shorter and jumps to the same index (or the new last).</summary>
    public void RemoveItem(int index)
    {
        // The index is 0-based. Views are bound again during this call, so the caller's own data
        // must already be without the item.
        if (index < 0 || index >= m_RenderInfos.Length)
        {
            TolvaLogger.LogWarning($"GScrollView {Name}: no item {index} to remove (count {m_RenderInfos.Length})");
            return;
        }
        m_IsClearList = true;
        _removeScratch.Clear();
        _removeScratch.AddRange(m_RenderInfos);
        if (_removeScratch[index].obj != null) SetPoolsObj(_removeScratch[index].obj);
        _removeScratch.RemoveAt(index);
        m_RenderInfos = _removeScratch.ToArray();
        ShowList(m_RenderInfos.Length);
        m_IsClearList = false;
        // Removing item 4 of 5 leaves a count of 4, so the jump goes to 3. An emptied list gives
        // -1, which JumpTo clamps to 0.
        if (index >= m_MaxCount) index = m_MaxCount - 1;
        JumpTo(index, false, null);
    }

    /// <summary>The view of an item (0-based), or none outside the list or out of sight.</summary>
    public GBaseRender GetItem(int index) => index >= 0 && index < m_RenderInfos.Length ? m_RenderInfos[index].obj : null;

    /// <summary>Every index whose view shows this data object.</summary>
    public List<int> GetItemIndex(object obj)
    {
        // Looks only at items that have a view now, and compares references: an equal but separate
        // object does not match.
        var result = new List<int>();
        for (int i = 0; i < m_RenderInfos.Length; i++)
            if (m_RenderInfos[i].obj != null && ReferenceEquals(m_RenderInfos[i].obj.Data, obj)) result.Add(i);
        return result;
    }

    // ---------- moving ----------

    public bool IsScrollStoped() => m_ScrollRect == null || m_ScrollRect.Velocity.Length() < StoppedSpeed;

    public void SetBeginDrag(Action callback) => m_BeginDragCallBack = callback;
    public void SetEndDrag(Action<int> callback) => m_EndDragCallBack = callback;

    public void OnBeginDrag(PointerEventData e) => m_BeginDragCallBack?.Invoke();
    public void OnDrag(PointerEventData e) { }

    /// <summary>With automatic adsorption a horizontal view glides to the nearest item (halves to even).</summary>
    public void OnEndDrag(PointerEventData e)
    {
        // Without adsorption the drag ends with normal coasting, and the end-drag callback is not
        // called.
        if (!m_AutomaticAdsorption || m_ContentRectTrans == null) return;
        HoldInertia();
        // A vertical view does not snap; the hold has merely stopped its movement, and its inertia
        // returns at once.
        if (Vertical) { RestoreInertia(); return; }
        SetHitTesting(false);
        // In one row with PitchX 110, a release at x = -275 is 2.5 items along and rounds to item
        // 2, so the glide goes to -220; at -385, 3.5 rounds to 4.
        int index = ClampIndex(NearestIndex(m_ContentRectTrans.AnchoredPosition.X));
        Glide(-index * PitchX, () =>
        {
            m_EndDragCallBack?.Invoke(index);
            SetHitTesting(true);
        });
    }

    /// <summary>
    /// The test for a pitch of zero or less avoids a division by zero while no item has been
    /// measured.
    /// </summary>
    int NearestIndex(float x) => PitchX <= 0 ? 0 : (int)MathF.Round(MathF.Abs(x) / PitchX, MidpointRounding.ToEven);

    /// <summary>
    /// The inner Max matters for an empty or not yet shown list, where the upper bound would be -1
    /// and Math.Clamp would throw; the result is then 0.
    /// </summary>
    int ClampIndex(int index) => Math.Clamp(index, 0, Math.Max(m_MaxCount - 1, 0));

    /// <summary>Goes to an item: the view's start shows that item's line, within the scroll range.</summary>
    public void JumpTo(int index, bool useAnim, Action callBack)
    {
        if (m_ContentRectTrans == null) return;
        index = ClampIndex(index);
        HoldInertia();
        float target = JumpTarget(index);
        // Set before an animated jump arrives; the end callbacks wait for the arrival.
        m_CurrentIndex = index;
        if (useAnim)
        {
            SetHitTesting(false);
            Glide(target, () =>
            {
                UpdateCheck();
                m_EndDragCallBack?.Invoke(index);
                SetHitTesting(true);
                callBack?.Invoke();
            });
            return;
        }
        SetHitTesting(true);
        SetAxis(target);
        RestoreInertia();
        // Brings the views into line with the new position before the callbacks run, so they can
        // use GetItem on the target.
        UpdateCheck();
        m_EndDragCallBack?.Invoke(index);
        callBack?.Invoke();
    }

    float JumpTarget(int index)
    {
        int line = index / Row;
        if (Vertical) return Math.Clamp(line * PitchY, 0, MathF.Max(0, m_ContentHeight - m_PlaneHeight));
        return Math.Clamp(-line * PitchX, -MathF.Max(0, m_ContentWidth - m_PlaneWidth), 0);
    }

    public void JumpToHead(bool useAnim, Action callBack) => JumpTo(0, useAnim, callBack);
    public void JumpToLast(bool useAnim, Action callBack) => JumpTo(m_MaxCount - 1, useAnim, callBack);

    public void OnLeftClick() => Step(-1);
    public void OnRightClick() => Step(1);

    void Step(int delta)
    {
        // Stops at either end: a step left from item 0 stays on 0.
        m_CurrentIndex = ClampIndex(m_CurrentIndex + delta);
        HoldInertia();
        if (Vertical) { RestoreInertia(); return; }
        Glide(-m_CurrentIndex * PitchX, null);
    }

    /// <summary>Arrows show by scroll position; a horizontal view also follows its current item.</summary>
    public void OnDragListener(Vector2 value)
    {
        float pos = Vertical ? value.Y : value.X;
        if (m_IsShowArrow) ShowArrowAt(pos);
        // Keeps the arrows stepping from where the user has scrolled to, not from the last jump.
        if (!Vertical && m_ContentRectTrans != null) m_CurrentIndex = ClampIndex(NearestIndex(m_ContentRectTrans.AnchoredPosition.X));
    }

    public void ShowArrow()
    {
        if (m_ScrollRect == null) return;
        ShowArrowAt(Vertical ? m_ScrollRect.VerticalNormalizedPosition : m_ScrollRect.HorizontalNormalizedPosition);
    }

    void ShowArrowAt(float pos)
    {
        if (m_LeftArrow != null) m_LeftArrow.GameObject.SetActive(pos > 0 && m_MaxCount > 1);
        // Positions from 0.99 on count as the end. With one item or none, both arrows stay hidden.
        if (m_RightArrow != null) m_RightArrow.GameObject.SetActive(pos < 0.99f && m_MaxCount > 1);
    }

    public void HideAllArrow()
    {
        if (m_LeftArrow != null) m_LeftArrow.GameObject.SetActive(false);
        if (m_RightArrow != null) m_RightArrow.GameObject.SetActive(false);
    }

    public void RayCastActive(bool active)
    {
        // Switches off the scroll rectangle itself as well as the image's hit testing, unlike a
        // glide, which only does the latter.
        if (m_ScrollRect != null) m_ScrollRect.Enabled = active;
        SetHitTesting(active);
    }

    void SetHitTesting(bool on) { if (m_Image != null) m_Image.RaycastTarget = on; }

    /// <summary>Inertia stops while the content glides to an item, and comes back when it arrives.</summary>
    void HoldInertia()
    {
        if (m_ScrollRect == null) return;
        // A second hold before the release must not save again: it would store the 0 set below and
        // lose the real rate.
        if (float.IsNaN(_savedDeceleration)) _savedDeceleration = m_ScrollRect.DecelerationRate;
        m_ScrollRect.DecelerationRate = 0;
        m_ScrollRect.StopMovement();
    }

    void RestoreInertia()
    {
        if (m_ScrollRect == null || float.IsNaN(_savedDeceleration)) return;
        m_ScrollRect.DecelerationRate = _savedDeceleration;
        _savedDeceleration = float.NaN;
    }

    void Glide(float target, Action done)
    {
        // One glide at a time: a new one replaces the last and starts from wherever the content is
        // now.
        _glide.Kill();
        float from = Vertical ? m_ContentRectTrans.AnchoredPosition.Y : m_ContentRectTrans.AnchoredPosition.X;
        _glide = Tween.Value(this, from, target, SnapDuration, static (view, v) => view.SetAxis(v))
            .OnComplete(() => { RestoreInertia(); done?.Invoke(); });
    }

    void SetAxis(float v)
    {
        var p = m_ContentRectTrans.AnchoredPosition;
        if (Vertical) p.Y = v; else p.X = v;
        m_ContentRectTrans.AnchoredPosition = p;
    }

    public virtual GBaseRender OnClickCell(GBaseRender cell) => null;
    public virtual void OnClickExpand(int index) { }
    public virtual void SetToPageIndex(int index) { }

    /// <summary>Drops the bind and click callbacks.</summary>
    public void DisposeAll()
    {
        // The create and drag callbacks stay, as do the views and the pool.
        m_FuncCallBackFunc = null;
        m_FuncOnClickCallBack = null;
        m_FuncOnButtonClickCallBack = null;
    }

    public override void OnDisable()
    {
        // A glide cut short does not reach its completion step, so what that step would restore is
        // restored here; otherwise the list could stay without inertia and deaf to the pointer.
        if (_glide.IsActive) { _glide.Kill(); RestoreInertia(); SetHitTesting(true); }
    }

    public override void OnDestroy() => DisposeAll();
}
