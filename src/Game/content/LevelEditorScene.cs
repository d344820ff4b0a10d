using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>
/// "LevelEditor": the scene a level designer starts with --edit-level. It holds the managers (with
/// no start-up of the game), and a "LevelBuilder" with the editing level manager "LevelManagerEditor"
/// (the board, with "Env", "Entity/Bus" and "Entity/Model" below it) and a "Tips" note that shows
/// while the tables load, or why the level cannot start.
/// </summary>
public static class LevelEditorScene
{
    public const string Name = "LevelEditor";

    /// <summary>The level the next load of the scene plays.</summary>
    public static int LevelId { get; set; } = 1;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Replaces the current scene with the editing scene playing level <paramref name="levelId"/>.</summary>
    public static void LoadNow(int levelId)
    {
        LevelId = levelId;
        SceneManager.LoadSceneNow(Name);
    }

    static void Build()
    {
        LauncherScene.BuildManagers(announceInitGame: false);

        var root = new GameObject("LevelBuilder");
        var builder = root.AddComponent<LevelBuilder>();
        builder.levelId = LevelId;

        var manager = GameObject.Instantiate(LevelManagerTemplate.Build<LevelManagerEditor>("LevelManagerEditor"), root.Transform);
        manager.Name = "LevelManagerEditor";
        var entity = new GameObject("Entity", manager.Transform);
        new GameObject("Bus", entity.Transform);
        new GameObject("Model", entity.Transform);
        manager.AddComponent<LevelBusBuilder>();
        manager.AddComponent<LevelModelBuilder>();

        var tips = new GameObject("Tips", root.Transform);
        tips.Transform.LocalPosition = new Vector3(0, 0.6f, -5.5f);
        var label = tips.AddComponent<TextLabel>();
        label.Text = "Loading level " + LevelId + "...";
        label.FontSize = 0.5f;
        label.Color = new Color(0.2f, 0.22f, 0.3f);
    }
}
