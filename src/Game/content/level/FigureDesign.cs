using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>
/// A figure made of primitive parts. Coloured parts belong to a colour key of the figure (keys
/// are unique across figures, so figures of one level never share one); decorations are plain.
/// The figure's front faces its local +Z; the turntable turns it to face the camera.
/// </summary>
public sealed class FigureDesign
{
    public int Id;
    public string Name = "";
    /// <summary>Uniform scale of the placed figure.</summary>
    public float Scale = 1;
    /// <summary>Footprint of the shadow (x, z).</summary>
    public Vector2 Shadow = new(2, 2);
    public readonly List<(string Key, MatchColorType Color)> Keys = new();
    public readonly List<FigurePart> Parts = new();
    public readonly List<FigurePart> Decorations = new();

    public MatchColorType ColorOf(string key) => Keys.Find(k => k.Key == key).Color;

    /// <summary>Number of parts of a key: the least number of passengers that key needs.</summary>
    public int PartCount(string key) => Parts.Count(p => p.Key == key);

    public FigureDesign Key(string key, MatchColorType color) { Keys.Add((key, color)); return this; }

    public FigureDesign Add(string key, int weight, PrimitiveType shape, Vector3 pos, Vector3 scale, Vector3 euler = default, Vector3? dir = null)
    {
        Parts.Add(new FigurePart(key, weight, shape, pos, scale, euler, dir ?? Vector3.UnitY, default));
        return this;
    }

    public FigureDesign Deco(PrimitiveType shape, Color color, Vector3 pos, Vector3 scale, Vector3 euler = default)
    {
        Decorations.Add(new FigurePart("", 0, shape, pos, scale, euler, Vector3.UnitY, color));
        return this;
    }
}

/// <summary>One primitive of a figure: its colour key and weight (empty for decorations), shape, pose and fill direction.</summary>
public readonly record struct FigurePart(string Key, int Weight, PrimitiveType Shape, Vector3 Position, Vector3 Scale, Vector3 Euler, Vector3 Dir, Color Color);
