using Engine;

namespace Tolva.Net;

/// <summary>The host of the JSON requests' routines, on its own object kept across scene loads.</summary>
public sealed class HttpMono : Component
{
}
