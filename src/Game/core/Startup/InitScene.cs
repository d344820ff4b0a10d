using Engine;

namespace Tolva;

/// <summary>The first scene's one component: notes the time and hands over to the "Launcher" scene.</summary>
public sealed class InitScene : Component
{
    public override void Start()
    {
        GlobalConfig.LastLoadingTime = Time.RealtimeSinceStartup;
        SceneManager.LoadScene("Launcher");
    }
}
