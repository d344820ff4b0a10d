using System.Collections;

namespace Engine;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle, in the order the world calls it:
///   Awake        once, when the component first sits on an active object (for a loaded scene or
///                an instantiated copy: after every component of it exists)
///   OnEnable     each time it becomes enabled and active
///   Start        once, before its first Update
///   FixedUpdate  each fixed step of 0.02 s (before Update)
///   Update       each frame
///   LateUpdate   each frame, after routines and tweens
///   OnDisable    each time it stops being enabled and active (its routines stop)
///   OnDestroy    once, at the end of the frame of its Destroy call
/// Also OnApplicationFocus(bool), OnApplicationQuit() and OnTriggerEnter(other collider).
/// Hooks do nothing until a subclass overrides them. Fields are copied when an object is
/// instantiated, except those marked [NonSerialized] and delegates.
/// </summary>
public abstract class Component : EngineObject
{
    // Set by GameObject.AddComponent, the only way a component joins an object.
    [NonSerialized] GameObject _gameObject = null!;
    [NonSerialized] bool _enabled = true;
    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool EnabledCalled;
    [NonSerialized] internal List<Routine>? Routines;
    [NonSerialized] internal int Listed;

    public GameObject GameObject => _gameObject;
    public Transform Transform => _gameObject.Transform;
    public string Name { get => _gameObject.Name; set => _gameObject.Name = value; }

    /// <summary>Enabled components on active objects receive updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => _gameObject = go;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationFocus(bool focus) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnTriggerEnter(Component other) { }

    /// <summary>Called on the copy after instantiation, with the original, for state the field copy cannot carry.</summary>
    public virtual void OnCloned(Component original) { }

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();

    /// <summary>Starts a step-wise routine hosted here; its first step runs now. On an inactive host it does not start and comes back already done.</summary>
    public Routine StartCoroutine(IEnumerator? routine) => RoutineScheduler.Start(this, routine);

    /// <summary>
    /// Starts a routine on <paramref name="reuse"/>, a handle the caller keeps, once that one has
    /// ended (else on a new handle); returns the handle used. For routines started over and over.
    /// </summary>
    public Routine StartCoroutine(Routine reuse, IEnumerator routine) => RoutineScheduler.Start(this, routine, reuse);

    /// <summary>
    /// An ended handle to start this host's routines on later, with room for a nested routine,
    /// and room for them in the host's list: made while loading, so the first start in play
    /// makes no garbage, nor its first nesting.
    /// </summary>
    public Routine ReserveRoutine()
    {
        Routines ??= new List<Routine>(2);
        var routine = new Routine { IsDone = true };
        routine.ReserveNesting();
        return routine;
    }

    /// <summary>Stops one routine of this host.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && routine.Host == this) routine.Stop();
    }

    /// <summary>Stops every routine hosted here.</summary>
    public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name}";
}
