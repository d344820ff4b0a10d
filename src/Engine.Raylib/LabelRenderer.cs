using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// World text labels through the CJK font: billboards are projected to the camera's pixels and
/// drawn after its 3D pass; flat labels are glyph quads in the object's XY plane inside it. Both
/// lay out their lines glyph by glyph, honouring colour tags, without allocating.
/// </summary>
internal static class LabelRenderer
{
    const int MaxColourDepth = 8;
    static readonly Color[] _colours = new Color[MaxColourDepth];

    /// <summary>Labels lying in their object's plane, inside the 3D pass (depth tested).</summary>
    public static void DrawFlat(Camera cam)
    {
        var labels = TextLabel.Active;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (l.Billboard || !Visible(cam, l)) continue;
            // Laid out in pixels at a reference size, then scaled to the label's height in world units.
            const float reference = 48f;
            float k = l.FontSize / reference;
            var m = Matrix4x4.CreateScale(k, -k, k) * l.Transform.LocalToWorld;
            Rlgl.SetTexture(Fonts.Font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Layout(l, reference, Vector2.Zero, m, flat: true);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Billboard labels over the camera's picture, in its pixels (y down).</summary>
    public static void DrawBillboards(Camera cam)
    {
        var labels = TextLabel.Active;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.Billboard || !Visible(cam, l)) continue;
            var pos = l.Transform.Position;
            var sp = cam.WorldToScreenPoint(pos);
            if (sp.Z < cam.NearClip || sp.Z > cam.FarClip) continue;
            float size = l.BillboardPixelSize(cam, sp.Z);
            if (size < 2f || size > 2000f) continue;
            size = MathF.Max(size, l.MinPixelSize);
            // Whole pixels, so the glyphs' edges fall on the pixel grid.
            size = MathF.Round(size);
            var centre = new Vector2(MathF.Round(sp.X), MathF.Round(cam.PixelHeight - sp.Y));
            if (centre.X < -size * 20 || centre.X > cam.PixelWidth + size * 20 || centre.Y < -size * 4 || centre.Y > cam.PixelHeight + size * 4) continue;
            Layout(l, size, centre, Matrix4x4.Identity, flat: false);
        }
    }

    /// <summary>True when the camera shows the label; its glyphs are asked for (they arrive with the next frame's atlas).</summary>
    static bool Visible(Camera cam, TextLabel l)
    {
        if (!l.IsActiveAndEnabled || string.IsNullOrEmpty(l.Text) || !DrawList.Sees(cam, l.GameObject)) return false;
        Fonts.Require(l.Text);
        return true;
    }

    /// <summary>Lays out every line against the origin by the label's alignment; flat labels emit quads through <paramref name="m"/>, billboards draw glyphs at <paramref name="centre"/>.</summary>
    static void Layout(TextLabel l, float size, Vector2 centre, in Matrix4x4 m, bool flat)
    {
        string text = l.Text;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float lineHeight = size * 1.15f;
        float y = -lineHeight * lines * 0.5f + (lineHeight - size) * 0.5f;
        int depth = 0;
        _colours[0] = l.Color;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float x = l.LineStart(Width(l, size, text, start, end), size);
            int i = start;
            while (i < end)
            {
                if (l.RichText)
                {
                    int tag = RichText.Read(text, i, out var kind, out var c);
                    if (tag > 0 && i + tag <= end)
                    {
                        if (kind == RichText.Tag.ColorOpen && depth < MaxColourDepth - 1) _colours[++depth] = c.WithAlpha(c.A * l.Color.A);
                        else if (kind == RichText.Tag.ColorClose && depth > 0) depth--;
                        i += tag;
                        continue;
                    }
                }
                int cp = CodePoint(text, i, out int used);
                i += used;
                float adv = Fonts.Advance(cp, size);
                if (cp > ' ')
                {
                    var col = Fonts.ToRl(_colours[depth]);
                    if (flat) GlyphQuad(cp, size, new Vector2(x, y), m, col);
                    else Raylib.DrawTextCodepoint(Fonts.FontFor(size), cp, new Vector2(MathF.Round(centre.X + x), MathF.Round(centre.Y + y)), size, col);
                }
                x += adv;
            }
            start = end + 1;
            y += lineHeight;
        }
    }

    static float Width(TextLabel l, float size, string text, int start, int end)
    {
        float w = 0;
        int i = start;
        while (i < end)
        {
            if (l.RichText)
            {
                int tag = RichText.Read(text, i, out _, out _);
                if (tag > 0 && i + tag <= end) { i += tag; continue; }
            }
            int cp = CodePoint(text, i, out int used);
            i += used;
            w += Fonts.Advance(cp, size);
        }
        return w;
    }

    /// <summary>The code point at <paramref name="i"/> and how many chars it takes; a lone surrogate reads as U+FFFD.</summary>
    static int CodePoint(string s, int i, out int used)
    {
        char c = s[i];
        used = 1;
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { used = 2; return char.ConvertToUtf32(c, s[i + 1]); }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>One glyph as a textured quad, laid out in pixels at <paramref name="size"/> (y down) and carried by <paramref name="m"/>.</summary>
    static unsafe void GlyphQuad(int cp, float size, Vector2 at, in Matrix4x4 m, RlColor col)
    {
        var font = Fonts.Font;
        int g = Fonts.GlyphIndex(cp);
        var rec = font.Recs[g];
        var info = font.Glyphs[g];
        float s = size / Math.Max(1, font.BaseSize), pad = font.GlyphPadding;
        float x0 = at.X + (info.OffsetX - pad) * s, y0 = at.Y + (info.OffsetY - pad) * s;
        float w = rec.Width + 2 * pad, h = rec.Height + 2 * pad;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X - pad + w) / tw, v1 = (rec.Y - pad + h) / th;
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Flat(m, x0, y0, u0, v0);
        Flat(m, x0, y0 + h * s, u0, v1);
        Flat(m, x0 + w * s, y0 + h * s, u1, v1);
        Flat(m, x0 + w * s, y0, u1, v0);
    }

    static void Flat(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }
}
