using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the canvases, after the 3D cameras: the layout pass's graphics in their order (sorting
/// order, then hierarchy), with rectangle masks as scissor boxes and canvas-group alpha. Images are
/// plain or rounded rectangles or sprites (simple, nine-sliced, filled); raw images show render
/// targets; texts are drawn glyph by glyph at the pen positions of the engine's advance model;
/// other graphics, and graphics that carry a mesh modifier, draw their own meshes. A turned
/// rectangle (an image, raw image or text under a rotated transform) is drawn unturned about its
/// pivot with Raylib's matrix stack rotated around that point.
/// </summary>
public static class UiRenderer
{
    static readonly HashSet<Sprite> _failed = new();
    static Rect _scissor;
    static bool _scissorOn;

    /// <summary>Adds the canvas pass to the window's drawing passes.</summary>
    public static void Install() => RaylibBackend.AddPass(100, Draw);

    static void Draw()
    {
        var items = UILayout.DrawList;
        if (items.Count == 0) return;
        // Glyphs of texts shown for the first time are loaded before anything of this pass is drawn.
        for (int i = 0; i < items.Count; i++)
            if (items[i].Graphic is Text t && t.IsActiveAndEnabled) Fonts.Require(t.text);
        Rlgl.DrawRenderBatchActive();
        Fonts.Flush();
        _scissorOn = false;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var g = it.Graphic;
            if (!g || !g.IsActiveAndEnabled) continue;
            var color = g.DrawColor;
            color.A *= it.GroupAlpha;
            if (color.A <= 0.001f) continue;
            bool turned = false;
            try
            {
                if (g.HasMeshModifier && g is not Text || g is not (Image or RawImage or Text)) { DrawMesh(g, it, color); continue; }
                turned = BeginTurn(ref it);
                switch (g)
                {
                    case Image img: DrawImage(img, it, color); break;
                    case RawImage raw: DrawRaw(raw, it, color); break;
                    case Text text: DrawText(text, it, color); break;
                }
            }
            catch (Exception e) { Log.Error($"Drawing {g} failed: {e.Message}"); }
            finally { if (turned) EndTurn(); }
        }
        SetScissor(false, default);
    }

    // ---------- images ----------

    static void DrawImage(Image img, in UIDrawItem it, Engine.Color color)
    {
        var r = it.ScreenRect;
        var clip = it.Clip;
        bool clipped = it.Clipped;
        var sprite = img.ActiveSprite;
        var fillRect = r;
        if (img.Type == ImageType.Filled)
        {
            float f = img.FillAmount;
            if (f <= 0) return;
            fillRect = img.FillMethod == FillMethod.Horizontal
                ? (img.FillOrigin == 0 ? new Rect(r.X, r.Y, r.Width * f, r.Height) : new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height))
                : (img.FillOrigin == 0 ? new Rect(r.X, r.Y, r.Width, r.Height * f) : new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f));
        }
        var tex = sprite != null ? TextureOf(sprite) : null;
        if (tex == null)
        {
            // A plain rectangle: a filled one keeps its rounded ends by clipping the full shape.
            if (img.Type == ImageType.Filled)
            {
                clip = clipped ? UILayout.Intersect(clip, fillRect) : fillRect;
                clipped = true;
            }
            SetScissor(clipped, clip);
            var rr = ToRl(r);
            float radius = img.CornerRadius * Scale(it.LocalToScreen);
            if (radius > 0.5f)
            {
                float roundness = Math.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(rr.Width, rr.Height)));
                Raylib.DrawRectangleRounded(rr, roundness, 12, Fonts.ToRl(color));
            }
            else Raylib.DrawRectangleRec(rr, Fonts.ToRl(color));
            return;
        }
        SetScissor(clipped, clip);
        var t = tex.Value;
        var rl = Fonts.ToRl(color);
        if (img.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(t, sprite, r, Scale(it.LocalToScreen), rl);
            return;
        }
        var dest = r;
        if (img.PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
        {
            float aspect = (float)sprite.Width / sprite.Height;
            if (dest.Width / dest.Height > aspect) { float w = dest.Height * aspect; dest = new Rect(dest.X + (dest.Width - w) / 2, dest.Y, w, dest.Height); }
            else { float h = dest.Width / aspect; dest = new Rect(dest.X, dest.Y + (dest.Height - h) / 2, dest.Width, h); }
        }
        // Source rows run top-down, screen rectangles bottom-up.
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (img.Type == ImageType.Filled)
        {
            u0 = (fillRect.X - r.X) / r.Width; u1 = (fillRect.XMax - r.X) / r.Width;
            v0 = (fillRect.Y - r.Y) / r.Height; v1 = (fillRect.YMax - r.Y) / r.Height;
            dest = fillRect;
        }
        // A rolling image ("_Distance") reads its texture shifted along x; the texture repeats.
        if (img.Material != null && img.Material.Floats.TryGetValue(Shaders.Distance, out var roll))
        {
            float shift = roll - MathF.Floor(roll);
            u0 += shift; u1 += shift;
        }
        var src = new Rectangle(u0 * t.Width, (1 - v1) * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
        Raylib.DrawTexturePro(t, src, ToRl(dest), Vector2.Zero, 0, rl);
    }

    /// <summary>Nine pieces: corners keep their size (scaled with the canvas), edges and centre stretch.</summary>
    static void DrawSliced(Texture2D t, Sprite s, Rect r, float scale, RlColor color)
    {
        // Border is (left, bottom, right, top) in sprite pixels.
        float l = s.Border.X, b = s.Border.Y, rr = s.Border.Z, tp = s.Border.W;
        float sl = l * scale, sb = b * scale, sr = rr * scale, st = tp * scale;
        float k = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1, sl + sr), r.Height / MathF.Max(1, sb + st)));
        sl *= k; sr *= k; sb *= k; st *= k;
        var dest = ToRl(r);
        Span<float> sx = stackalloc float[] { 0, l, t.Width - rr, t.Width };
        Span<float> sy = stackalloc float[] { 0, tp, t.Height - b, t.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + sl, dest.X + dest.Width - sr, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + st, dest.Y + dest.Height - sb, dest.Y + dest.Height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(t, src, dst, Vector2.Zero, 0, color);
            }
    }

    static void DrawRaw(RawImage raw, in UIDrawItem it, Engine.Color color)
    {
        SetScissor(it.Clipped, it.Clip);
        Texture2D tex;
        bool flipped = false;
        if (raw.Texture != null && !raw.Texture.Released && raw.Texture.NativeHandle is RenderTexture2D rt) { tex = rt.Texture; flipped = true; }
        else if (raw.Texture != null && raw.Texture.NativeHandle is Texture2D t2) tex = t2;
        else if (raw.Sprite != null && TextureOf(raw.Sprite) is Texture2D st) tex = st;
        else return;
        var uv = raw.UvRect;
        // Render targets are stored bottom-up; sprites top-down.
        var src = flipped
            ? new Rectangle(uv.X * tex.Width, (1 - uv.Y) * tex.Height, uv.Width * tex.Width, -uv.Height * tex.Height)
            : new Rectangle(uv.X * tex.Width, (1 - uv.YMax) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, ToRl(it.ScreenRect), Vector2.Zero, 0, Fonts.ToRl(color));
    }

    // ---------- text ----------

    static void DrawText(Text text, in UIDrawItem it, Engine.Color color)
    {
        var s = text.text;
        if (string.IsNullOrEmpty(s)) return;
        SetScissor(it.Clipped, it.Clip);
        float size = text.FontSize * Scale(it.LocalToScreen);
        if (size < 1f) return;
        var mat = text.Material;
        // A mesh modifier (a wave) moves glyphs: their quads carry the new places.
        var bent = text.HasMeshModifier ? text.GetMesh() : null;
        float width = mat != null ? mat.GetFloat(Shaders.OutlineWidth) : 0f;
        if (width > 0f)
        {
            // The outline: rings of copies around each glyph, fading outward with the softness.
            var oc = mat.GetColor(Shaders.OutlineColor);
            oc.A *= color.A;
            float radius = MathF.Max(1f, width * size * 0.2f);
            float softness = Math.Clamp(mat.GetFloat(Shaders.OutlineSoftness), 0f, 1f);
            int rings = softness > 0.01f ? 3 : 1;
            for (int ring = rings; ring >= 1; ring--)
            {
                float r = radius * ring / rings;
                var ringColor = oc.WithAlpha(oc.A * (ring == rings ? 1f - softness * 0.75f : 1f));
                int steps = Math.Max(8, (int)MathF.Ceiling(r * 2.5f));
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    DrawGlyphs(text, it, size, Fonts.ToRl(ringColor), new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, bent);
                }
            }
        }
        float dilate = mat != null ? mat.GetFloat(Shaders.FaceDilate) : 0f;
        var rl = Fonts.ToRl(color);
        if (dilate > 0f)
        {
            // A dilated face: the glyph drawn a little fatter in its own colour.
            float d = MathF.Max(0.5f, dilate * size * 0.06f);
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.Tau / 4 + MathF.PI / 4;
                DrawGlyphs(text, it, size, rl, new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, bent);
            }
        }
        DrawGlyphs(text, it, size, rl, Vector2.Zero, bent);
    }

    /// <summary>Every glyph of a label once, shifted by an offset in screen pixels (y down).</summary>
    static void DrawGlyphs(Text text, in UIDrawItem it, float size, RlColor rl, Vector2 offset, UIMesh bent)
    {
        int glyph = 0;
        var s = text.text;
        var m = it.LocalToScreen;
        float scale = Scale(m);
        var layout = text.Layout;
        bool bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        float boldShift = MathF.Max(1f, size / 28f);
        float glyphTop = (text.LineHeight - text.FontSize) * 0.5f * scale;
        var font = Fonts.FontFor(size);
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var local = text.LineOrigin(li);
            float localX = local.X;
            var origin = Vector2.Transform(local, m);
            float x = origin.X + offset.X;
            float y = Screen.Height - origin.Y + glyphTop + offset.Y;
            int i = line.Start, end = line.Start + line.Length;
            while (i < end)
            {
                Rune.DecodeFromUtf16(s.AsSpan(i, end - i), out var rune, out int used);
                i += Math.Max(1, used);
                int cp = rune.Value;
                float localCell = TextMetrics.Advance(cp, text.FontSize);
                float cell = localCell * scale;
                if (cp > ' ')
                {
                    // Centre the real glyph in the model's cell so small metric differences spread evenly.
                    float real = Fonts.Advance(cp, size);
                    var pos = new Vector2(x + (cell - real) * 0.5f, y);
                    int v = glyph++ * 4 + 1;
                    if (bent != null && v < bent.Vertices.Count)
                    {
                        var moved = bent.Vertices[v].Position;
                        pos += new Vector2((moved.X - localX) * scale, -(moved.Y - local.Y) * scale);
                    }
                    Raylib.DrawTextCodepoint(font, cp, pos, size, rl);
                    if (bold) Raylib.DrawTextCodepoint(font, cp, pos + new Vector2(boldShift, 0), size, rl);
                }
                x += cell;
                localX += localCell;
            }
        }
    }

    // ---------- custom meshes ----------

    static void DrawMesh(Graphic g, in UIDrawItem it, Engine.Color color)
    {
        var mesh = g.GetMesh();
        if (mesh.Indices.Count == 0) return;
        SetScissor(it.Clipped, it.Clip);
        uint texId = Rlgl.GetTextureIdDefault();
        bool flipV = false;
        switch (g.MainTexture)
        {
            case Sprite sp when TextureOf(sp) is Texture2D t:
                texId = t.Id; flipV = true;
                Raylib.SetTextureWrap(t, sp.WrapMode switch { TextureWrapMode.Clamp => TextureWrap.Clamp, TextureWrapMode.Mirror => TextureWrap.MirrorRepeat, _ => TextureWrap.Repeat });
                break;
            case RenderTexture rtex when rtex.NativeHandle is RenderTexture2D rt: texId = rt.Texture.Id; break;
        }
        var m = it.LocalToScreen;
        float h = Screen.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (int idx in mesh.Indices)
        {
            if (idx < 0 || idx >= mesh.Vertices.Count) continue;
            var v = mesh.Vertices[idx];
            var c = v.Color * color;
            var rc = Fonts.ToRl(c);
            Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
            Rlgl.TexCoord2f(v.Uv0.X, flipV ? 1 - v.Uv0.Y : v.Uv0.Y);
            var p = Vector3.Transform(v.Position, m);
            Rlgl.Vertex2f(p.X, h - p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---------- rotation ----------

    /// <summary>
    /// For a rotated item: replaces its matrix by the unrotated one (same pivot, same scale) and
    /// turns Raylib's matrix stack about the pivot, so the rectangle drawing code serves as it is.
    /// </summary>
    static bool BeginTurn(ref UIDrawItem it)
    {
        var m = it.LocalToScreen;
        float angle = MathF.Atan2(m.M12, m.M11);
        if (MathF.Abs(angle) < 1e-4f) return false;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        // A mirrored y axis keeps its flip in the unrotated matrix.
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sy = -sy;
        var pivot = new Vector2(m.M41, m.M42);
        var flat = Matrix4x4.CreateScale(sx, sy, 1f) * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, m.M43);
        var rect = it.Graphic.RectTransform != null ? it.Graphic.RectTransform.Rect : default;
        it.LocalToScreen = flat;
        it.ScreenRect = UILayout.ScreenBounds(rect, flat);
        Rlgl.DrawRenderBatchActive();
        float py = Screen.Height - pivot.Y;
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, py, 0);
        // Engine angles turn counter-clockwise with y up; Raylib's screen runs y down.
        Rlgl.Rotatef(-angle * MathEx.Rad2Deg, 0, 0, 1);
        Rlgl.Translatef(-pivot.X, -py, 0);
        return true;
    }

    static void EndTurn()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    // ---------- helpers ----------

    /// <summary>The sprite's texture, uploaded on first use from its pixels or file; null when it has neither.</summary>
    static Texture2D? TextureOf(Sprite s)
    {
        if (s.NativeHandle is Texture2D t) return t;
        if (_failed.Contains(s)) return null;
        Texture2D tex = default;
        if (s.Pixels != null && s.Width > 0 && s.Height > 0 && s.Pixels.Length >= s.Width * s.Height * 4)
        {
            unsafe
            {
                fixed (byte* p = s.Pixels)
                {
                    var img = new Raylib_cs.Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = Raylib.LoadTextureFromImage(img);
                }
            }
        }
        else if (!string.IsNullOrEmpty(s.Path) && File.Exists(s.Path)) tex = Raylib.LoadTexture(s.Path);
        if (tex.Id == 0)
        {
            _failed.Add(s);
            Log.Warning($"Sprite \"{s.Name}\" has no pixels or readable file; drawn as a plain rectangle");
            return null;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        s.NativeHandle = tex;
        return tex;
    }

    static void SetScissor(bool on, Rect clip)
    {
        if (on == _scissorOn && (!on || clip == _scissor)) return;
        if (_scissorOn) Raylib.EndScissorMode();
        _scissorOn = on;
        _scissor = clip;
        if (!on) return;
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(Screen.Height - clip.YMax);
        int w = (int)MathF.Ceiling(clip.XMax) - x, h = (int)MathF.Ceiling(Screen.Height - clip.Y) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>Screen pixels per local unit (the length of the transformed y axis).</summary>
    static float Scale(Matrix4x4 m) => new Vector2(m.M21, m.M22).Length();

    static Rectangle ToRl(Rect r) => new(r.X, Screen.Height - r.YMax, r.Width, r.Height);
}
