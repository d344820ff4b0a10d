using Engine;

namespace Tolva.Content;

/// <summary>"Game/UIGamePage": a full-screen page that lets taps through to the board.</summary>
public sealed class UIGamePageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("Game/UIGamePage", () => UiKit.Page("UIGamePage").GameObject);
}
