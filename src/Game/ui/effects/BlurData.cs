namespace Tolva;

/// <summary>Settings of one blurred capture: blur size, passes, down-sampling and spread per pass.</summary>
public sealed class BlurData
{
    public float blur_size = 1;
    public int blur_iteration = 4;
    public int blur_down_sample = 4;
    public float blur_spread = 1;
}
