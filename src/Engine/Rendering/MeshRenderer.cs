namespace Engine;

/// <summary>
/// Draws a mesh with one material per sub-mesh (extra materials draw the last sub-mesh again).
/// Enabled renderers are kept in <see cref="Active"/> so drawing never walks the scene; a derived
/// renderer that overrides OnEnable or OnDisable calls the base.
/// </summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh;
    /// <summary>One material a sub-mesh; an entry may be none (that sub-mesh is not drawn).</summary>
    public List<Material?> SharedMaterials = new();
    [NonSerialized] bool _ownsMaterials;
    [NonSerialized] bool _listed;

    static readonly List<MeshRenderer> _active = new();

    // World bounds as the draw list last worked them out, kept while neither the transform nor the mesh changes.
    [NonSerialized] internal int BoundsWorldVersion = -1, BoundsMeshVersion;
    [NonSerialized] internal Mesh? BoundsMesh;
    [NonSerialized] internal System.Numerics.Vector3 BoundsCentre;
    [NonSerialized] internal float BoundsRadius, BoundsLargestSide;

    /// <summary>Enabled renderers of active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> Active => _active;

    public override void OnEnable() { if (!_listed) { _listed = true; EnabledList.Add(_active, this); } }
    public override void OnDisable() { if (_listed) { _listed = false; _active.RemoveReference(this); } }

    /// <summary>The first material, made this renderer's own on access.</summary>
    public Material? Material
    {
        get { var m = Materials; return m.Count > 0 ? m[0] : null; }
        set { if (SharedMaterials.Count == 0) SharedMaterials.Add(value); else SharedMaterials[0] = value; _ownsMaterials = true; }
    }

    /// <summary>This renderer's own copies of its materials (made on first access).</summary>
    public List<Material?> Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                for (int i = 0; i < SharedMaterials.Count; i++)
                    if (SharedMaterials[i] is { } shared) SharedMaterials[i] = new Material(shared);
                _ownsMaterials = true;
            }
            return SharedMaterials;
        }
        set { SharedMaterials = value ?? new(); _ownsMaterials = true; }
    }

    public Material? SharedMaterial => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;

    /// <summary>Convenience: a renderer of a primitive shape with one material.</summary>
    public static MeshRenderer Add(GameObject go, PrimitiveType shape, Material? material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(shape);
        r.SharedMaterials.Add(material);
        return r;
    }
}
