using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>
/// Paints small anti-aliased sprites in code: shapes given as signed distances (in pixels, negative
/// inside) are laid over each other in the order they are filled. Shapes are given in design units
/// from the top left; <c>scale</c> pixels make one unit, so one drawing paints at any size.
/// </summary>
public sealed class SpritePainter
{
    readonly int w, h;
    readonly float k;
    readonly float[] rgba;

    public SpritePainter(int width, int height, float scale = 1f)
    {
        w = width;
        h = height;
        k = scale;
        rgba = new float[w * h * 4];
    }

    float Distance(Func<Vector2, float> distance, int x, int y) => distance(new Vector2((x + 0.5f) / k, (y + 0.5f) / k)) * k;

    public SpritePainter Fill(Func<Vector2, float> distance, Color c)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float a = Math.Clamp(0.5f - Distance(distance, x, y), 0f, 1f) * c.A;
                if (a <= 0) continue;
                int i = (y * w + x) * 4;
                float da = rgba[i + 3], oa = a + da * (1 - a);
                rgba[i] = (c.R * a + rgba[i] * da * (1 - a)) / oa;
                rgba[i + 1] = (c.G * a + rgba[i + 1] * da * (1 - a)) / oa;
                rgba[i + 2] = (c.B * a + rgba[i + 2] * da * (1 - a)) / oa;
                rgba[i + 3] = oa;
            }
        return this;
    }

    /// <summary>Clears whatever the shape covers (a hole punched through earlier fills).</summary>
    public SpritePainter Erase(Func<Vector2, float> distance)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float cover = Math.Clamp(0.5f - Distance(distance, x, y), 0f, 1f);
                rgba[(y * w + x) * 4 + 3] *= 1 - cover;
            }
        return this;
    }

    /// <summary>A copy to paint on further, so variants of one drawing share its common layers.</summary>
    public SpritePainter Clone()
    {
        var copy = new SpritePainter(w, h, k);
        Array.Copy(rgba, copy.rgba, rgba.Length);
        return copy;
    }

    public Sprite ToSprite(string name)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)Math.Clamp(MathF.Round(rgba[i] * 255f), 0, 255);
        return new Sprite { Name = name, Width = w, Height = h, Pixels = px };
    }

    // ---------- shapes ----------

    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float width) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2;

    public static Func<Vector2, float> RoundRect(float cx, float cy, float width, float height, float radius) => p =>
    {
        var q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(width / 2 - radius, height / 2 - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Func<Vector2, float> Line(float ax, float ay, float bx, float by, float width) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        float t = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-4f, ba.LengthSquared()), 0, 1);
        return Vector2.Distance(pa, ba * t) - width / 2;
    };

    public static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        float Edge(Vector2 u, Vector2 v)
        {
            var e = v - u;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - u, n);
        }
        // Either winding: inside is where all three edges agree.
        float d = MathF.Max(MathF.Max(Edge(a, b), Edge(b, c)), Edge(c, a));
        float d2 = MathF.Max(MathF.Max(-Edge(a, b), -Edge(b, c)), -Edge(c, a));
        return MathF.Min(d, d2);
    };

    /// <summary>An arc of a thick ring between two angles (degrees, 0 at the right, clockwise on screen).</summary>
    public static Func<Vector2, float> Arc(float cx, float cy, float r, float width, float fromDeg, float toDeg) => p =>
    {
        var d = p - new Vector2(cx, cy);
        float ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float span = ((toDeg - fromDeg) % 360 + 360) % 360;
        float rel = ((ang - fromDeg) % 360 + 360) % 360;
        if (rel <= span) return MathF.Abs(d.Length() - r) - width / 2;
        Vector2 End(float deg) => new(cx + r * MathF.Cos(deg * MathF.PI / 180f), cy + r * MathF.Sin(deg * MathF.PI / 180f));
        return MathF.Min(Vector2.Distance(p, End(fromDeg)), Vector2.Distance(p, End(toDeg))) - width / 2;
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };
}
