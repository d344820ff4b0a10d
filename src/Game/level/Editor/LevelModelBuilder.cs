using Engine;

namespace Tolva;

/// <summary>Authoring: the figure a designer is placing, under its child "Entity/Model".</summary>
public sealed class LevelModelBuilder : Component
{
    public int modelId;
    [NonSerialized] public Transform modelRoot;

    public override void Awake() => modelRoot = Transform.Find("Entity/Model");
}
