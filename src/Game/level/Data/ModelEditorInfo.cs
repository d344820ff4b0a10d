namespace Tolva;

/// <summary>Where a figure stands: its placement under the figure bone and the pose of the turntable node.</summary>
public sealed class ModelEditorInfo
{
    public int id;
    public List<float> localPos;
    public List<int> angle;
    public float scale = 1;
    public List<float> animalPos;
}
