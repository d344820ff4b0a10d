using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// Sizes and places a figure on the turntable by its own shape, as the camera sees it. Each figure
/// is scaled as large as the figure's band allows: no wider than <see cref="MaxWidth"/>, and no
/// taller on screen than the band from the top of the view box (under the heads-up display's top
/// bar) down to the band's near edge (behind the lane in front of the parking row). A slim figure
/// then stands as tall as the band and a wide one as wide as the box, instead of each as large as
/// it happened to be modelled. The turntable stays where it stands unless the figure would leave
/// the band there; then it moves along the ground, towards or away from the camera, just enough.
/// </summary>
public static class FigureFit
{
    /// <summary>The widest a figure may stand, in world units.</summary>
    public const float MaxWidth = 3.64f;

    /// <summary>The figure's scale, and how far the turntable moves along z from where it stands.</summary>
    public readonly record struct Stand(float Scale, float ShiftZ);

    /// <summary>Fits a figure that is already seated on the turntable, seen along the camera's axes.</summary>
    public static Stand For(Transform figure, Vector3 up, Vector3 right, ViewFrame frame)
    {
        float scale = figure.LocalScale.X;
        if (scale <= 1e-6f || MathF.Abs(up.Z) < 1e-4f) return new Stand(scale, 0);
        var pivot = figure.Position;
        float uMin = float.MaxValue, uMax = float.MinValue, vMin = float.MaxValue, vMax = float.MinValue;
        foreach (var r in figure.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh == null || r.GameObject.Name == "Level_shadow") continue;
            var world = r.Transform.LocalToWorld;
            var b0 = r.Mesh.BoundsMin; var b1 = r.Mesh.BoundsMax;
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? b0.X : b1.X, (c & 2) == 0 ? b0.Y : b1.Y, (c & 4) == 0 ? b0.Z : b1.Z), world) - pivot;
                float u = Vector3.Dot(p, right), v = Vector3.Dot(p, up);
                uMin = MathF.Min(uMin, u); uMax = MathF.Max(uMax, u);
                vMin = MathF.Min(vMin, v); vMax = MathF.Max(vMax, v);
            }
        }
        if (uMin > uMax || vMax - vMin < 1e-4f) return new Stand(scale, 0);

        // Extents grow with the scale, measured from the figure's pivot on the turntable.
        float vTop = Vector3.Dot(new Vector3(0, frame.FarHeight, frame.FarZ), up);
        float vNear = Vector3.Dot(new Vector3(0, 0, frame.FigureBandNearZ), up);
        float grow = MathF.Min(MaxWidth / MathF.Max(1e-4f, uMax - uMin), (vTop - vNear) / (vMax - vMin));
        grow = MathF.Max(0.05f, grow);

        // Keep the pivot where it is if the grown figure stays in the band; else move it just inside.
        float vPivot = Vector3.Dot(pivot, up);
        float lowest = vNear - grow * vMin, highest = vTop - grow * vMax;
        float vStand = Math.Clamp(vPivot, MathF.Min(lowest, highest), highest);
        return new Stand(scale * grow, (vStand - vPivot) / up.Z);
    }

    /// <summary>
    /// Shrinks a figure's round shadow (a unit disc scaled flat) when the turntable stands so far
    /// forward that the shadow would spill over the lane in front of it.
    /// </summary>
    public static void KeepShadowInBand(Transform shadow, float standZ, ViewFrame frame)
    {
        if (shadow == null) return;
        float reach = MathF.Abs(shadow.LossyScale.Z) * 0.5f, room = standZ - frame.FigureBandNearZ;
        if (reach <= room || reach < 1e-4f) return;
        float k = MathF.Max(0, room) / reach;
        var s = shadow.LocalScale;
        shadow.LocalScale = new Vector3(s.X * k, s.Y, s.Z * k);
    }
}
