namespace Tolva.UI;

/// <summary>The four layers pages are shown in, bottom to top.</summary>
public enum LayerType
{
    Scene = 0,
    Sole = 1,
    Panel = 2,
    Loading = 3,
}
