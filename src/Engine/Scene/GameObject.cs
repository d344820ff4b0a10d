namespace Engine;

/// <summary>
/// A named node of the scene graph: one transform, a list of components, an own active flag,
/// a layer and a tag. Objects created with no parent are scene roots; objects created while a
/// template is being built belong to that template and receive no lifecycle calls.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new();
    bool _activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>True for objects of a template (built by the catalogue or detached): they never run lifecycle hooks.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True once the object has been handed to the world (a scene root or below one).</summary>
    internal bool InWorld { get; set; }

    internal bool Persistent { get; set; }

    public GameObject(string? name) : this(name, null, null) { }
    public GameObject(string? name, Transform? parent) : this(name, parent, null) { }

    /// <summary>Creates an object with a transform of a derived kind (a rectangle), under an optional parent.</summary>
    public GameObject(string? name, Transform? parent, Transform? transform)
    {
        Name = name ?? "GameObject";
        Transform = transform ?? new Transform();
        Transform.GameObject = this;
        if (parent != null)
        {
            IsTemplate = parent.GameObject.IsTemplate;
            InWorld = parent.GameObject.InWorld;
            Layer = parent.GameObject.Layer;
            Transform.SetParentRaw(parent);
        }
        else
        {
            World.AddRoot(this);
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and all ancestors active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Asked many times a frame (every IsActiveAndEnabled) while the hierarchy rarely
            // changes: the walk's answer holds until any active flag or parent changes.
            if (_activeAnswerVersion != _hierarchyVersion)
            {
                _activeAnswer = true;
                for (var t = Transform; t != null; t = t.Parent)
                    if (!t.GameObject._activeSelf) { _activeAnswer = false; break; }
                _activeAnswerVersion = _hierarchyVersion;
            }
            return _activeAnswer && !IsDestroyed;
        }
    }

    static int _hierarchyVersion;
    int _activeAnswerVersion = -1;
    bool _activeAnswer;

    /// <summary>Drops every object's cached active-in-hierarchy answer (an active flag or a parent changed).</summary>
    internal static void HierarchyChanged() => _hierarchyVersion++;

    /// <summary>Sets the own active flag; components are enabled or disabled as the hierarchy's activity changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyChanged();
        OnHierarchyActiveChanged(was);
    }

    /// <summary>Sets the flag without lifecycle work (while an object is being built).</summary>
    internal void SetActiveRaw(bool value) { _activeSelf = value; HierarchyChanged(); }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) World.Activate(this);
        else World.Deactivate(this);
    }

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.SetLayerRecursively(layer);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        Components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>The first component of type T (class or interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l.ToArray(); }

    /// <summary>Components of type T on this object and its descendants, in pre-order (hierarchy order).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, includeInactive, results);
    }

    static void Collect<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go._activeSelf) return;
        go.GetComponents(results);
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i].GameObject, includeInactive, results);
    }

    /// <summary>The first component of type T on this object or a descendant, in pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return Find<T>(this, includeInactive);
    }

    static T? Find<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeSelf) return null;
        var c = go.GetComponent<T>();
        if (c != null) return c;
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = Find<T>(ch[i].GameObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The nearest component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Builds a detached template root; objects created below it are template objects too.</summary>
    public static GameObject CreateTemplate(string name)
    {
        using (World.BuildingTemplate()) return new GameObject(name);
    }

    /// <summary>Deep copy of an object (a template or a live one), placed under a parent or at the scene root; null (logged) when the original is missing or destroyed.</summary>
    public static GameObject? Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => World.Instantiate(original, parent, worldPositionStays);

    /// <summary>Copy of the object that carries <paramref name="original"/>, and the copy's matching component; null (logged) when the original is missing or destroyed.</summary>
    public static T? Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        if (!original) { Log.Error("Instantiate of a missing component"); return null; }
        var go = World.Instantiate(original.GameObject, parent, false);
        if (go == null) return null;
        int index = original.GameObject.Components.IndexOf(original);
        return (T)go.Components[index];
    }

    public override string ToString() => $"{Name} ({InstanceId})";
}
