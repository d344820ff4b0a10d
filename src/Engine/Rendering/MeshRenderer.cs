namespace Engine;

/// <summary>Draws a mesh with one material per sub-mesh.</summary>
public class MeshRenderer : Component
{
    public Mesh Mesh;
    public List<Material> SharedMaterials = new();
    [NonSerialized] bool _ownsMaterials;

    /// <summary>The first material, made this renderer's own on access.</summary>
    public Material Material
    {
        get { var m = Materials; return m.Count > 0 ? m[0] : null; }
        set { if (SharedMaterials.Count == 0) SharedMaterials.Add(value); else SharedMaterials[0] = value; _ownsMaterials = true; }
    }

    /// <summary>This renderer's own copies of its materials (made on first access).</summary>
    public List<Material> Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                for (int i = 0; i < SharedMaterials.Count; i++)
                    if (SharedMaterials[i] != null) SharedMaterials[i] = new Material(SharedMaterials[i]);
                _ownsMaterials = true;
            }
            return SharedMaterials;
        }
        set { SharedMaterials = value ?? new(); _ownsMaterials = true; }
    }

    public Material SharedMaterial => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;

    /// <summary>Convenience: a renderer of a primitive shape with one material.</summary>
    public static MeshRenderer Add(GameObject go, PrimitiveType shape, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(shape);
        r.SharedMaterials.Add(material);
        return r;
    }
}
