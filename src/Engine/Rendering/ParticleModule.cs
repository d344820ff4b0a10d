namespace Engine;

/// <summary>
/// Steps every enabled particle effect once a frame, after LateUpdate, with the scaled frame time.
/// It joins the loop by itself when the first effect is enabled.
/// </summary>
public sealed class ParticleModule : IEngineModule
{
    static readonly ParticleModule _instance = new();
    static readonly List<ParticleEffect> _effects = new();

    /// <summary>Effects of active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleEffect> Effects => _effects;

    public int Order => 200;

    internal static void Register(ParticleEffect e)
    {
        Runtime.AddModule(_instance);
        if (!_effects.Contains(e)) EnabledList.Add(_effects, e);
    }

    internal static void Unregister(ParticleEffect e) => _effects.Remove(e);

    public void BeforeDraw()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _effects.Count; i++) _effects[i].Simulate(dt);
    }

    public void Reset() => _effects.Clear();
}
