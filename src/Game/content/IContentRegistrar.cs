namespace Tolva.Content;

/// <summary>A piece of content (templates, scenes) that registers itself with the engine at start-up.
/// Every implementation is found and called by <see cref="GameContent.RegisterAll"/>.</summary>
public interface IContentRegistrar
{
    void Register();
}
