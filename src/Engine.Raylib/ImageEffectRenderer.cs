using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Image effects in the window: when a window camera carries an enabled effect, the finished
/// frame (cameras and canvases) is handed to the effects; their blits draw between render
/// targets, plainly or through the two-pass blur shader. A plain copy of the frame into a target
/// scales the window straight into it; the frame is copied whole only when an effect samples it. Render targets are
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
            // A nine-tap Gaussian read in five fetches: each side pair of taps is one filtered fetch between them.
            vec4 c = texture(texture0, fragTexCoord) * 0.2270270270;
            c += (texture(texture0, fragTexCoord + 1.3846153846 * stepUv) + texture(texture0, fragTexCoord - 1.3846153846 * stepUv)) * 0.3162162162;
            c += (texture(texture0, fragTexCoord + 3.2307692308 * stepUv) + texture(texture0, fragTexCoord - 3.2307692308 * stepUv)) * 0.0702702703;
            finalColor = c * colDiffuse * fragColor;
        }
        """;

    static ImageEffectRenderer _instance;
    RenderTexture _frame;
    Shader _blur;
    int _stepLoc = -1;
    bool _copyMissing, _gpuMissing, _inTarget, _frameCopied;
    const int GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlLinear = 0x2601;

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
        // The frame is copied only when an effect samples it; a plain copy to a target reads the window directly.
        _frameCopied = false;
        try { ImageEffects.RunFrame(_frame); }
        finally { LeaveTarget(); }
    }

    public void Blit(RenderTexture source, RenderTexture destination, Material material, int pass)
    {
        // The frame back to the window is what the window already shows.
        if (destination == null && ReferenceEquals(source, _frame)) return;
        if (ReferenceEquals(source, _frame))
        {
            if (material == null && !_gpuMissing && BlitWindow(destination)) return;
            if (!_frameCopied)
            {
                LeaveTarget();
                CopyWindow(Textures.Target(_frame).Texture, _frame.Width, _frame.Height);
                _frameCopied = true;
            }
        }
        var src = Textures.Of(source);
        if (src.Id == 0) return;
        bool blur = material != null && material.Shader == ImageEffects.BlurShader && pass is 0 or 1;
        int dw = destination?.Width ?? Screen.Width, dh = destination?.Height ?? Screen.Height;
        Rlgl.DrawRenderBatchActive();
        // Targets follow one another without going back to the window in between: on a software
        // renderer each return to the window costs as much as a pass.
        if (destination != null) { Raylib.BeginTextureMode(Textures.Target(destination)); _inTarget = true; }
        else LeaveTarget();
        if (blur)
        {
            EnsureBlur();
            float size = material.GetFloat(ImageEffects.BlurSize);
            var step = pass == 0 ? new Vector2(size / src.Width, 0) : new Vector2(0, size / src.Height);
            Raylib.BeginShaderMode(_blur);
            Raylib.SetShaderValue(_blur, _stepLoc, step, ShaderUniformDataType.Vec2);
        }
        // The quad covers the whole target and replaces it: no clear and no blending needed.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, dw, dh), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (blur) Raylib.EndShaderMode();
    }

    void LeaveTarget()
    {
        if (!_inTarget) return;
        Raylib.EndTextureMode();
        _inTarget = false;
    }

    /// <summary>The window scaled straight into a target (filtered), on the GPU; false where that call is missing.</summary>
    bool BlitWindow(RenderTexture destination)
    {
        LeaveTarget();
        var target = Textures.Target(destination);
        try
        {
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, target.Id);
            GlBlitFramebuffer(0, 0, _frame.Width, _frame.Height, 0, 0, destination.Width, destination.Height, GlColorBufferBit, GlLinear);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _gpuMissing = true;
            Log.Warning($"Scaled window copies on the GPU are unavailable ({e.Message}); copying the window first");
            return false;
        }
        finally { Rlgl.BindFramebuffer(GlFramebuffer, 0); }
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

    [DllImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    static extern void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [DllImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    static extern void GlCopyTexSubImage2D(int target, int level, int xoffset, int yoffset, int x, int y, int width, int height);
}
