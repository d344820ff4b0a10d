using Engine;

namespace Tolva;

/// <summary>
/// A progress bar: a caption and an image whose fill shows the value, continuous or in steps.
/// Fewer than two steps count as continuous (one step has no size).
/// </summary>
public sealed class GProgressBar : Component
{
    public Text m_Text;
    public Image m_TargetImage;
    public float m_FillAmount = 1;
    public int m_Steps;

    public string Text
    {
        get => m_Text != null ? m_Text.text : "";
        set { if (m_Text != null) m_Text.text = value; }
    }

    public float fillAmount
    {
        get => m_FillAmount;
        set
        {
            m_FillAmount = Math.Clamp(value, 0f, 1f);
            UpdateBarFill();
        }
    }

    public int steps { get => m_Steps; set => m_Steps = value; }

    public void UpdateBarFill()
    {
        if (m_TargetImage == null) return;
        float f = m_FillAmount;
        if (m_Steps >= 2) f = MathF.Round(f * (m_Steps - 1)) / (m_Steps - 1);
        m_TargetImage.FillAmount = f;
    }
}
