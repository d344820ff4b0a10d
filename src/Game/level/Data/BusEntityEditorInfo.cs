namespace Tolva;

/// <summary>A car of a level file, loose on the board or waiting in a station.</summary>
public sealed class BusEntityEditorInfo
{
    public int id;
    public List<float> localPos;
    public List<int> angle;
    public float scale = 1;
    public int totalStep = 1;
    public int layer = 1;
    public string colorId = "";
    public string key;
    public int colorIndex;
}
