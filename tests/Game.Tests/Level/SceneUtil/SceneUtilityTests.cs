/*
 * Checks three small movers frame by frame: a shuttle between two points, a turntable and a walker
 * driven by a coroutine. Each test builds its objects in code, advances a fixed number of frames
 * and compares positions or angles, so the expected numbers rest on 60 frames a second.
 */
using System.Numerics;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

public class SceneUtilityTests : CoreTest
{
    static Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>
    /// The object stays inactive until its fields are set, so the component first becomes active
    /// with its points in place. The mover begins at (5, 5, 5), which makes the jump to A visible.
    /// </summary>
    static AutoMove Shuttle(bool withA = true, bool withB = true, bool withMover = true)
    {
        var go = new GameObject("Shuttle");
        go.SetActive(false);
        var move = go.AddComponent<AutoMove>();
        move.speed = 6;   // 0.1 a frame
        if (withA) move.pointA = Point("A", new Vector3(0, 0, 0));
        if (withB) move.pointB = Point("B", new Vector3(2, 0, 0));
        if (withMover) move.moveTran = Point("Mover", new Vector3(5, 5, 5));
        go.SetActive(true);
        return move;
    }

    [Fact]
    public void The_shuttle_starts_at_A_heads_for_B_and_jumps_back_within_half_a_unit()
    {
        var move = Shuttle();
        Assert.Equal(Vector3.Zero, move.moveTran.Position);
        Frames(10);
        Assert.Equal(1.0f, move.moveTran.Position.X, 3);
        Frames(5);   // at 1.5 it is within 0.5 of B
        Assert.Equal(Vector3.Zero, move.moveTran.Position);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_shuttle_with_a_transform_missing_does_nothing(bool a, bool b, bool mover)
    {
        var move = Shuttle(a, b, mover);
        // Without a mover both reads give null and compare equal, so that case only shows that 30
        // frames run without an exception.
        var before = move.moveTran?.Position;
        Frames(30);
        Assert.Equal(before, move.moveTran?.Position);
        if (!a && mover) Assert.Equal(new Vector3(5, 5, 5), move.moveTran.Position);
    }

    [Fact]
    public void The_turntable_turns_a_hundred_degrees_a_second_about_y_from_its_start_angles()
    {
        var go = new GameObject("Turntable");
        go.Transform.EulerAngles = new Vector3(10, 20, 0);
        var rotate = go.AddComponent<Rotate>();
        // Thirty frames are half a second, so 100 degrees a second adds 50 to the starting 20.
        Frames(30);
        Assert.Equal(10, rotate.angle.X, 2);
        Assert.Equal(20 + 50, rotate.angle.Y, 1);
        Assert.Equal(70, go.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_second_move_replaces_the_first_and_ends_exactly_on_its_target()
    {
        var mover = Make<PathPeopleTest>();
        mover.Move(new Vector3(-4, 0, 0));
        // Issued in the same frame as the first move, which must be dropped or it would still pull
        // the walker towards x = -4.
        mover.Move(new Vector3(0, 0, 1));
        Frames(3);   // still inside the 0.1 s wait
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Frames(30);
        Assert.Equal(new Vector3(0, 0, 1), mover.Transform.Position);
        Assert.True(mover.moveRoutine.IsDone);

        mover.Move(new Vector3(0, 0, 1));   // no distance: ends at once
        Assert.True(mover.moveRoutine.IsDone);
    }
}
