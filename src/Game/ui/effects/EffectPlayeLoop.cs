using System.Collections;
using Engine;

namespace Tolva;

/// <summary>Plays every particle effect below it, waits <see cref="loopDelay"/> seconds and plays them again, while active.</summary>
public sealed class EffectPlayeLoop : Component
{
    public float loopDelay;
    [NonSerialized] public ParticleEffect[] particleSystems = Array.Empty<ParticleEffect>();
    [NonSerialized] public Routine cor;

    public override void Awake() => particleSystems = GetComponentsInChildren<ParticleEffect>(true).ToArray();

    public override void OnEnable() => StartCoroutine(PlayLoop());

    IEnumerator PlayLoop()
    {
        var wait = loopDelay > 0 ? new WaitForSeconds(loopDelay) : null;
        while (true)
        {
            for (int i = 0; i < particleSystems.Length; i++)
                if (particleSystems[i] != null) particleSystems[i].Play();
            // No delay: the next frame.
            yield return wait;
        }
    }
}
