/*
 * Redraws the ribbon each frame as a quadratic curve between two transforms, with a ripple on top.
 */
using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>Keeps a line ribbon on a wobbling arc from a start point to a moving end point.</summary>
public sealed class YarnStrand : Component
{
    public Transform From;
    public Transform To;
    public Vector3 EndOffset;
    public float Height = 3f;
    public int Segments = 40;
    LineRenderer _line;
    float _t;

    public override void Start()
    {
        _line = GetComponent<LineRenderer>();
        // Segments + 1 points include both ends; LateUpdate writes that many, so Segments must not
        // change after Start.
        _line.PositionCount = Segments + 1;
    }

    public override void LateUpdate()
    {
        _t += Time.DeltaTime;
        Vector3 a = From.Position, b = To.Position + EndOffset;
        // The curve rises only half as far as this control point.
        var mid = (a + b) * 0.5f + new Vector3(0, Height + 0.3f * MathF.Sin(_t * 3.1f), 0.4f * MathF.Sin(_t * 2.3f));
        for (int i = 0; i <= Segments; i++)
        {
            float u = (float)i / Segments;
            var p = (1 - u) * (1 - u) * a + 2 * (1 - u) * u * mid + u * u * b;
            // 4u(1 - u) is 1 midway and 0 at both ends, keeping them attached.
            p.Y += 0.12f * MathF.Sin(u * 9f + _t * 6f) * u * (1 - u) * 4f;
            _line.SetPosition(i, p);
        }
    }
}
