using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>Materials and primitive parts shared by the level templates.</summary>
public static class LevelMaterials
{
    public static Material Lit(Color c) => new("Lit", c);

    public static Material Unlit(Color c) => new("Unlit", c);

    /// <summary>A car body: the lower part in the colour, the part above the waist lighter when "_ShowTwo" is on.</summary>
    public static Material CarBody(Color c)
    {
        var m = new Material("Car", c) { Name = "CarBody" };
        m.SetColor("_Color2", LevelPalette.Lighter(c, 0.35f));
        m.SetFloat("_SplitHeight", 0.15f);
        m.SetInt("_ShowTwo", 1);
        return m;
    }

    /// <summary>A figure part: "_Color" is its bare look, "_Color2" the yarn colour it fills with.</summary>
    public static Material FigureFill(Color c, Vector3 dir, float empty)
    {
        var m = new Material("FigureFill", LevelPalette.Lighter(c, 0.55f)) { Name = "FigureFill" };
        m.SetColor("_Color2", c);
        m.SetColor("_EmptyColor", LevelPalette.Lighter(c, 0.7f).WithAlpha(1f));
        m.SetFloat("_FillAmount", empty);
        m.SetVector("_Direction", new Vector4(dir, 0));
        return m;
    }

    /// <summary>The figure material of a colour: the yarn reads "_Color2", "_SColor2" and "_HColor2".</summary>
    public static Material ModelColor(Color c)
    {
        var m = new Material("FigureFill", c) { Name = "ModelColor" };
        m.SetColor("_Color2", c);
        m.SetColor("_SColor2", LevelPalette.Darker(c, 0.25f));
        m.SetColor("_HColor2", LevelPalette.Lighter(c, 0.35f));
        return m;
    }

    /// <summary>A child object with a primitive mesh, placed in its parent's space.</summary>
    public static GameObject Part(string name, Transform parent, PrimitiveType shape, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = MathEx.Euler(euler);
        MeshRenderer.Add(go, shape, m);
        return go;
    }

    public static GameObject Empty(string name, Transform parent, Vector3 pos = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        return go;
    }

    /// <summary>A short burst of particles, hidden until shown.</summary>
    public static GameObject Burst(string name, Transform parent, Vector3 pos, Color c, bool active = false, int count = 14)
    {
        var go = Empty(name, parent, pos);
        var p = go.AddComponent<ParticleEffect>();
        p.StartColor = c;
        p.EndColor = c.WithAlpha(0);
        p.Burst = count;
        go.SetActive(active);
        return go;
    }
}
