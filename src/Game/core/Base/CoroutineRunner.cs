using System.Collections;
using Engine;

/// <summary>
/// A shared, persistent host ("CoroutineRunner") on which plain objects run step-wise routines.
/// Run, StopAll and Stopwatch create the host when needed; Stop never does.
/// </summary>
public sealed class CoroutineRunner : Component
{
    static CoroutineRunner _instance;

    public static CoroutineRunner Instance
    {
        get
        {
            if (!_instance)
            {
                var go = new GameObject("CoroutineRunner");
                EngineObject.DontDestroyOnLoad(go);
                _instance = go.AddComponent<CoroutineRunner>();
            }
            return _instance;
        }
    }

    /// <summary>Forgets the host (a restart of the game state); the next run makes a new one.</summary>
    internal static void Reset() => _instance = null;

    public static Routine Run(IEnumerator routine) => Instance.StartCoroutine(routine);

    /// <summary>Runs <paramref name="routine"/> on <paramref name="reuse"/> once that handle has ended, else on a new one.</summary>
    public static Routine Run(Routine reuse, IEnumerator routine) => Instance.StartCoroutine(reuse, routine);

    public static void StopAll() => Instance.StopAllCoroutines();

    public static void Stopwatch(Routine handle) => Instance.StopCoroutine(handle);

    public static void Stop(Routine handle)
    {
        if (_instance && handle != null) _instance.StopCoroutine(handle);
    }
}
