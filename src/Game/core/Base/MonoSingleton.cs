using Engine;

namespace Tolva;

/// <summary>
/// Base of scene-resident managers. <see cref="Instance"/> is set when the component is created;
/// a second live component of the same type removes its own object. Nothing is made on demand.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    static T _instance;
    static bool _tracked;

    /// <summary>The live instance, or null (a destroyed one counts as none).</summary>
    public static T Instance { get => _instance ? _instance : null; private set => _instance = value; }

    public override void Awake()
    {
        if (_instance && _instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = (T)this;
        // Once per type until the next reset, so the list of resets does not grow with scene loads.
        if (!_tracked)
        {
            _tracked = true;
            Singletons.Track(static () => { _instance = null; _tracked = false; });
        }
    }
}
