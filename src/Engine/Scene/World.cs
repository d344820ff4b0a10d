/*
 * Keeps the scene's root objects and drives component callbacks from flags stored on each
 * component. Wake and Enable set those flags, and Enable also puts the component on the start and
 * update lists. The Run passes walk these lists, skip what is switched off, and sweep out stale
 * entries afterwards, so callbacks may change the scene in the middle of a pass. RunStarts has to
 * come before an update pass if new components are to take part in it. Batches and template
 * building are depth counters that postpone or suppress activation. The lists are static and used
 * without locks, so calls belong on one thread.
 */
namespace Engine;

/// <summary>
/// The live scene graph and the lifecycle of its components: activation, enabling, the update
/// lists, deferred destruction, instantiation and the survivors of scene loads.
/// </summary>
public static class World
{
    static readonly List<GameObject> _roots = new();
    /// <summary>
    /// Components enabled but not yet started. Membership is mirrored by bit 8 of Component.Listed;
    /// bits 1, 2 and 4 do the same for the three update lists below. A list and its bit must change
    /// together, or a component is listed twice or never again.
    /// </summary>
    static readonly List<Component> _pendingStart = new();
    static readonly List<Component> _updaters = new();
    static readonly List<Component> _lateUpdaters = new();
    static readonly List<Component> _fixedUpdaters = new();
    /// <summary>
    /// At is a time on the Time.TimeSinceStartAsDouble clock, or -1 for an entry due at the next
    /// ProcessDestroys.
    /// </summary>
    static readonly List<(EngineObject Target, double At)> _pendingDestroy = new();
    /// <summary>
    /// May hold the same object several times, once for each component added; repeats cost little
    /// because Activate skips components already woken and enabled.
    /// </summary>
    static readonly List<GameObject> _batched = new();
    static readonly Dictionary<Type, HookSet> _hooks = new();
    static int _templateDepth;
    static int _batchDepth;

    /// <summary>
    /// Update, Late and Fixed have the same values as the bits in Component.Listed. The value 8
    /// differs: here it marks a computed entry, there a component waiting for Start.
    /// </summary>
    [Flags]
    enum HookSet { None = 0, Update = 1, Late = 2, Fixed = 4, Known = 8 }

    /// <summary>The current scene roots, survivors included, in order.</summary>
    public static IReadOnlyList<GameObject> Roots => _roots;


    // ---------- construction ----------

    internal static IDisposable BuildingTemplate() { _templateDepth++; return new Scope(() => _templateDepth--); }

    /// <summary>Defers lifecycle calls of everything created inside until the batch ends; then the
    /// new objects are woken together (every Awake before any OnEnable).</summary>
    public static IDisposable Batch()
    {
        _batchDepth++;
        return new Scope(EndBatch);
    }

    /// <summary>
    /// Only the outermost batch wakes anything. The depth is already zero when callbacks run, so
    /// Activate does not queue the objects again.
    /// </summary>
    static void EndBatch()
    {
        if (--_batchDepth > 0) return;
        while (_batched.Count > 0)
        {
            // Awake or OnEnable may open a batch of its own and refill _batched, so the loop walks
            // a copy and the list is emptied first.
            var list = _batched.ToArray();
            _batched.Clear();
            foreach (var go in list)
                if (go && go.InWorld && go.ActiveInHierarchy) Activate(go);
        }
    }

    sealed class Scope(Action end) : IDisposable
    {
        /// <summary>
        /// Guards against a second Dispose, which would lower the depth counter twice and end an
        /// enclosing batch early.
        /// </summary>
        bool _done;
        public void Dispose() { if (_done) return; _done = true; end(); }
    }

    internal static void AddRoot(GameObject go)
    {
        // A template stays out of the roots, and InWorld = false makes the activation methods
        // return early, so its components get no Awake or OnEnable.
        if (_templateDepth > 0) { go.IsTemplate = true; go.InWorld = false; return; }
        go.InWorld = true;
        _roots.Add(go);
        if (_batchDepth > 0) _batched.Add(go);
    }

    internal static void OnReparented(GameObject go, Transform? parent)
    {
        if (go.IsTemplate) return;
        // An object moved to the top level joins the end of the roots, unless already listed, and
        // loses its Persistent mark; it must be marked again to survive ClearScene.
        if (parent == null) { if (!_roots.Contains(go)) _roots.Add(go); go.Persistent = false; }
        else _roots.Remove(go);
    }

    internal static int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal static void SetRootIndex(GameObject go, int index)
    {
        // Taking the object out first makes the index count the remaining roots. With A, B, C,
        // moving A to 2 leaves B, C, clamps to 2 and gives B, C, A. An object that is not a root
        // is left alone.
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal static void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (!go.InWorld) return;
        if (_batchDepth > 0) { _batched.Add(go); return; }
        if (!go.ActiveInHierarchy) return;
        Wake(c);
        // The state is read again because Awake may have switched the component or its object off,
        // or already caused its OnEnable.
        if (c.Enabled && c.IsActiveAndEnabled && !c.EnabledCalled) Enable(c);
    }

    // ---------- activation ----------

    internal static void Activate(GameObject go)
    {
        if (!go.InWorld) return;
        if (_batchDepth > 0) { _batched.Add(go); return; }
        var list = RentList();
        try
        {
            CollectActive(go, list);
            // The whole subtree is woken before the second loop enables any of it, so an OnEnable
            // can rely on its neighbours' Awake. Conditions are tested per component at its turn,
            // since an earlier callback may have destroyed or deactivated it. Components added by
            // a callback are not in this list; OnComponentAdded handles them.
            foreach (var c in list) if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
            foreach (var c in list)
                if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Enable(c);
        }
        finally { ReturnList(list); }
    }

    /// <summary>Scratch lists for activation walks; a stack because OnEnable/OnDisable may activate other objects.</summary>
    static readonly Stack<List<Component>> _scratchLists = new();

    static List<Component> RentList() => _scratchLists.Count > 0 ? _scratchLists.Pop() : new List<Component>(16);

    /// <summary>
    /// Clearing before the push keeps the pooled list from holding on to destroyed components.
    /// </summary>
    static void ReturnList(List<Component> list)
    {
        list.Clear();
        _scratchLists.Push(list);
    }

    /// <summary>
    /// Parents come before children, and an inactive object cuts off its whole branch. The
    /// ancestors of the starting object are not looked at, hence the ActiveInHierarchy tests in
    /// Activate.
    /// </summary>
    static void CollectActive(GameObject go, List<Component> list)
    {
        if (!go.ActiveSelf) return;
        list.AddRange(go.Components);
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectActive(ch[i].GameObject, list);
    }

    /// <summary>
    /// Ignores the active state, so deactivation and destruction also reach objects that are
    /// already switched off.
    /// </summary>
    static void CollectAll(GameObject go, List<Component> list)
    {
        list.AddRange(go.Components);
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectAll(ch[i].GameObject, list);
    }

    internal static void Deactivate(GameObject go)
    {
        if (!go.InWorld) return;
        var list = RentList();
        try
        {
            CollectAll(go, list);
            // EnabledCalled, not Enabled, decides: OnDisable goes to components whose OnEnable was
            // issued, which keeps the two calls paired.
            foreach (var c in list) if (c.EnabledCalled) Disable(c);
        }
        finally { ReturnList(list); }
    }

    internal static void OnEnabledChanged(Component c)
    {
        var go = c.GameObject;
        // Inside a batch the change is left to Activate, which reads Enabled when the batch ends.
        if (go == null || !go.InWorld || _batchDepth > 0) return;
        if (c.Enabled && go.ActiveInHierarchy)
        {
            if (!c.Awoken) Wake(c);
            // Enabled is tested again because Awake may have cleared it.
            if (!c.EnabledCalled && c.Enabled) Enable(c);
        }
        else if (!c.Enabled && c.EnabledCalled) Disable(c);
    }

    static void Wake(Component c)
    {
        // Set before the call, so a nested activation cannot run Awake twice and one that throws
        // is not retried. The exception is logged and the remaining components carry on.
        c.Awoken = true;
        try { c.Awake(); } catch (Exception e) { Log.Error($"Awake of {c} failed: {e}"); }
    }

    /// <summary>
    /// Lists the component for the hooks its type overrides. A component switched off and on
    /// between sweeps is still listed, and its Listed bit prevents a second entry. Overriding
    /// Update and FixedUpdate gives 1 + 4 + 8 = 13 at first enabling, and 5 once RunStarts has
    /// started it and cleared bit 8.
    /// </summary>
    static void Enable(Component c)
    {
        c.EnabledCalled = true;
        var hooks = HooksOf(c.GetType());
        if ((hooks & HookSet.Update) != 0 && (c.Listed & 1) == 0) { c.Listed |= 1; _updaters.Add(c); }
        if ((hooks & HookSet.Late) != 0 && (c.Listed & 2) == 0) { c.Listed |= 2; _lateUpdaters.Add(c); }
        if ((hooks & HookSet.Fixed) != 0 && (c.Listed & 4) == 0) { c.Listed |= 4; _fixedUpdaters.Add(c); }
        if (!c.Started && (c.Listed & 8) == 0) { c.Listed |= 8; _pendingStart.Add(c); }
        try { c.OnEnable(); } catch (Exception e) { Log.Error($"OnEnable of {c} failed: {e}"); }
    }

    /// <summary>
    /// Leaves the update lists untouched, because it may run while a pass is walking them; the
    /// passes skip the component and Compact removes it later.
    /// </summary>
    static void Disable(Component c)
    {
        c.EnabledCalled = false;
        RoutineScheduler.StopAll(c);
        try { c.OnDisable(); } catch (Exception e) { Log.Error($"OnDisable of {c} failed: {e}"); }
    }

    /// <summary>
    /// Reflection runs once per type; the result is cached because a type's overrides cannot
    /// change.
    /// </summary>
    static HookSet HooksOf(Type t)
    {
        if (_hooks.TryGetValue(t, out var h)) return h;
        h = HookSet.Known;
        if (Overrides(t, nameof(Component.Update))) h |= HookSet.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) h |= HookSet.Late;
        if (Overrides(t, nameof(Component.FixedUpdate))) h |= HookSet.Fixed;
        _hooks[t] = h;
        return h;
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // The base definition must belong to Component, so a method that merely shares the name,
        // or hides the hook with new, does not count.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    // ---------- per-frame passes ----------

    internal static void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may add components; those start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is logged once and not repeated.
            c.Started = true;
            try { c.Start(); } catch (Exception e) { Log.Error($"Start of {c} failed: {e}"); }
        }
        // A component switched off before its start leaves the list (its next enabling lists it
        // again), so the passes never rescan pooled objects that sit inactive.
        int w = 0;
        // Keeps, in order, components still enabled but unstarted, such as one skipped while off
        // and then switched on again by a later Start. It already has bit 8, so Enable did not
        // list it anew, and it starts in the next pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.EnabledCalled) c.Listed &= ~8; else _pendingStart[w++] = c;
        }
        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
    }

    internal static void RunUpdates()
    {
        // The count is fixed up front, so components listed during the pass wait for the next one.
        // Entries are removed only afterwards, which keeps the indexes steady.
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            // A component enabled after RunStarts is on the list already, but gets no Update until
            // its Start has run.
            if (!c.EnabledCalled || !c.Started) continue;
            try { c.Update(); } catch (Exception e) { Log.Error($"Update of {c} failed: {e}"); }
        }
        Compact(_updaters, 1);
    }

    internal static void RunLateUpdates()
    {
        int n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (!c.EnabledCalled || !c.Started) continue;
            try { c.LateUpdate(); } catch (Exception e) { Log.Error($"LateUpdate of {c} failed: {e}"); }
        }
        // The flag must be the bit Enable uses for this list; clearing another would leave a
        // removed component marked as listed, and it would not be added again.
        Compact(_lateUpdaters, 2);
    }

    internal static void RunFixedUpdates()
    {
        int n = _fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (!c.EnabledCalled || !c.Started) continue;
            try { c.FixedUpdate(); } catch (Exception e) { Log.Error($"FixedUpdate of {c} failed: {e}"); }
        }
        Compact(_fixedUpdaters, 4);
    }

    /// <summary>
    /// Shifts the kept entries down in place, preserving their order. With A, B, C and B disabled,
    /// C moves to index 1, w ends at 2 and the last slot is cut.
    /// </summary>
    static void Compact(List<Component> list, int flag)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.EnabledCalled && !c.IsDestroyed) list[w++] = c;
            else c.Listed &= ~flag;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Every component of the live scene, in hierarchy order (for broadcasts).</summary>
    public static List<Component> AllComponents(bool includeInactive = false)
    {
        var list = new List<Component>();
        foreach (var r in _roots.ToArray())
        {
            if (includeInactive) CollectAll(r, list); else CollectActive(r, list);
        }
        return list;
    }

    /// <summary>Tells every active component that the application gained or lost focus.</summary>
    public static void BroadcastFocus(bool focus)
    {
        // The list is a snapshot, so the state is tested again in case an earlier handler switched
        // a component off.
        foreach (var c in AllComponents())
            if (c.IsActiveAndEnabled)
                try { c.OnApplicationFocus(focus); } catch (Exception e) { Log.Error($"OnApplicationFocus of {c} failed: {e}"); }
    }

    /// <summary>Tells every active component that the application quits.</summary>
    public static void BroadcastQuit()
    {
        foreach (var c in AllComponents())
            if (c.IsActiveAndEnabled)
                try { c.OnApplicationQuit(); } catch (Exception e) { Log.Error($"OnApplicationQuit of {c} failed: {e}"); }
    }

    // ---------- destruction ----------

    internal static void Destroy(EngineObject o, float delay)
    {
        if (!o) return;
        // A delay of 2 asked for at time 10 is stored as 12; zero or less is stored as -1.
        _pendingDestroy.Add((o, delay <= 0 ? -1.0 : Time.TimeSinceStartAsDouble + delay));
    }

    /// <summary>Runs the destructions that are due: those asked for this frame, and delayed ones whose time has come.</summary>
    internal static void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var (t, at) = _pendingDestroy[i];
            if (at >= 0 && Time.TimeSinceStartAsDouble < at) continue;
            // The entry leaves the list before its callbacks run, and i steps back because the
            // next entry moves into its slot. Destructions requested by those callbacks are
            // appended and, when due, handled in this same loop.
            _pendingDestroy.RemoveAt(i--);
            DestroyImmediate(t);
        }
    }

    internal static void DestroyImmediate(EngineObject o)
    {
        if (!o) return;
        if (o is GameObject go) DestroyObject(go);
        else if (o is Component c) DestroyComponent(c);
    }

    /// <summary>
    /// The callbacks run before IsDestroyed is set. OnDestroy is skipped for a component that was
    /// never woken, and routines are stopped once more in case a callback started some.
    /// </summary>
    static void DestroyComponent(Component c)
    {
        if (c.EnabledCalled) Disable(c);
        if (c.Awoken) { try { c.OnDestroy(); } catch (Exception e) { Log.Error($"OnDestroy of {c} failed: {e}"); } }
        RoutineScheduler.StopAll(c);
        c.IsDestroyed = true;
        c.GameObject.Components.Remove(c);
    }

    static void DestroyObject(GameObject go)
    {
        var list = RentList();
        try
        {
            CollectAll(go, list);
            // Every collected component is disabled before the first OnDestroy, and nothing is
            // marked destroyed until all of these callbacks have finished.
            foreach (var c in list) if (c.EnabledCalled) Disable(c);
            foreach (var c in list)
                if (c.Awoken) { try { c.OnDestroy(); } catch (Exception e) { Log.Error($"OnDestroy of {c} failed: {e}"); } }
        }
        finally { ReturnList(list); }
        MarkDestroyed(go);
        go.Transform.DetachRaw();
        _roots.Remove(go);
    }

    /// <summary>
    /// Walks the tree afresh instead of using the collected list, so components added by the
    /// teardown callbacks are marked too.
    /// </summary>
    static void MarkDestroyed(GameObject go)
    {
        foreach (var c in go.Components) { c.IsDestroyed = true; RoutineScheduler.StopAll(c); }
        go.IsDestroyed = true;
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++) MarkDestroyed(ch[i].GameObject);
    }

    internal static void DontDestroyOnLoad(GameObject go)
    {
        // The mark goes on the root because ClearScene looks only at roots; the whole tree around
        // the object therefore survives.
        var root = go.Transform.Root.GameObject;
        root.Persistent = true;
    }

    /// <summary>Destroys every root not kept across scene loads (before a new scene is built).</summary>
    internal static void ClearScene()
    {
        // Works on a copy, since DestroyObject removes from _roots. Roots created by a callback
        // during the clearing are not in the copy and stay.
        foreach (var r in _roots.ToArray())
            if (!r.Persistent) DestroyObject(r);
    }

    // ---------- instantiation ----------

    internal static GameObject? Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        if (!original) { Log.Error("Instantiate of a missing object"); return null; }
        GameObject copy;
        // The batch holds back Awake until the world position below is set, so the callbacks see
        // the final placement. Within an outer batch the copy is returned still unwoken.
        using (Batch())
        {
            copy = ObjectCloner.Clone(original, parent);
            if (parent != null && worldPositionStays)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
        }
        return copy;
    }

    /// <summary>Empties the world: every object destroyed, every list cleared. For tests and shutdown.</summary>
    public static void Reset()
    {
        // A failing root must not stop the rest from being destroyed. The lists are cleared
        // afterwards because teardown callbacks may still add to them; _hooks is kept, as it
        // depends on types alone.
        foreach (var r in _roots.ToArray()) { try { DestroyObject(r); } catch { } }
        _roots.Clear(); _pendingStart.Clear(); _updaters.Clear(); _lateUpdaters.Clear(); _fixedUpdaters.Clear();
        _pendingDestroy.Clear(); _batched.Clear(); _batchDepth = 0; _templateDepth = 0;
    }
}
