using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Image effects in the window: when a window camera carries an enabled effect, the finished
/// frame (cameras and canvases) is copied into a texture and handed to the effects; their blits
/// draw between render targets, plainly or through the two-pass blur shader. Render targets are
/// stored bottom-up, so every copy samples them flipped and keeps them the right way up.
/// </summary>
internal sealed class ImageEffectRenderer : IImageBlitter
{
    const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec2 stepUv;
        out vec4 finalColor;
        void main() {
            // Nine taps with binomial weights, spread by the blur size.
            vec4 c = texture(texture0, fragTexCoord) * 0.2734375;
            c += (texture(texture0, fragTexCoord + stepUv) + texture(texture0, fragTexCoord - stepUv)) * 0.21875;
            c += (texture(texture0, fragTexCoord + 2.0 * stepUv) + texture(texture0, fragTexCoord - 2.0 * stepUv)) * 0.109375;
            c += (texture(texture0, fragTexCoord + 3.0 * stepUv) + texture(texture0, fragTexCoord - 3.0 * stepUv)) * 0.03125;
            c += (texture(texture0, fragTexCoord + 4.0 * stepUv) + texture(texture0, fragTexCoord - 4.0 * stepUv)) * 0.00390625;
            finalColor = c * colDiffuse * fragColor;
        }
        """;

    static ImageEffectRenderer _instance;
    RenderTexture _frame;
    Shader _blur;
    int _stepLoc = -1;
    bool _copyMissing;

    /// <summary>Installs the effect pass after the canvases (and before host overlays) and becomes the engine's blitter.</summary>
    public static void Install()
    {
        _instance ??= new ImageEffectRenderer();
        ImageEffects.Blitter = _instance;
        RaylibBackend.AddPass(150, _instance.Draw);
    }

    public static void Unload()
    {
        if (_instance == null) return;
        if (_instance._blur.Id != 0) Raylib.UnloadShader(_instance._blur);
        _instance._frame?.Release();
        _instance = null;
    }

    void Draw()
    {
        if (!ImageEffects.AnyActive()) return;
        int w = Screen.Width, h = Screen.Height;
        if (_frame == null || _frame.Width != w || _frame.Height != h)
        {
            _frame?.Release();
            _frame = new RenderTexture(w, h, 0) { Name = "Frame" };
        }
        Rlgl.DrawRenderBatchActive();
        CopyWindow(Textures.Target(_frame).Texture, w, h);
        ImageEffects.RunFrame(_frame);
    }

    public void Blit(RenderTexture source, RenderTexture destination, Material material, int pass)
    {
        // The frame back to the window is what the window already shows.
        if (destination == null && ReferenceEquals(source, _frame)) return;
        var src = Textures.Of(source);
        if (src.Id == 0) return;
        bool blur = material != null && material.Shader == ImageEffects.BlurShader && pass is 0 or 1;
        int dw = destination?.Width ?? Screen.Width, dh = destination?.Height ?? Screen.Height;
        Rlgl.DrawRenderBatchActive();
        if (destination != null)
        {
            Raylib.BeginTextureMode(Textures.Target(destination));
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        }
        if (blur)
        {
            EnsureBlur();
            float size = material.GetFloat(ImageEffects.BlurSize);
            var step = pass == 0 ? new Vector2(size / src.Width, 0) : new Vector2(0, size / src.Height);
            Raylib.BeginShaderMode(_blur);
            Raylib.SetShaderValue(_blur, _stepLoc, step, ShaderUniformDataType.Vec2);
        }
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, dw, dh), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (blur) Raylib.EndShaderMode();
        if (destination != null) Raylib.EndTextureMode();
    }

    void EnsureBlur()
    {
        if (_blur.Id != 0) return;
        _blur = Raylib.LoadShaderFromMemory(null, BlurFragment);
        _stepLoc = Raylib.GetShaderLocation(_blur, "stepUv");
    }

    /// <summary>Copies the window's pixels into a texture of its size, on the GPU; by a read-back where that call is missing.</summary>
    unsafe void CopyWindow(Texture2D tex, int w, int h)
    {
        if (!_copyMissing)
        {
            try
            {
                Rlgl.EnableTexture(tex.Id);
                GlCopyTexSubImage2D(0x0DE1, 0, 0, 0, 0, 0, w, h);
                Rlgl.DisableTexture();
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _copyMissing = true;
                Log.Warning($"Window copy on the GPU is unavailable ({e.Message}); reading the window back instead");
            }
        }
        var img = Raylib.LoadImageFromScreen();
        try
        {
            // The read-back is top-down; targets are stored bottom-up.
            Raylib.ImageFlipVertical(ref img);
            Raylib.UpdateTexture(tex, img.Data);
        }
        finally { Raylib.UnloadImage(img); }
    }

    [DllImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    static extern void GlCopyTexSubImage2D(int target, int level, int xoffset, int yoffset, int x, int y, int width, int height);
}
