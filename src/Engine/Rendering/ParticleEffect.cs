using System.Numerics;

namespace Engine;

/// <summary>
/// A small particle emitter that plays when its object becomes active (restart it by deactivating
/// and activating). Particles are billboards that fly out, fade and shrink.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    public float Duration = 0.6f;
    public float Lifetime = 0.6f;
    public int Burst = 16;
    public float Rate;
    public float Speed = 2f;
    public float StartSize = 0.25f;
    public float EndSize = 0.05f;
    public bool Loop;
    public bool PlayOnEnable = true;
    public Vector3 Gravity = new(0, -2f, 0);

    [NonSerialized] public bool IsPlaying;
    [NonSerialized] public float Elapsed;

    public override void OnEnable() { if (PlayOnEnable) Play(); }
    public override void OnDisable() => IsPlaying = false;

    public void Play() { IsPlaying = true; Elapsed = 0; }
    public void Stop() => IsPlaying = false;
}
