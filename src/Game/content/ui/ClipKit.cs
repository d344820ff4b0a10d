/*
 * Makes clips with a single track from parallel lists, in which a time and the value at the same
 * index form one key.
 */
using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>Builds the named clips of the result pages' banners from a few keyframes.</summary>
public static class ClipKit
{
    public static TransformClip Scale(string name, float length, bool loop, params (float t, float s)[] keys)
    {
        var track = new ClipTrack { Scales = new List<Vector3>() };
        // Keys are kept in the order given, and z stays at 1.
        foreach (var (t, s) in keys) { track.Times.Add(t); track.Scales.Add(new Vector3(s, s, 1)); }
        return new TransformClip { Name = name, Length = length, Loop = loop, Tracks = { track } };
    }

    public static TransformClip Drop(string name, float length, float fromY)
    {
        // Overshoots before settling: with length 1 and fromY 300, y is 300 at 0, -20 at 0.7 and 0
        // at 1.
        var move = new ClipTrack
        {
            Times = { 0, length * 0.7f, length },
            Positions = new List<Vector3> { new(0, fromY, 0), new(0, -20, 0), Vector3.Zero },
        };
        return new TransformClip { Name = name, Length = length, Tracks = { move } };
    }

    public static TransformClip Wobble(string name, float length, float degrees)
    {
        // Swings to one side, then the other, and ends at the starting angle, so the loop has no
        // jump.
        var turn = new ClipTrack
        {
            Times = { 0, length / 4, length * 3 / 4, length },
            Rotations = new List<Vector3> { Vector3.Zero, new(0, 0, degrees), new(0, 0, -degrees), Vector3.Zero },
        };
        return new TransformClip { Name = name, Length = length, Loop = true, Tracks = { turn } };
    }
}
