using Engine;

namespace Tolva;

/// <summary>A marker that a scene can put on a camera; it has no behaviour of its own.</summary>
public sealed class CameraHighlight : Component { }
