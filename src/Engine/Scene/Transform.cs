using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and its place in the
/// hierarchy. World values are derived and cached until this transform or an ancestor changes.
/// </summary>
public class Transform
{
    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;

    /// <summary>The scene object this transform belongs to (set by the object's constructor, which every transform is handed to).</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>Counts every change of any transform: queries use it to know their caches are stale.</summary>
    public static long ChangeCount { get; private set; }

    /// <summary>
    /// Counts changes that can move what the UI layout read: a pose change of a transform whose
    /// world values the layout read (or of an ancestor of one), and any change of hierarchy or
    /// sibling order. Scene objects that the layout never reads leave it alone.
    /// </summary>
    internal static long LayoutChangeCount { get; private set; }

    // Set once the UI layout has read this transform's world values; it stays set, so a transform
    // that has left the UI at worst costs an extra layout solve.
    bool _readByLayout;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>The layout reads this transform's world values: their changes must re-solve it.</summary>
    internal void WatchForLayout() => _readByLayout = true;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles { get => MathEx.ToEuler(_localRotation); set => LocalRotation = MathEx.Euler(value); }
    public Vector3 EulerAngles { get => MathEx.ToEuler(Rotation); set => Rotation = MathEx.Euler(value); }

    /// <summary>Counts the times this transform's world matrix was worked out anew: unchanged, it has not moved.</summary>
    public int WorldVersion { get; private set; }

    /// <summary>Local-to-world matrix (row-vector convention).</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>Product of the scales up the hierarchy (rotation skew ignored).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward { get => Vector3.Transform(MathEx.Forward, Rotation); set => Rotation = MathEx.LookRotation(value); }
    public Vector3 Up => Vector3.Transform(MathEx.Up, Rotation);
    public Vector3 Right => Vector3.Transform(MathEx.Right, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(p, inv);
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this || _parent == parent && parent != null) return;
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        bool wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        LayoutChangeCount++;
        GameObject.HierarchyChanged();
        World.OnReparented(GameObject, parent);
        if (worldPositionStays)
        {
            Position = wp; Rotation = wr;
            var ps = parent == null ? Vector3.One : parent.LossyScale;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>Attaches a new object under its parent at construction, without lifecycle work.</summary>
    internal void SetParentRaw(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        LayoutChangeCount++;
        GameObject.HierarchyChanged();
        MarkDirty();
    }

    /// <summary>Drops the link to the parent of a destroyed object.</summary>
    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
        LayoutChangeCount++;
        GameObject.HierarchyChanged();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => _parent == null ? World.RootIndex(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        LayoutChangeCount++;
        if (_parent == null) { World.SetRootIndex(GameObject, index); return; }
        _parent._children.Remove(this);
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash path of child names ("UIFrame/Root"); null when absent.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform cur = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var span = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in cur._children)
            {
                if (span.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            }
            if (next == null) return null;
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    // A clean transform always has clean ancestors (refreshing reads the parent first), so a
    // dirty one has dirty descendants and the walk can stop there.
    void MarkDirty()
    {
        ChangeCount++;
        if (_readByLayout) LayoutChangeCount++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        if (_dirty) return;
        if (_readByLayout) LayoutChangeCount++;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null) { _world = local; _worldRotation = _localRotation; }
        else { _world = local * _parent.LocalToWorld; _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation); }
        _dirty = false;
        WorldVersion++;
    }

    /// <summary>Copies the local pose of another transform (used when cloning).</summary>
    internal void CopyLocalPose(Transform src)
    {
        _localPosition = src._localPosition; _localRotation = src._localRotation; _localScale = src._localScale; MarkDirty();
    }

    /// <summary>Hook for derived transforms (rectangles) to copy their own fields when cloned.</summary>
    protected internal virtual void CopyFrom(Transform src) { }

    /// <summary>Hook for derived transforms to be created by the cloner.</summary>
    protected internal virtual Transform CreateEmpty() => new Transform();
}
