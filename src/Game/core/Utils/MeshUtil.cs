using System.Runtime.CompilerServices;
using Engine;

namespace Tolva;

/// <summary>A renderer's colour per material index, kept beside the renderer and applied to its own material copies.</summary>
public static class MeshUtil
{
    const string ColorProperty = "_Color";
    static readonly ConditionalWeakTable<MeshRenderer, Dictionary<int, Color>> _blocks = new();

    public static MeshRenderer GetRenderer(GameObject go) => go ? go.GetComponent<MeshRenderer>() : null;

    public static void ChangeMaterialColor(GameObject go, Color color) => ChangeMaterialColor(GetRenderer(go), color, 0);

    /// <summary>Sets "_Color" on every material from <paramref name="index"/> on; stops at the first index that already has that colour.</summary>
    public static void ChangeMaterialColor(MeshRenderer renderer, Color color, int index)
    {
        if (!renderer) return;
        var block = _blocks.GetOrCreateValue(renderer);
        var materials = renderer.Materials;
        for (int i = Math.Max(0, index); i < materials.Count; i++)
        {
            if (block.TryGetValue(i, out var current) && current.Equals(color)) return;
            block[i] = color;
            materials[i]?.SetColor(ColorProperty, color);
        }
    }

    /// <summary>The colour set through <see cref="ChangeMaterialColor(MeshRenderer, Color, int)"/> at index 0; transparent black when none was.</summary>
    public static Color GetMaterialColor(GameObject go)
    {
        var r = GetRenderer(go);
        return r && _blocks.TryGetValue(r, out var block) && block.TryGetValue(0, out var c) ? c : Color.Clear;
    }
}
