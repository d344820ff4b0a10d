/*
 * Draws the effects that are not meshes, sending their vertices to Rlgl one by one. Each of the
 * three public methods walks its own list of active objects, skips what the camera does not see,
 * and works out corners in the engine's frame. The small helpers at the end of each path negate z
 * as they emit a vertex, so callers must pass unmirrored positions. Lines and particles share one
 * texture and one Begin/End pair per call, while sprites open a pair each.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A camera's pose in the engine's frame, for geometry that faces it.</summary>
internal struct ViewPose
{
    /// <summary>
    /// Right and Up span the plane of the particle quads and are scaled by half the particle size,
    /// so they should be unit length.
    /// </summary>
    public Vector3 Eye, Forward, Right, Up;
    public bool Orthographic;
}

/// <summary>
/// Line ribbons, world sprites and particle billboards, drawn through Raylib's batched immediate
/// mode inside a camera's 3D pass. Vertices are mirrored into Raylib's frame on the way out.
/// </summary>
internal static class EffectsRenderer
{
    public static void DrawLines(Camera cam, in ViewPose view)
    {
        var lines = LineRenderer.Active;
        if (lines.Count == 0) return;
        Rlgl.SetTexture(Textures.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsActiveAndEnabled || !DrawList.Sees(cam, line.GameObject)) continue;
            var edges = line.BuildRibbon(view.Eye, view.Forward, view.Orthographic);
            // Edge points come in left and right pairs, and a segment needs two pairs.
            if (edges.Length < 4) continue;
            var c = line.Material != null ? line.Material.Color : Color.White;
            // Darker rims and a lighter spine give the flat strip a rounded, yarn-like look.
            var rim = Fonts.ToRl(new Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A));
            // Blending towards white would also shift alpha, so the line's own alpha is put back.
            var spine = Fonts.ToRl(Color.Lerp(c, Color.White, 0.28f).WithAlpha(c.A));
            // Stepping by one pair makes neighbouring segments share an edge: 6 points give k = 0
            // and 2, two segments.
            for (int k = 0; k + 3 < edges.Length; k += 2)
            {
                Vector3 l0 = edges[k], r0 = edges[k + 1], l1 = edges[k + 2], r1 = edges[k + 3];
                Vector3 c0 = (l0 + r0) * 0.5f, c1 = (l1 + r1) * 0.5f;
                // The segment is split along its centre line into two quads of two triangles each,
                // so the colour runs from rim to spine and back to rim.
                Tri(l0, rim, c0, spine, l1, rim);
                Tri(c0, spine, c1, spine, l1, rim);
                Tri(c0, spine, r0, rim, c1, spine);
                Tri(r0, rim, r1, rim, c1, spine);
            }
        }
        Rlgl.End();
        // Clearing the texture keeps later immediate-mode drawing from using this one.
        Rlgl.SetTexture(0);
    }

    static void Tri(Vector3 a, Raylib_cs.Color ca, Vector3 b, Raylib_cs.Color cb, Vector3 c, Raylib_cs.Color cc)
    {
        Vertex(a, ca); Vertex(b, cb); Vertex(c, cc);
    }

    static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Only z changes sign, which also reverses the winding of each triangle as seen in the
        // engine's frame.
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    public static void DrawSprites(Camera cam)
    {
        var sprites = SpriteRenderer.Active;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || s.Sprite == null || !DrawList.Sees(cam, s.GameObject)) continue;
            var tex = Textures.Of(s.Sprite);
            if (tex.Id == 0) continue;
            var m = s.Transform.LocalToWorld;
            float hw = s.Size.X * 0.5f, hh = s.Size.Y * 0.5f;
            var col = Fonts.ToRl(s.Color);
            // Sprites may differ in texture, so it is chosen before each quad.
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Corner(m, -hw, hh, 0, 0);
            Corner(m, -hw, -hh, 0, 1);
            Corner(m, hw, -hh, 1, 1);
            Corner(m, hw, hh, 1, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 m, float x, float z, float u, float v)
    {
        // The sprite lies in its local XZ plane, so Size.Y runs along local z, and the world
        // matrix then places, turns and scales it.
        var p = Vector3.Transform(new Vector3(x, 0, z), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    public static void DrawParticles(Camera cam, in ViewPose view)
    {
        var effects = ParticleModule.Effects;
        if (effects.Count == 0) return;
        Rlgl.SetTexture(Textures.SoftDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.ParticleCount == 0 || !DrawList.Sees(cam, e.GameObject)) continue;
            for (int k = 0; k < e.ParticleCount; k++)
            {
                ref readonly var p = ref e.GetParticle(k);
                var c = Fonts.ToRl(p.Color);
                // This tests the rounded byte, so an alpha below about 0.002 counts as invisible
                // too.
                if (c.A == 0) continue;
                // Half the size goes to each side of the centre: a particle of size 2 reaches 1
                // along Right and Up in both directions.
                var r = view.Right * (p.Size * 0.5f);
                var u = view.Up * (p.Size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Corners run top left, bottom left, bottom right, top right, with v growing
                // downwards, the same order as for sprites.
                Billboard(p.Position - r + u, 0, 0);
                Billboard(p.Position - r - u, 0, 1);
                Billboard(p.Position + r - u, 1, 1);
                Billboard(p.Position + r + u, 1, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Billboard(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }
}
