using Engine;

namespace Tolva;

/// <summary>The kit's text label: a plain label, under its own name for layouts.</summary>
public class GText : Text
{
}
