using Engine;

namespace Tolva;

/// <summary>
/// A one-shot blurred capture of the camera's frame. Enabled by <see cref="EnableBlurRender"/>, at
/// the next frame's image step it shrinks the frame by <see cref="blur_down_sample"/>, blurs it
/// across and down <see cref="blur_iteration"/> times (each pass wider by the spread), hands a
/// copy to the callback (which owns it and gives it back with
/// <see cref="ImageEffects.ReleaseTemporary"/>), shows the frame unchanged and switches itself off.
/// Every other temporary texture is given back.
/// </summary>
public sealed class ScreenBlurEffect : Component, IImageEffect
{
    public const int BLUR_HOR_PASS = 0;
    public const int BLUR_VER_PASS = 1;

    public static ScreenBlurEffect Instance { get; private set; }

    [NonSerialized] public bool is_support;
    public Material blur_mat;
    public float blur_size = 1;
    public int blur_iteration = 4;
    public float blur_spread = 1;
    public int blur_down_sample = 4;
    [NonSerialized] public int cur_iterate_num = 1;
    [NonSerialized] public RenderTexture final_blur_rt, temp_rt;
    [NonSerialized] public bool render_blur_screenShot;
    [NonSerialized] public Action<RenderTexture> blur_callback, screen_callback;

    public override void Awake()
    {
        Instance = this;
        is_support = true;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Asks for one blurred capture; the data, when given, replaces the four blur settings.</summary>
    public void EnableBlurRender(BlurData data, Action<RenderTexture> callback)
    {
        if (data != null)
        {
            blur_size = data.blur_size;
            blur_iteration = data.blur_iteration;
            blur_down_sample = data.blur_down_sample;
            blur_spread = data.blur_spread;
        }
        render_blur_screenShot = true;
        blur_callback = callback;
        Enabled = true;
    }

    public void DisabledBlurRender()
    {
        render_blur_screenShot = false;
        Enabled = false;
    }

    public void EnbaleScreenRender(Action<RenderTexture> callback)
    {
        screen_callback = callback;
        render_blur_screenShot = false;
        Enabled = true;
    }

    public void DisabelScreenRender() => Enabled = false;

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (!is_support || blur_mat == null || !render_blur_screenShot || source == null)
        {
            ImageEffects.Blit(source, destination);
            return;
        }
        int down = Math.Max(1, blur_down_sample);
        int w = source.Width / down, h = source.Height / down;
        final_blur_rt = ImageEffects.GetTemporary(w, h);
        ImageEffects.Blit(source, final_blur_rt);
        for (cur_iterate_num = 1; cur_iterate_num <= blur_iteration; cur_iterate_num++)
        {
            blur_mat.SetFloat(ImageEffects.BlurSize, blur_size * (blur_spread * cur_iterate_num + 1));
            temp_rt = ImageEffects.GetTemporary(w, h);
            ImageEffects.Blit(final_blur_rt, temp_rt, blur_mat, BLUR_HOR_PASS);
            ImageEffects.Blit(temp_rt, final_blur_rt, blur_mat, BLUR_VER_PASS);
            ImageEffects.ReleaseTemporary(temp_rt);
            temp_rt = null;
        }
        GetBlurScreenShot();
        ImageEffects.Blit(source, destination);
        ImageEffects.ReleaseTemporary(final_blur_rt);
        final_blur_rt = null;
        render_blur_screenShot = false;
        Enabled = false;
    }

    /// <summary>Hands a copy of the blurred frame to the blur callback, once.</summary>
    public void GetBlurScreenShot()
    {
        if (blur_callback == null || final_blur_rt == null) return;
        var shot = ImageEffects.GetTemporary(final_blur_rt.Width, final_blur_rt.Height);
        ImageEffects.Blit(final_blur_rt, shot);
        var callback = blur_callback;
        blur_callback = null;
        callback(shot);
    }

    /// <summary>Hands a copy at the source's size to the screen callback, once: of the last blur while one is held, else of the source.</summary>
    public void GetScreenShot(RenderTexture src)
    {
        if (screen_callback == null || src == null) return;
        var shot = ImageEffects.GetTemporary(src.Width, src.Height);
        ImageEffects.Blit(final_blur_rt ?? src, shot);
        var callback = screen_callback;
        screen_callback = null;
        callback(shot);
    }
}
