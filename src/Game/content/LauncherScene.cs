/*
 * Registers the game's scenes by name and builds the object tree of the "Launcher" scene.
 * BuildManagers makes the cameras, the light and one child object per manager, and the level
 * editing scene calls it too, without the start screen. Order matters: the UI frame must exist
 * before BuildCanvas looks it up, and LoadingManager before the start screen searches for it.
 */
using System.Numerics;
using Engine;
using Tolva.Audio;
using Tolva.Event;
using Tolva.Net;
using Tolva.Timer;
using Tolva.UI;

namespace Tolva.Content;

/// <summary>The two scenes of the game: the first scene, and "Launcher" with the managers and cameras.</summary>
public static class LauncherScene
{
    public const string First = "Init";
    public const string Launcher = "Launcher";

    /// <summary>
    /// GameContent.RegisterAll calls this ahead of its already-done check, so it runs on each call.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(First, () => new GameObject("InitScene").AddComponent<InitScene>());
        SceneManager.Register(Launcher, BuildLauncher);
        LevelEditorScene.Register();
    }

    static void BuildLauncher()
    {
        var root = BuildManagers();
        LauncherStartScreen.Build(root);
    }

    /// <summary>The cameras, the light and the "Launcher" object with every manager and the UI root.</summary>
    internal static GameObject BuildManagers(bool announceInitGame = true)
    {
        var mainCamera = BuildMainCamera();
        var light = new GameObject("Directional Light");
        light.Transform.LocalRotation = MathEx.Euler(50, -30, 0);
        light.AddComponent<Light>();

        var root = new GameObject("Launcher");
        root.AddComponent<Tolva.Launcher>().announceInitGame = announceInitGame;
        Manager<AudioManager>(root);
        Manager<CallSubManager>(root);
        Manager<PubSubManager>(root);
        Manager<NetManager>(root);
        Manager<TimerManager>(root);
        var ui = Manager<UIManager>(root);
        LauncherUi.BuildFrame(ui.GameObject);
        Manager<LanguageManager>(root);
        var gm = Manager<GameManager>(root);
        gm.mainCamera = mainCamera;
        Manager<LoadingManager>(root);
        Manager<PoolManager>(root);

        // Needs gm already parented to root, since it reaches the UI frame through gm's parent.
        LauncherUi.BuildCanvas(gm);
        return root;
    }

    /// <summary>
    /// The child takes the type's name, and lookups such as "UIManager/UIFrame" rely on that:
    /// renaming a manager class breaks those paths.
    /// </summary>
    static T Manager<T>(GameObject launcher) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name, launcher.Transform);
        return go.AddComponent<T>();
    }

    static Camera BuildMainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, 20, -11.5f);
        go.Transform.LocalRotation = MathEx.Euler(55, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 9f;
        cam.Background = new Color(0.62f, 0.8f, 0.93f);
        // Every layer bit except that of "ModelRT", so this camera leaves objects on that layer
        // out.
        cam.CullingMask = ~(1 << Layers.NameToLayer("ModelRT"));
        // Pointer events for board objects such as the locked parking places.
        go.AddComponent<PhysicsRaycaster>();
        return cam;
    }
}
