using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU textures of the engine's images and render targets, made on first use. A sprite keeps its
/// texture (a boxed <see cref="Texture2D"/>) and a render texture its target (a boxed
/// <see cref="RenderTexture2D"/>) in their NativeHandle. Render targets are stored bottom-up, as
/// OpenGL keeps them: <see cref="DrawRenderTexture"/> shows one the right way up.
/// </summary>
public static class Textures
{
    static readonly List<Sprite> _sprites = new();
    static readonly List<RenderTexture> _targets = new();
    static readonly HashSet<Sprite> _failed = new();
    static bool _hooked;
    static Texture2D _soft;

    /// <summary>True while a camera draws into a target (a new target must not be cleared then).</summary>
    internal static bool InTarget;

    /// <summary>Raylib's 1x1 white texture, for untextured draws.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The texture of a material's texture property: a sprite, a render texture, or a Raylib texture; default (Id 0) for none.</summary>
    public static Texture2D Of(object texture) => texture switch
    {
        Sprite s => Of(s),
        RenderTexture rt => Of(rt),
        Texture2D t => t,
        _ => default,
    };

    /// <summary>The colour texture of a render texture (bottom-up), its target made when first asked for.</summary>
    public static Texture2D Of(RenderTexture rt) => rt == null || rt.Released ? default : Target(rt).Texture;

    /// <summary>The texture of a sprite, uploaded on first use; default (Id 0) when it cannot be loaded.</summary>
    public static Texture2D Of(Sprite sprite)
    {
        if (sprite == null) return default;
        if (sprite.NativeHandle is Texture2D t) return t;
        if (_failed.Contains(sprite)) return default;
        var tex = Load(sprite);
        if (tex.Id == 0)
        {
            _failed.Add(sprite);
            Log.Warning($"Sprite \"{sprite.Name}\" could not be loaded ({sprite.Path ?? "no pixels"})");
            return default;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        sprite.NativeHandle = tex;
        _sprites.Add(sprite);
        return tex;
    }

    /// <summary>Draws a render texture into a screen rectangle (pixels, y down), the right way up.</summary>
    public static void DrawRenderTexture(RenderTexture rt, Rectangle dest, Engine.Color tint)
    {
        var tex = Of(rt);
        if (tex.Id == 0) return;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0f, Fonts.ToRl(tint));
    }

    internal static RenderTexture2D Target(RenderTexture rt)
    {
        if (rt.NativeHandle is RenderTexture2D existing) return existing;
        Hook();
        var target = Raylib.LoadRenderTexture(Math.Max(1, rt.Width), Math.Max(1, rt.Height));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        if (!InTarget)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }
        rt.NativeHandle = target;
        _targets.Add(rt);
        return target;
    }

    /// <summary>A soft round dot (white, alpha falling to the rim) for particles.</summary>
    internal static Texture2D SoftDot
    {
        get
        {
            if (_soft.Id != 0) return _soft;
            const int n = 64;
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                    int i = (y * n + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
                }
            _soft = FromPixels(px, n, n);
            Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
            return _soft;
        }
    }

    static Texture2D Load(Sprite s)
    {
        if (s.Pixels != null && s.Width > 0 && s.Height > 0 && s.Pixels.Length >= s.Width * s.Height * 4) return FromPixels(s.Pixels, s.Width, s.Height);
        if (!string.IsNullOrEmpty(s.Path) && File.Exists(s.Path)) return Raylib.LoadTexture(s.Path);
        return default;
    }

    static unsafe Texture2D FromPixels(byte[] pixels, int w, int h)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        fixed (byte* src = pixels) Buffer.MemoryCopy(src, data, w * h * 4, w * h * 4);
        var img = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return tex;
    }

    static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        RenderTexture.OnRelease += rt =>
        {
            if (rt.NativeHandle is RenderTexture2D t && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(t);
            _targets.Remove(rt);
        };
    }

    /// <summary>Frees every texture made here (the window is closing); handles are cleared so a new window uploads again.</summary>
    internal static void UnloadAll()
    {
        foreach (var s in _sprites) if (s.NativeHandle is Texture2D t) { Raylib.UnloadTexture(t); s.NativeHandle = null; }
        foreach (var rt in _targets) if (rt.NativeHandle is RenderTexture2D t) { Raylib.UnloadRenderTexture(t); rt.NativeHandle = null; }
        _sprites.Clear(); _targets.Clear(); _failed.Clear();
        if (_soft.Id != 0) { Raylib.UnloadTexture(_soft); _soft = default; }
    }
}
