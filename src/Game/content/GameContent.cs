namespace Tolva.Content;

/// <summary>Registers every scene and template of the game with the engine.</summary>
public static class GameContent
{
    public static void RegisterAll()
    {
        LauncherScene.Register();
    }
}
