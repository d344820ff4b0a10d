using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>
/// Shows a box cast: a box swept from its start along a direction until it meets the target box.
/// The sweep is worked out here for axis-aligned boxes (the slab method on the target grown by the
/// cast's half size) so the picture stands without the physics queries; it draws the start box,
/// the swept volume, the box where it stops and a marker at the contact point.
/// </summary>
public sealed class BoxSweep : Component
{
    public Vector3 HalfSize = new(0.4f);
    public Vector3 Direction = Vector3.UnitX;
    public float MaxDistance = 8f;
    public Transform Target;
    public Vector3 TargetHalfSize = new(0.5f);
    public Transform Swept, AtHit, Marker;
    public TextLabel Readout;
    float _lastShown = float.NaN;

    public override void LateUpdate()
    {
        var origin = Transform.Position;
        var dir = Vector3.Normalize(Direction);
        bool hit = Cast(origin, dir, Target.Position, TargetHalfSize + HalfSize, out float distance);
        float shown = hit ? distance : MaxDistance;
        Swept.Position = origin + dir * (shown * 0.5f);
        Swept.LocalScale = HalfSize * 2 + Abs(dir) * shown;
        AtHit.Position = origin + dir * shown;
        AtHit.LocalScale = HalfSize * 2;
        AtHit.GameObject.SetActive(hit);
        Marker.GameObject.SetActive(hit);
        if (hit)
        {
            var centre = origin + dir * distance;
            var lo = Target.Position - TargetHalfSize; var hi = Target.Position + TargetHalfSize;
            Marker.Position = Vector3.Clamp(centre + dir * HalfSize.X, lo, hi);
        }
        float rounded = MathF.Round(shown, 1);
        if (Readout != null && rounded != _lastShown)
        {
            _lastShown = rounded;
            Readout.Text = hit ? $"BoxCast <color=#D9455F>hit</color> {rounded:0.0} m" : "BoxCast: no hit";
        }
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Ray against an axis-aligned box: the entry distance when the ray meets it.</summary>
    static bool Cast(Vector3 o, Vector3 d, Vector3 c, Vector3 h, out float t)
    {
        float tmin = 0f, tmax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float di = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = (axis == 0 ? c.X - h.X : axis == 1 ? c.Y - h.Y : c.Z - h.Z);
            float hi = (axis == 0 ? c.X + h.X : axis == 1 ? c.Y + h.Y : c.Z + h.Z);
            if (MathF.Abs(di) < 1e-7f) { if (oi < lo || oi > hi) { t = 0; return false; } continue; }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            tmin = MathF.Max(tmin, a); tmax = MathF.Min(tmax, b);
            if (tmin > tmax) { t = 0; return false; }
        }
        t = tmin;
        return true;
    }
}
