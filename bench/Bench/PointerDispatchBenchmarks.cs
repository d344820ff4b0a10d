/*
 * Times whole engine frames while a scripted pointer sweeps over a canvas and a board of box
 * colliders. SetUp builds the scene once per BoardHits value, and the benchmark then alternates a
 * pointer move with a Runtime.Step. The same pointer object serves as the backend's pointer and as
 * Input.Source, so each move is seen through either route.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// 1,000 frames of the pointer-event dispatcher with the pointer over a board of 100 box colliders
/// and no UI under it: without a camera raycaster (the UI alone) and with one (board hits too).
/// </summary>
[MemoryDiagnoser]
public class PointerDispatchBenchmarks
{
    const int Frames = 1000;
    readonly ScriptedPointer _pointer = new();
    PhysicsRaycaster _raycaster;

    [Params(false, true)]
    public bool BoardHits;

    [GlobalSetup]
    public void SetUp()
    {
        Log.Enabled = false;
        Runtime.Reset(new ManualClock(1f / 60f), new HeadlessBackend { Pointer = _pointer });
        Input.Source = _pointer;
        Screen.Width = 540;
        Screen.Height = 960;
        var canvas = new GameObject("Canvas", null, new RectTransform()) { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        var button = (RectTransform)new GameObject("Button", canvas.Transform, new RectTransform()).Transform;
        button.SizeDelta = new Vector2(100, 100);
        button.AnchoredPosition = new Vector2(0, 800);
        button.GameObject.AddComponent<Image>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(12, 20, -2);
        cam.Transform.LocalRotation = MathEx.Euler(70, 0, 0);
        cam.AddComponent<Camera>().OrthographicSize = 16;
        _raycaster = cam.AddComponent<PhysicsRaycaster>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("car" + i) { Layer = Layers.NameToLayer("Bus") };
            go.Transform.Position = new Vector3((i % 10) * 2.5f, 0, (i / 10) * 3f);
            go.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 2);
        }
        // The raycaster exists in both variants and only its enabled flag differs, so the scenes
        // are otherwise identical.
        _raycaster.Enabled = BoardHits;
        // One untimed frame takes the first-frame work out of the measurement.
        Runtime.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => Runtime.Reset();

    [Benchmark]
    public void ThousandFramesOverTheBoard()
    {
        for (int i = 0; i < Frames; i++)
        {
            // X stays in 100 to 439 and Y in 300 to 499, inside the 540 by 960 screen. The pair
            // repeats only after 3,400 frames, so the pointer is at a new place in each of the
            // 1,000.
            _pointer.MoveTo(new Vector2(100 + i % 340, 300 + i % 200));
            Runtime.Step();
        }
    }
}
