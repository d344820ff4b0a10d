using Tolva.UI;

namespace Tolva;

/// <summary>The in-level heads-up display. For now an empty page the level flow opens.</summary>
public sealed class UIGamePage : UIBase
{
}
