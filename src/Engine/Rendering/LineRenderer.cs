using System.Numerics;

namespace Engine;

/// <summary>A ribbon through world-space (or local) points, facing the camera, with a width from start to end.</summary>
public sealed class LineRenderer : Component
{
    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Material Material;
    public List<Vector3> Points = new();

    public int PositionCount
    {
        get => Points.Count;
        set
        {
            if (value < 0) value = 0;
            while (Points.Count > value) Points.RemoveAt(Points.Count - 1);
            while (Points.Count < value) Points.Add(Points.Count > 0 ? Points[^1] : Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 p) { if (index >= 0 && index < Points.Count) Points[index] = p; }
    public Vector3 GetPosition(int index) => index >= 0 && index < Points.Count ? Points[index] : Vector3.Zero;
}
