using System.Numerics;
using Engine;
using static Tolva.Content.LevelMaterials;

namespace Tolva.Content;

/// <summary>
/// The figure templates "Level_{id:0000}": a <see cref="ModelEntity"/> root with its "Level_shadow",
/// and one <see cref="ModelItemEntity"/> per coloured part, named "key_nn_weight", with its fill
/// material, "dir" (the pose that faces the part to the camera), "drawPath" and a collider.
/// </summary>
public sealed class FigureTemplates : IContentRegistrar
{
    /// <summary>Every figure shares the turntable pose: a level's figures all stand the same way.</summary>
    public static readonly Vector3 Angle = new(0, 180, 0);
    public static readonly Vector3 AnimalPos = Vector3.Zero;

    public void Register()
    {
        foreach (var design in Figures.All)
        {
            var d = design;
            TemplateCatalog.Register(ResHelper.ModelEntityAddress(d.Id), () => Build(d));
        }
    }

    /// <summary>Figures are modelled small; on the turntable (and in the studio) they show this much larger.</summary>
    public const float DisplayScale = 1.5f;

    /// <summary>The placement record written to "model_{id}.txt".</summary>
    public static ModelEditorInfo Placement(FigureDesign d) => new()
    {
        id = d.Id,
        localPos = [0, 0, 0],
        angle = [(int)Angle.X, (int)Angle.Y, (int)Angle.Z],
        scale = MathF.Round(d.Scale * DisplayScale, 3),
        animalPos = [AnimalPos.X, AnimalPos.Y, AnimalPos.Z],
    };

    public static string PartName(string key, int index, int weight) => $"{key}_{index:00}_{weight}";

    static GameObject Build(FigureDesign d)
    {
        var root = GameObject.CreateTemplate($"Level_{d.Id:D4}");
        var entity = root.AddComponent<ModelEntity>();
        entity.canDragRotate = true;
        var shadowMat = Unlit(new Color(0f, 0f, 0f, 0.28f));
        shadowMat.RenderQueue = 2500;
        Part("Level_shadow", root.Transform, PrimitiveType.Cylinder, shadowMat, new Vector3(0, 0.012f, 0), new Vector3(d.Shadow.X, 0.005f, d.Shadow.Y));

        int layer = Layers.NameToLayer("ModelEntity");
        for (int i = 0; i < d.Parts.Count; i++) BuildPart(root.Transform, d, d.Parts[i], i, layer);
        foreach (var deco in d.Decorations)
            Part("Deco", root.Transform, deco.Shape, Lit(deco.Color), deco.Position, deco.Scale, deco.Euler);
        return root;
    }

    /// <summary>How far the primitive reaches from its centre along a unit axis (cylinders and capsules are 2 tall).</summary>
    static float HalfExtent(PrimitiveType shape, Vector3 axis)
    {
        bool tall = shape is PrimitiveType.Cylinder or PrimitiveType.Capsule;
        return tall ? 0.5f + 0.5f * MathF.Abs(axis.Y) : 0.5f;
    }

    static void BuildPart(Transform parent, FigureDesign d, FigurePart p, int index, int layer)
    {
        var color = LevelPalette.Of(d.ColorOf(p.Key));
        var dir = Vector3.Normalize(p.Dir);
        float e = HalfExtent(p.Shape, dir) + 0.02f;
        var go = Part(PartName(p.Key, index, p.Weight), parent, p.Shape, FigureFill(color, dir, dir.Z < 0 ? e : -e), p.Position, p.Scale, p.Euler);
        go.Layer = layer;
        var item = go.AddComponent<ModelItemEntity>();
        item.minMax = new Vector2(-e, e);
        item.dir = dir;
        item.lineCount = 5;
        item.mRenderer = go.GetComponent<MeshRenderer>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = p.Shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(1, 2, 1) : Vector3.One;

        // The side of the figure this part shows on, seen from the figure's upright axis.
        var outward = new Vector3(p.Position.X, 0, p.Position.Z);
        outward = outward.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(outward);
        float yaw = MathF.Atan2(outward.X, outward.Z) * MathEx.Rad2Deg;
        var inv = Quaternion.Inverse(go.Transform.LocalRotation);

        var localOut = SafeNormalize(Vector3.Transform(outward, inv) / p.Scale);
        var localUp = SafeNormalize(Vector3.Transform(Vector3.UnitY, inv) / p.Scale);
        if (MathF.Abs(Vector3.Dot(localOut, localUp)) > 0.95f) localUp = SafeNormalize(Vector3.Transform(Vector3.UnitX, inv) / p.Scale);
        var localSide = SafeNormalize(Vector3.Cross(localUp, localOut));
        const float surface = 0.5f;

        var face = Empty("dir", go.Transform, localOut * surface);
        face.Transform.LocalRotation = inv * MathEx.Euler(0, yaw, 0);

        var pathGo = Empty("drawPath", go.Transform);
        var path = pathGo.AddComponent<BezierPath>();
        float span = p.Shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? 0.8f : 0.38f;
        for (int i = 0; i <= item.lineCount; i++)
        {
            float v = -span + 2 * span * i / item.lineCount;
            float u = i % 2 == 0 ? -0.35f : 0.35f;
            path.m_Points.Add(new PathPoint(localOut * surface + localSide * u + localUp * v)
            {
                auto = false, animateEnabled = false, handleIn = Vector3.Zero, handleOut = Vector3.Zero,
            });
        }
    }

    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(v);
}
