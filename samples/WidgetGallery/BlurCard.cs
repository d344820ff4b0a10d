using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>
    /// The window camera's one-shot blurred capture (of the whole gallery), taken every
    /// <paramref name="every"/> frames (or by the button) and shown in the card.
    /// </summary>
    static void BlurCard(RectTransform content, Camera camera, int every)
    {
        var blur = camera.GameObject.AddComponent<ScreenBlurEffect>();
        blur.blur_mat = new Material { Shader = ImageEffects.BlurShader, Name = "Blur" };
        blur.Enabled = false;

        var shot = UiKit.Rect("Capture", content, new Vector2(200, 250), new Vector2(-120, 0));
        var raw = shot.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        UiKit.Label(UiKit.Rect("Note", content, new Vector2(230, 120), new Vector2(120, 50)), "ScreenBlurEffect\n¼ size, 4 passes", 24, UiKit.Ink);
        var button = PlainButton(UiKit.Rect("Capture now", content, new Vector2(200, 60), new Vector2(120, -60)), UiKit.Sky, "capture");
        var capturer = content.GameObject.AddComponent<BlurCapturer>();
        capturer.Effect = blur;
        capturer.Target = raw;
        capturer.Every = every;
        button.OnClick.AddListener(capturer.Capture);
    }
}

/// <summary>Asks for a blurred capture now and then and shows the newest, giving the old one back.</summary>
public sealed class BlurCapturer : Component
{
    [NonSerialized] public ScreenBlurEffect Effect;
    [NonSerialized] public RawImage Target;
    [NonSerialized] public int Every;
    [NonSerialized] Action<RenderTexture> _shown;
    [NonSerialized] int _frames;

    public override void Awake() => _shown = Show;

    public void Capture() => Effect.EnableBlurRender(null, _shown);

    public override void Update()
    {
        if (Every <= 0 || ++_frames % Every != 1 % Every) return;
        Capture();
    }

    void Show(RenderTexture rt)
    {
        if (Target.Texture != null) ImageEffects.ReleaseTemporary(Target.Texture);
        Target.Texture = rt;
    }
}
