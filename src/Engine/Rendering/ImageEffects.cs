namespace Engine;

/// <summary>
/// A full-screen effect on a camera: once the frame is drawn, the camera's enabled effects get
/// it as <c>source</c> and write what the window shows to <c>destination</c> (none: the window).
/// </summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}

/// <summary>What the backend does for image effects: copies between textures, through a material pass or plainly.</summary>
public interface IImageBlitter
{
    /// <summary>Draws source into destination (none: the window), through the material's pass, or plainly without one.</summary>
    void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass);
}

/// <summary>
/// Temporary render targets and blits for image effects, and the frame step that runs them. A
/// temporary target is handed out from a pool by size and must be given back with
/// <see cref="ReleaseTemporary"/>; <see cref="TemporaryInUse"/> counts those not given back.
/// Without a window the blits do nothing, so effects still run their steps under test.
/// </summary>
public static class ImageEffects
{
    /// <summary>The shader of the two-pass blur material: pass 0 blurs across, pass 1 down, by "_BlurSize" texels.</summary>
    public const string BlurShader = "Blur";
    public const string BlurSize = "_BlurSize";

    sealed class NoBlitter : IImageBlitter
    {
        public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass) { }
    }

    static readonly List<RenderTexture> _free = new();
    static readonly HashSet<RenderTexture> _inUse = new();
    static readonly List<IImageEffect> _effects = new();
    const int MaxFree = 8;

    /// <summary>The backend's blitter; none does nothing.</summary>
    public static IImageBlitter Blitter { get; set; } = new NoBlitter();

    public static int TemporaryInUse => _inUse.Count;

    public static RenderTexture GetTemporary(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        RenderTexture? rt = null;
        for (int i = 0; i < _free.Count; i++)
            if (_free[i].Width == width && _free[i].Height == height && !_free[i].Released) { rt = _free[i]; _free.RemoveAt(i); break; }
        rt ??= new RenderTexture(width, height, 0) { Name = "Temporary" };
        _inUse.Add(rt);
        return rt;
    }

    /// <summary>Gives a temporary target back; the oldest idle ones are freed past a few.</summary>
    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt == null || !_inUse.Remove(rt)) return;
        _free.Add(rt);
        if (_free.Count > MaxFree) { _free[0].Release(); _free.RemoveAt(0); }
    }

    public static void Blit(RenderTexture? source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        if (source == null) return;
        Blitter.Blit(source, destination, material, pass);
    }

    /// <summary>True when a window camera (no target) carries an enabled effect, so the frame must be handed to it.</summary>
    public static bool AnyActive()
    {
        var cams = Camera.All;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled || cam.TargetTexture != null) continue;
            var comps = cam.GameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is IImageEffect && comps[j].IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Hands the drawn frame to every enabled effect of the window cameras; a failing effect is logged.</summary>
    public static void RunFrame(RenderTexture frame)
    {
        _effects.Clear();
        var cams = Camera.All;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled || cam.TargetTexture != null) continue;
            var comps = cam.GameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is IImageEffect e && comps[j].IsActiveAndEnabled) _effects.Add(e);
        }
        for (int i = 0; i < _effects.Count; i++)
        {
            try { _effects[i].OnRenderImage(frame, null); }
            catch (Exception ex) { Log.Error($"Image effect {_effects[i]} failed: {ex.Message}"); }
        }
        _effects.Clear();
    }

    internal static void Reset()
    {
        foreach (var rt in _free) rt.Release();
        _free.Clear();
        _inUse.Clear();
        _effects.Clear();
        Blitter = new NoBlitter();
    }
}
