using Engine;

namespace Tolva;

/// <summary>Authoring: marks where a designer lays out cars; it has no fields and no behaviour.</summary>
public sealed class LevelBusBuilder : Component { }
