using System.Numerics;

namespace Engine;

/// <summary>
/// A short shake of the main camera for the desktop's vibration. The offset exists only while
/// the frame is drawn: it is added before drawing and taken off after it, so game code never
/// reads a shaken position.
/// </summary>
internal sealed class CameraShake
{
    float _left, _duration, _amplitude, _phase;
    Transform? _target;
    Vector3 _base, _shaken;

    public void Start(float seconds, float amplitude)
    {
        _duration = _left = seconds;
        _amplitude = amplitude;
    }

    public void Apply(float dt)
    {
        if (_left <= 0) return;
        _left -= dt;
        _phase += dt;
        var cam = Camera.Main;
        if (!cam) return;
        _target = cam.Transform;
        float fade = Math.Clamp(_left / _duration, 0f, 1f) * _amplitude;
        var offset = _target.Right * (MathF.Sin(_phase * 97f) * fade) + _target.Up * (MathF.Cos(_phase * 71f) * fade);
        _base = _target.Position;
        _shaken = _base + offset;
        _target.Position = _shaken;
    }

    public void Remove()
    {
        if (_target == null) return;
        // Something that moved the camera during the frame wins over the restore.
        if (_target.GameObject && _target.Position == _shaken) _target.Position = _base;
        _target = null;
    }

    public void Reset() { _left = 0; _target = null; _phase = 0; }
}
