using Engine;

namespace Tolva;

/// <summary>The studio: a copy of the level's first figure on layer "ModelRT", drawn by its own camera for the result pages.</summary>
public class ModelRT : Component
{
    public static Camera RTCamera;

    /// <summary>The studio anchor the copy is placed under.</summary>
    public Transform modelParent;

    [NonSerialized] public ModelEntity model;
}
