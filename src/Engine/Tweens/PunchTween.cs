using System.Numerics;

namespace Engine;

internal enum PunchChannel { LocalRotation, LocalScale }

/// <summary>
/// A knock that swings a transform property away from its rest value and back, dying out over
/// the duration: <c>vibrato</c> swings, the first towards the punch; <c>elasticity</c> (0..1)
/// is how far the swings against the punch reach. It always ends exactly at rest.
/// </summary>
internal sealed class PunchTween : TweenCore
{
    // Set by Start; cleared only when the tween goes back to its pool.
    Transform _t = null!;
    PunchChannel _channel;
    Vector3 _punch;
    int _vibrato;
    float _elasticity;
    Vector3 _restV;
    Quaternion _restQ;

    internal static Tween Start(Transform t, PunchChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (t == null) { Log.Error("Tween: no transform to punch"); return default; }
        var c = TweenPool<PunchTween>.Get();
        c.Init(duration, t);
        c._t = t;
        c._channel = channel;
        c._punch = punch;
        c._vibrato = Math.Max(1, vibrato);
        c._elasticity = Math.Clamp(elasticity, 0f, 1f);
        TweenRunner.Add(c);
        return new Tween(c);
    }

    /// <summary>Share of the punch at progress <paramref name="t"/>: a sine of <paramref name="swings"/> half-waves under a falling envelope.</summary>
    internal static float Swing(float t, int swings, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float s = MathF.Sin(MathF.PI * swings * t);
        if (s < 0f) s *= elasticity;
        return s * (1f - t);
    }

    protected override void Capture()
    {
        switch (_channel)
        {
            case PunchChannel.LocalScale: _restV = _t.LocalScale; break;
            case PunchChannel.LocalRotation: _restQ = _t.LocalRotation; break;
        }
    }

    protected override void Apply(float e)
    {
        float k = Swing(e, _vibrato, _elasticity);
        switch (_channel)
        {
            case PunchChannel.LocalScale: _t.LocalScale = k == 0f ? _restV : _restV + _punch * k; break;
            case PunchChannel.LocalRotation: _t.LocalRotation = k == 0f ? _restQ : _restQ * MathEx.Euler(_punch * k); break;
        }
    }

    protected override void ClearRefs() => _t = null!;
    protected override void ReturnToPool() => TweenPool<PunchTween>.Return(this);
}
