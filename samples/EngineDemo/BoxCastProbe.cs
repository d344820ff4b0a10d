using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>
/// Casts a box from its object along a direction through the scene's colliders each frame and
/// draws the result: the swept volume up to the first hit, the box where it stops and a marker
/// at the contact point.
/// </summary>
public sealed class BoxCastProbe : Component
{
    public Vector3 HalfSize = new(0.4f);
    public Vector3 Direction = Vector3.UnitX;
    public float MaxDistance = 8f;
    public Transform Swept, AtHit, Marker;
    public TextLabel Readout;
    float _lastShown = float.NaN;
    Collider _lastHit;

    public override void LateUpdate()
    {
        var origin = Transform.Position;
        var dir = Vector3.Normalize(Direction);
        bool hit = Physics.BoxCast(origin, HalfSize, Quaternion.Identity, dir, out var info, MaxDistance);
        float shown = hit ? info.Distance : MaxDistance;
        Swept.Position = origin + dir * (shown * 0.5f);
        Swept.LocalScale = HalfSize * 2 + Vector3.Abs(dir) * shown;
        AtHit.Position = origin + dir * shown;
        AtHit.LocalScale = HalfSize * 2;
        AtHit.GameObject.SetActive(hit);
        Marker.GameObject.SetActive(hit);
        if (hit) Marker.Position = info.Point;

        // The text is rebuilt only when what it says changes.
        float rounded = MathF.Round(shown, 1);
        if (Readout != null && (rounded != _lastShown || info.Collider != _lastHit))
        {
            _lastShown = rounded;
            _lastHit = info.Collider;
            Readout.Text = hit ? $"BoxCast <color=#D9455F>hit</color> {info.GameObject.Name} {rounded:0.0} m" : "BoxCast: no hit";
        }
    }
}
