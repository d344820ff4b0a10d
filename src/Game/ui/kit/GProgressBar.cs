using Engine;

namespace Tolva;

/// <summary>
/// A progress bar: a caption and a fill shown by an image's fill amount (<see cref="Type.FILLED"/>),
/// by the bar's own width (<see cref="Type.RESIZE"/>) or by one of a row of sprites
/// (<see cref="Type.SPRITES"/>), continuous or in steps. Steps round half to even; fewer than two
/// steps count as continuous (one step has no size). Listeners of <see cref="onChange"/> hear every
/// new fill.
/// </summary>
public class GProgressBar : UIBehaviour, IGProgressBar
{
    public enum Type { FILLED = 0, RESIZE = 1, SPRITES = 2 }
    public enum FillSizing { PARENT = 0, FIXED = 1 }

    /// <summary>Listeners receiving the new fill.</summary>
    public sealed class ChangeEvent : UIEvent<float> { }

    const float ContinuousStep = 0.1f;

    public Text m_Text;
    public Type m_Type = Type.FILLED;
    public Image m_TargetImage;
    public Sprite[] m_Sprites;
    [NonSerialized] public RectTransform m_RectTransform;
    public FillSizing m_FillSizing = FillSizing.PARENT;
    public float m_MinWidth = 0, m_MaxWidth = 100;
    public float m_FillAmount = 1;
    public int m_Steps;
    [NonSerialized] public ChangeEvent onChange = new();

    public string Text
    {
        get => m_Text != null ? m_Text.text : "";
        set { if (m_Text != null) m_Text.text = value; }
    }

    public Type type { get => m_Type; set => m_Type = value; }
    public Image targetImage { get => m_TargetImage; set => m_TargetImage = value; }
    public Sprite[] sprites { get => m_Sprites; set => m_Sprites = value; }
    public RectTransform rectTransform => m_RectTransform != null ? m_RectTransform : RectTransform;
    public float minWidth { get => m_MinWidth; set => m_MinWidth = value; }
    public float maxWidth { get => m_MaxWidth; set { m_MaxWidth = value; UpdateBarFill(); } }

    /// <summary>Steps of the bar; 0 (or 1) is continuous. Setting it does not redraw the bar.</summary>
    public int steps { get => m_Steps; set => m_Steps = value; }

    bool Stepped => m_Steps >= 2;

    public virtual float fillAmount
    {
        get => m_FillAmount;
        set
        {
            m_FillAmount = Math.Clamp(value, 0f, 1f);
            UpdateBarFill();
            onChange.Invoke(m_FillAmount);
        }
    }

    /// <summary>The step the fill is nearest to (0 for a continuous bar); setting it moves the fill there.</summary>
    public int currentStep
    {
        get => Stepped ? (int)Math.Round(m_FillAmount / (1f / (m_Steps - 1)), MidpointRounding.ToEven) : 0;
        set { if (Stepped) fillAmount = 1f / (m_Steps - 1) * Math.Clamp(value, 0, m_Steps); }
    }

    public void SetChangeEvent(Action<float> callBack) => onChange.AddListener(callBack);

    /// <summary>One step up, or a tenth up for a continuous bar.</summary>
    public void AddFill()
    {
        if (Stepped) currentStep += 1;
        else fillAmount += ContinuousStep;
    }

    /// <summary>One step down, or a tenth down for a continuous bar.</summary>
    public void RemoveFill()
    {
        if (Stepped) currentStep -= 1;
        else fillAmount -= ContinuousStep;
    }

    /// <summary>A handler a layout can attach: the target image shows the rest (1 − value).</summary>
    public void OnChange(float value)
    {
        if (m_TargetImage != null) m_TargetImage.FillAmount = 1 - value;
    }

    public override void Awake()
    {
        m_RectTransform = RectTransform;
        if (m_Steps == 1) TolvaLogger.LogWarning($"GProgressBar {Name}: 1 step counts as continuous");
        if (m_Type == Type.RESIZE && m_FillSizing == FillSizing.PARENT && m_RectTransform != null)
        {
            float height = m_RectTransform.Height;
            var pivot = m_RectTransform.Pivot;
            m_RectTransform.AnchorMin = pivot;
            m_RectTransform.AnchorMax = pivot;
            m_RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        }
        UpdateBarFill();
    }

    public override void OnRectTransformDimensionsChange() => OnRectTransFormDimensionsChange();

    /// <summary>The bar's rectangle changed size: show the fill again.</summary>
    public virtual void OnRectTransFormDimensionsChange() => UpdateBarFill();

    public void UpdateBarFill()
    {
        if (m_Type is Type.FILLED or Type.RESIZE && m_TargetImage == null) return;
        if (m_Type == Type.SPRITES && (m_Sprites == null || m_Sprites.Length == 0)) return;
        float f = m_FillAmount;
        if (Stepped) f = Nearest(f * (m_Steps - 1)) / (m_Steps - 1);
        switch (m_Type)
        {
            case Type.SPRITES:
                int k = (int)Nearest(f * m_Sprites.Length) - 1;
                if (m_TargetImage == null) return;
                m_TargetImage.OverrideSprite = k < 0 ? null : m_Sprites[Math.Min(k, m_Sprites.Length - 1)];
                m_TargetImage.RendererAlpha = k < 0 ? 0 : 1;
                break;
            case Type.FILLED:
                m_TargetImage.FillAmount = f;
                break;
            case Type.RESIZE:
                var rt = rectTransform;
                if (rt == null) return;
                float width = m_FillSizing == FillSizing.FIXED ? m_MinWidth + f * (m_MaxWidth - m_MinWidth) : f * rt.ParentSize.X;
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
                break;
        }
    }

    static float Nearest(float x) => MathF.Round(x, MidpointRounding.ToEven);

    public override void OnDestroy() => onChange.RemoveAllListeners();
}
