/*
 * Carries one transform property from a start to an end value, using a pooled body that
 * TweenRunner advances. Start fills the body and registers it; the inherited Goto then calls
 * Capture once the delay has passed, and Apply on each rendered frame. The channel set in Start
 * decides which property both methods touch and whether the vector or the quaternion pair holds
 * the values.
 */
using System.Numerics;

namespace Engine;

/// <summary>What a transform tween drives.</summary>
internal enum TransformChannel
{
    Position, LocalPosition, LocalX, LocalY,
    Rotation, LocalRotation, LocalRotateBy, LookAlong,
    LocalScale,
}

/// <summary>
/// A transform property carried to an end value. Rotations take the shortest way, except the
/// relative turn, which adds Euler angles about the local axes and so can pass 360 degrees.
/// </summary>
internal sealed class TransformTween : TweenCore
{
    // Set by Start; cleared only when the tween goes back to its pool.
    Transform _t = null!;
    TransformChannel _channel;
    /// <summary>
    /// _toV depends on the channel: an end value, Euler degrees for LocalRotateBy, or a direction
    /// for LookAlong.
    /// </summary>
    Vector3 _fromV, _toV;
    Quaternion _fromQ, _toQ;
    bool _fromGiven;

    internal static Tween Start(Transform t, TransformChannel channel, Vector3 to, Quaternion toRotation, float duration)
    {
        // The default handle is inactive, so settings chained onto it do nothing.
        if (t == null) { Log.Error("Tween: no transform to tween"); return default; }
        var c = TweenPool<TransformTween>.Get();
        c.Init(duration, t);
        c._t = t;
        c._channel = channel;
        c._toV = to;
        c._toQ = toRotation;
        // A pooled body keeps its last run's fields, so a leftover true would make Capture skip
        // reading the start.
        c._fromGiven = false;
        TweenRunner.Add(c);
        return new Tween(c);
    }

    /// <summary>A tween whose start value is given: it is written at once, so a delay shows it.</summary>
    internal static Tween StartFrom(Transform t, TransformChannel channel, Vector3 from, Vector3 to, float duration)
    {
        // Suits vector channels only: rotation channels ignore _fromV, and their end would be
        // identity.
        var handle = Start(t, channel, to, Quaternion.Identity, duration);
        if (handle.Core is TransformTween c)
        {
            c._fromV = from;
            c._fromGiven = true;
            c.Apply(0f);
        }
        return handle;
    }

    /// <summary>
    /// Runs once per run; Restart leaves Started set, so a replay reuses these values.
    /// </summary>
    protected override void Capture()
    {
        switch (_channel)
        {
            case TransformChannel.Position: if (!_fromGiven) _fromV = _t.Position; break;
            case TransformChannel.LocalPosition: if (!_fromGiven) _fromV = _t.LocalPosition; break;
            case TransformChannel.LocalX: if (!_fromGiven) _fromV = _t.LocalPosition; break;
            case TransformChannel.LocalY: if (!_fromGiven) _fromV = _t.LocalPosition; break;
            case TransformChannel.LocalScale: if (!_fromGiven) _fromV = _t.LocalScale; break;
            case TransformChannel.Rotation: _fromQ = _t.Rotation; break;
            case TransformChannel.LocalRotation: _fromQ = _t.LocalRotation; break;
            case TransformChannel.LocalRotateBy: _fromQ = _t.LocalRotation; break;
            case TransformChannel.LookAlong:
                _fromQ = _t.Rotation;
                // A direction no longer than about 1e-6 gives no heading, so the end becomes the
                // start rotation.
                _toQ = _toV.LengthSquared() > 1e-12f ? MathEx.LookRotation(_toV) : _fromQ;
                break;
        }
    }

    protected override void Apply(float e)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _t.Position = Lerp(_fromV, _toV, e); break;
            case TransformChannel.LocalPosition: _t.LocalPosition = Lerp(_fromV, _toV, e); break;
            case TransformChannel.LocalX:
            {
                // Rereading the position each frame keeps y and z as other code left them; x from
                // 2 to 10 at e 0.25 gives 4.
                var p = _t.LocalPosition;
                p.X = e == 1f ? _toV.X : _fromV.X + (_toV.X - _fromV.X) * e;
                _t.LocalPosition = p;
                break;
            }
            case TransformChannel.LocalY:
            {
                var p = _t.LocalPosition;
                p.Y = e == 1f ? _toV.Y : _fromV.Y + (_toV.Y - _fromV.Y) * e;
                _t.LocalPosition = p;
                break;
            }
            case TransformChannel.LocalScale: _t.LocalScale = Lerp(_fromV, _toV, e); break;
            case TransformChannel.Rotation:
            case TransformChannel.LookAlong: _t.Rotation = Slerp(_fromQ, _toQ, e); break;
            case TransformChannel.LocalRotation: _t.LocalRotation = Slerp(_fromQ, _toQ, e); break;
            // Scaling the angles before conversion keeps full turns: (0, 360, 0) at e 0.5 is 180
            // degrees, where a Slerp would see equal ends and stay still.
            case TransformChannel.LocalRotateBy: _t.LocalRotation = _fromQ * MathEx.Euler(_toV * e); break;
        }
    }

    /// <summary>
    /// At 1 it returns b itself, since a + (b - a) can round off; e beyond 1 overshoots.
    /// </summary>
    static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : a + (b - a) * e;
    static Quaternion Slerp(Quaternion a, Quaternion b, float e) => e == 1f ? b : Quaternion.Slerp(a, b, e);

    /// <summary>
    /// Recycle calls this before pooling, so a free body does not keep the transform alive.
    /// </summary>
    protected override void ClearRefs() => _t = null!;
    protected override void ReturnToPool() => TweenPool<TransformTween>.Return(this);
}
