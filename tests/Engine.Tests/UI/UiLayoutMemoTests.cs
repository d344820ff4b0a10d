/*
 * Counts solves around one change to show when UILayout.Solve may reuse its last result. A first
 * solve settles the layout, the named change is made, and a second solve must raise SolveCount by
 * one or leave it alone. A forced rebuild then checks that the result kept was right, so skipping
 * too much fails as surely as solving too often.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Within a frame the layout is solved again only for changes that can move the UI.</summary>
public class UiLayoutMemoTests
{
    /// <summary>
    /// The names are the keys of the switch in the test and must match it exactly. A name without a
    /// case changes nothing, so a row expecting false would pass without testing anything.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "scene object moves", false },
        { "box moves", true },
        { "box's parent moves", true },
        { "box resizes", true },
        { "canvas camera moves", true },
        { "canvas camera zooms", true },
        { "box reorders among siblings", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_second_solve_in_a_frame_runs_only_when_the_ui_may_have_changed(string change, bool resolves)
    {
        using var ui = new UiFixture();
        var camGo = new GameObject("UICamera");
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        var canvasRt = ui.Canvas();
        var canvas = canvasRt.GameObject.GetComponent<Canvas>();
        // Ties the canvas to the camera, so that moving or zooming the camera counts as a change
        // to the UI.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        var panel = (RectTransform)new GameObject("Panel", canvasRt, new RectTransform()).Transform;
        panel.Stretch();
        var box = UiFixture.Box("Box", panel, new Vector2(200, 100));
        UiFixture.Box("Other", panel, new Vector2(50, 50), new Vector2(300, 0));
        var car = new GameObject("Car");
        var wheel = new GameObject("Wheel", car.Transform);
        Runtime.Step();

        UILayout.Solve();
        var before = UILayout.DrawList.Single(i => i.Graphic.GameObject.Name == "Box").ScreenRect;
        // Taken after the settling solve, so that only the solve after the change is counted.
        long solves = UILayout.SolveCount;
        switch (change)
        {
            // Car and wheel lie outside the canvas, so neither a move nor a turn of a child there
            // may cost a solve.
            case "scene object moves": car.Transform.Position += new Vector3(1, 0, 2); wheel.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0); break;
            case "box moves": box.AnchoredPosition += new Vector2(40, 0); break;
            case "box's parent moves": panel.LocalPosition += new Vector3(0, 30, 0); break;
            case "box resizes": box.SizeDelta = new Vector2(300, 100); break;
            case "canvas camera moves": camGo.Transform.Position += new Vector3(1, 0, 0); break;
            case "canvas camera zooms": cam.OrthographicSize = 6f; break;
            // Box and Other keep their rectangles but swap places in the draw list, which is why
            // the comparison below is by order as well.
            case "box reorders among siblings": box.SetAsLastSibling(); break;
        }
        UILayout.Solve();
        Assert.Equal(resolves ? solves + 1 : solves, UILayout.SolveCount);

        // Whatever the memo decided, the rectangles are those a solve from scratch gives.
        var kept = UILayout.DrawList.Select(i => (i.Graphic.GameObject.Name, i.ScreenRect)).ToList();
        UILayout.ForceRebuildLayoutImmediate();
        Assert.Equal(UILayout.DrawList.Select(i => (i.Graphic.GameObject.Name, i.ScreenRect)).ToList(), kept);
        // With no solve run, the box must also stand where it stood before the change.
        if (change == "scene object moves") Assert.Equal(before, kept.Single(k => k.Name == "Box").ScreenRect);
    }
}
