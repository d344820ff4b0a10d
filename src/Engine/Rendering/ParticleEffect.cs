using System.Numerics;

namespace Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Size;
    public Color Color;
}

/// <summary>
/// A small particle emitter that plays when its object becomes active (restart it by deactivating
/// and activating). It emits a burst at the start of each cycle and <see cref="Rate"/> particles
/// per second during <see cref="Duration"/>; particles fly out within <see cref="Spread"/> degrees of
/// the object's <see cref="Direction"/>, fall with <see cref="Gravity"/>, fade and shrink over
/// <see cref="Lifetime"/>. It keeps playing until its last particle dies. Simulated by
/// <see cref="ParticleModule"/>, so it runs headless too.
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
    /// <summary>Emission axis in the object's space.</summary>
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the emission cone; 180 emits all around.</summary>
    public float Spread = 180f;
    /// <summary>Radius of the sphere particles start in.</summary>
    public float Radius;
    /// <summary>Colours picked at random per particle (tinting the start-to-end fade); empty uses white.</summary>
    public List<Color> Palette = new();

    [NonSerialized] public bool IsPlaying;
    [NonSerialized] public float Elapsed;
    [NonSerialized] Particle[] _particles = [];
    [NonSerialized] Color[] _tints = [];
    [NonSerialized] int _count;
    [NonSerialized] bool _emitting;
    [NonSerialized] float _rateCarry;
    [NonSerialized] uint _random;
    static uint _seeds = 0x9E3779B9u;

    public int ParticleCount => _count;
    public ref readonly Particle GetParticle(int index) => ref _particles[index];

    public override void OnEnable() { ParticleModule.Register(this); if (PlayOnEnable) Play(); }
    public override void OnDisable() { IsPlaying = false; _emitting = false; _count = 0; ParticleModule.Unregister(this); }

    /// <summary>Starts again from the first burst, clearing live particles.</summary>
    public void Play()
    {
        IsPlaying = true; _emitting = true; Elapsed = 0; _count = 0; _rateCarry = 0;
        if (_random == 0) { _seeds = _seeds * 1664525u + 1013904223u; _random = _seeds | 1u; }
        EnsureCapacity();
        Emit(Burst);
    }

    /// <summary>Copies size their buffers when they are made (at a level's load), not at their first play.</summary>
    public override void OnCloned(Component original) => EnsureCapacity();

    void EnsureCapacity()
    {
        int cycles = Loop && Duration > 0 ? (int)MathF.Ceiling(Lifetime / Duration) + 1 : 1;
        int capacity = Math.Max(0, Burst) * cycles + (int)MathF.Ceiling(MathF.Max(0, Rate) * Lifetime) + 4;
        if (_particles.Length < capacity) { _particles = new Particle[capacity]; _tints = new Color[capacity]; }
    }

    /// <summary>Stops emitting and clears the particles.</summary>
    public void Stop() { IsPlaying = false; _emitting = false; _count = 0; }

    /// <summary>Advances the effect by a time step: ages and moves particles, emits new ones.</summary>
    public void Simulate(float dt)
    {
        if (!IsPlaying || dt <= 0) return;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                _count--;
                _particles[i] = _particles[_count];
                _tints[i] = _tints[_count];
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float k = Lifetime > 0 ? p.Age / Lifetime : 1f;
            p.Size = StartSize + (EndSize - StartSize) * k;
            p.Color = Color.Lerp(StartColor, EndColor, k) * _tints[i];
        }
        if (_emitting)
        {
            float before = Elapsed;
            Elapsed += dt;
            if (Rate > 0)
            {
                float emitTime = MathF.Min(Elapsed, Duration) - MathF.Min(before, Duration);
                _rateCarry += emitTime * Rate;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n);
            }
            if (Elapsed >= Duration)
            {
                if (Loop && Duration > 0) { Elapsed -= Duration; Emit(Burst); }
                else _emitting = false;
            }
        }
        else Elapsed += dt;
        if (!_emitting && _count == 0) IsPlaying = false;
    }

    void Emit(int n)
    {
        if (n <= 0) return;
        var t = Transform;
        var origin = t.Position;
        var rot = t.Rotation;
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathEx.Deg2Rad);
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            var dir = Vector3.Transform(ConeDirection(axis, cosMax), rot);
            ref var p = ref _particles[_count];
            p.Position = origin + (Radius > 0 ? dir * (Radius * Next()) : Vector3.Zero);
            p.Velocity = dir * (Speed * (0.55f + 0.45f * Next()));
            p.Age = 0;
            p.Size = StartSize;
            _tints[_count] = Palette.Count > 0 ? Palette[(int)(Next() * Palette.Count) % Palette.Count] : Color.White;
            p.Color = StartColor * _tints[_count];
            _count++;
        }
    }

    Vector3 ConeDirection(Vector3 axis, float cosMax)
    {
        float z = 1f - Next() * (1f - cosMax);
        float a = Next() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var u = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var v = Vector3.Cross(axis, u);
        return axis * z + u * (s * MathF.Cos(a)) + v * (s * MathF.Sin(a));
    }

    /// <summary>Own xorshift source, so effects never disturb the game's seeded random sequence.</summary>
    float Next()
    {
        uint x = _random;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _random = x;
        return (x & 0xFFFFFF) / 16777216f;
    }
}
