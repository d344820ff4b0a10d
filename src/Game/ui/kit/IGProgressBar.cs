namespace Tolva;

/// <summary>Something that shows a fill between 0 and 1.</summary>
public interface IGProgressBar
{
    float fillAmount { get; set; }
}
