using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn on a canvas within its rectangle: a colour, whether pointer hits land on it,
/// an optional material, a renderer alpha (multiplied in when drawn) and a tint that controls
/// such as buttons set. Custom graphics fill a mesh in <see cref="OnPopulateMesh"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    Color _color = Color.White;
    bool _raycastTarget = true;
    [NonSerialized] Color _tint = Color.White;
    [NonSerialized] float _rendererAlpha = 1f;
    [NonSerialized] UIMesh? _mesh;
    [NonSerialized] bool _meshDirty = true;
    [NonSerialized] Rect _meshRect;

    public Material? Material;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Whether pointer hits can land on this graphic.</summary>
    public bool RaycastTarget { get => _raycastTarget; set { if (_raycastTarget == value) return; _raycastTarget = value; UILayout.MarkChanged(); } }

    /// <summary>Colour multiplier set by controls for their states (normal, pressed, disabled).</summary>
    public Color TintColor { get => _tint; set => _tint = value; }

    /// <summary>Alpha of the graphic's renderer, multiplied with its colour when drawn.</summary>
    public float RendererAlpha { get => _rendererAlpha; set => _rendererAlpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>The colour the graphic is drawn with before group alpha: colour × tint × renderer alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * _tint;
            c.A *= _rendererAlpha;
            return c;
        }
    }

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Texture a custom mesh is drawn with (a sprite or a render target); none draws plain white.</summary>
    public virtual IAsset? MainTexture => null;

    /// <summary>Asks for the mesh to be built again before it is next drawn.</summary>
    public void SetVerticesDirty() => _meshDirty = true;



    /// <summary>True when an enabled mesh modifier sits on this object, so the graphic is drawn from its mesh.</summary>
    public bool HasMeshModifier
    {
        get
        {
            var comps = GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IMeshModifier && comps[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>Fine hit test after the rectangle test; true by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>The mesh of a custom graphic, rebuilt when dirty or resized (mesh modifiers on the object apply).</summary>
    public UIMesh GetMesh()
    {
        var rt = RectTransform;
        var rect = rt != null ? rt.Rect : default;
        if (_mesh != null && !_meshDirty && rect == _meshRect) return _mesh;
        _mesh ??= new UIMesh();
        _mesh.Clear();
        _meshRect = rect;
        _meshDirty = false;
        OnPopulateMesh(_mesh);
        foreach (var c in GameObject.Components)
            if (c is IMeshModifier m && c.IsActiveAndEnabled) m.ModifyMesh(_mesh);
        return _mesh;
    }

    /// <summary>Fills the mesh in local coordinates; the default is the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh)
    {
        var r = RectTransform != null ? RectTransform.Rect : default;
        mesh.AddQuad(r, Color.White);
    }

    public override void OnEnable() { _meshDirty = true; base.OnEnable(); }
}
