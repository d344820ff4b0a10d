using System.Numerics;

namespace Engine;

/// <summary>
/// A shader name and its named properties (floats, ints, vectors, colours, textures).
/// Renderers hand out their own instance on first write, so a change shows on one object only.
/// </summary>
public sealed class Material : IAsset
{
    public string Name = "";
    /// <summary>Shader by name: "Lit", "Unlit", and the game's own shaders.</summary>
    public string Shader = "Lit";
    /// <summary>Draw order: higher queues draw later (3500 draws over the scene).</summary>
    public int RenderQueue = 2000;
    public readonly Dictionary<string, float> Floats = new();
    public readonly Dictionary<string, int> Ints = new();
    public readonly Dictionary<string, Vector4> Vectors = new();
    public readonly Dictionary<string, Color> Colors = new();
    public readonly Dictionary<string, object> Textures = new();

    public Material() { }
    public Material(string shader, Color color) { Shader = shader; Colors["_Color"] = color; }

    /// <summary>A copy with its own property tables.</summary>
    public Material(Material src)
    {
        Name = src.Name; Shader = src.Shader; RenderQueue = src.RenderQueue;
        foreach (var kv in src.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in src.Ints) Ints[kv.Key] = kv.Value;
        foreach (var kv in src.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in src.Colors) Colors[kv.Key] = kv.Value;
        foreach (var kv in src.Textures) Textures[kv.Key] = kv.Value;
    }

    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    [NonSerialized] string? _rankedShader;
    [NonSerialized] int _shaderRank, _rankVersion = -1;

    /// <summary>The shader's place in name order (<see cref="ShaderRanks"/>), worked out again only when the name or the ranks change.</summary>
    public int ShaderRank
    {
        get
        {
            if (!ReferenceEquals(_rankedShader, Shader) || _rankVersion != ShaderRanks.Version)
            {
                _shaderRank = ShaderRanks.Of(Shader);
                _rankedShader = Shader;
                _rankVersion = ShaderRanks.Version;
            }
            return _shaderRank;
        }
    }

    public bool HasProperty(string name) => Floats.ContainsKey(name) || Ints.ContainsKey(name) || Vectors.ContainsKey(name) || Colors.ContainsKey(name) || Textures.ContainsKey(name);
    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float v) => Floats[name] = v;
    public int GetInt(string name) => Ints.TryGetValue(name, out var v) ? v : 0;
    public void SetInt(string name, int v) => Ints[name] = v;
    public Vector4 GetVector(string name) => Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetVector(string name, Vector4 v) => Vectors[name] = v;
    public Color GetColor(string name) => Colors.TryGetValue(name, out var v) ? v : Color.White;
    public void SetColor(string name, Color v) => Colors[name] = v;
    public object? GetTexture(string name) => Textures.TryGetValue(name, out var v) ? v : null;
}
