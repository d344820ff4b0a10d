using System.Numerics;

namespace Engine;

/// <summary>One vertex of a UI mesh, in the graphic's local space.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv0;

    public UIVertex(Vector3 position, Color color, Vector2 uv0) { Position = position; Color = color; Uv0 = uv0; }
}

/// <summary>The vertex and index stream a custom graphic draws (triangles, counter-clockwise or not).</summary>
public sealed class UIMesh
{
    public readonly List<UIVertex> Vertices = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Vertices.Count;

    public void Clear() { Vertices.Clear(); Indices.Clear(); }

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => Vertices.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int a, int b, int c) { Indices.Add(a); Indices.Add(b); Indices.Add(c); }

    /// <summary>Adds a rectangle with UVs 0..1 as two triangles.</summary>
    public void AddQuad(Rect r, Color color)
    {
        int i = Vertices.Count;
        AddVert(new Vector3(r.XMin, r.YMin, 0), color, new Vector2(0, 0));
        AddVert(new Vector3(r.XMin, r.YMax, 0), color, new Vector2(0, 1));
        AddVert(new Vector3(r.XMax, r.YMax, 0), color, new Vector2(1, 1));
        AddVert(new Vector3(r.XMax, r.YMin, 0), color, new Vector2(1, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}

/// <summary>A component that rewrites the mesh of the graphic on its object each time it is built.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh);
}
