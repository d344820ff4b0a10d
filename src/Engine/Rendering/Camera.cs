using System.Numerics;

namespace Engine;

public enum CameraClear { Color, DepthOnly, Nothing }

/// <summary>
/// A view of the scene: orthographic (half-height <see cref="OrthographicSize"/>) or perspective,
/// drawing the layers of its culling mask, in <see cref="Depth"/> order, into the window or a
/// render texture. Screen points are pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic = true;
    public float OrthographicSize = 5f;
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color Background = new(0.19f, 0.3f, 0.47f);
    public CameraClear Clear = CameraClear.Color;
    public int CullingMask = Layers.Everything;
    public float Depth;
    public RenderTexture? TargetTexture;

    static readonly List<Camera> _all = new();

    /// <summary>Enabled cameras, in the order they became enabled.</summary>
    public static IReadOnlyList<Camera> All => _all;

    /// <summary>The first enabled camera whose object is tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in _all) if (c.GameObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    public override void OnEnable() { if (!_all.Contains(this)) _all.Add(this); }
    public override void OnDisable() => _all.Remove(this);
    public override void OnDestroy() => _all.Remove(this);

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = screen.Y / PixelHeight * 2f - 1f;
        var t = Transform;
        Vector3 f = t.Forward, r = t.Right, u = t.Up;
        if (Orthographic)
        {
            float hh = OrthographicSize, hw = hh * Aspect;
            return new Ray(t.Position + r * (nx * hw) + u * (ny * hh) + f * NearClip, f);
        }
        float th = TanHalf;
        var dir = Vector3.Normalize(f + r * (nx * th * Aspect) + u * (ny * th));
        return new Ray(t.Position + dir * NearClip, dir);
    }

    /// <summary>Screen position (pixels) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            float hh = OrthographicSize, hw = hh * Aspect;
            nx = local.X / hw; ny = local.Y / hh;
        }
        else
        {
            float th = TanHalf, z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * th * Aspect); ny = local.Y / (z * th);
        }
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>World point at a screen position and a depth (z) in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = screen.Y / PixelHeight * 2f - 1f;
        var t = Transform;
        float x, y;
        if (Orthographic) { x = nx * OrthographicSize * Aspect; y = ny * OrthographicSize; }
        else { float th = TanHalf; x = nx * screen.Z * th * Aspect; y = ny * screen.Z * th; }
        return t.Position + t.Right * x + t.Up * y + t.Forward * screen.Z;
    }

    /// <summary>View matrix in the engine's left-handed frame.</summary>
    public Matrix4x4 ViewMatrix
    {
        get { var t = Transform; return Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up); }
    }

    internal static void ResetAll() => _all.Clear();
}
