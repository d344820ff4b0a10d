/*
 * Checks how a clip player poses a small hierarchy from keyframes, both at a set time and while
 * frames run. Build makes a root with a child named Body and gives the player the clip from Hop,
 * whose tracks find their targets by path. Tests then set a time directly or call Play and advance
 * with Frames, reading the pose back from the transforms.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class ClipPlayerTests : EngineScene
{
    /// <summary>
    /// An empty path poses the player's own object. "Missing" matches no child, so every test using
    /// this clip also shows that such a track is passed over without an error.
    /// </summary>
    static TransformClip Hop(bool loop) => new()
    {
        Name = "hop", Length = 1f, Loop = loop,
        Tracks =
        {
            new ClipTrack { Path = "Body", Times = [0f, 0.5f, 1f], Positions = [Vector3.Zero, new(0, 2, 0), Vector3.Zero], Rotations = [Vector3.Zero, new(0, 180, 0), new(0, 360, 0)] },
            new ClipTrack { Path = "", Times = [0f, 1f], Scales = [Vector3.One, new(3, 3, 3)] },
            new ClipTrack { Path = "Missing", Times = [0f], Positions = [Vector3.One] },
        },
    };

    static (ClipPlayer Player, Transform Body) Build(bool loop)
    {
        var root = new GameObject("root");
        var body = new GameObject("Body", root.Transform);
        var p = root.AddComponent<ClipPlayer>();
        p.Clips.Add(Hop(loop));
        return (p, body.Transform);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.25f, 1f, 90f, 1.5f)]
    [InlineData(0.5f, 2f, 180f, 2f)]
    [InlineData(0.75f, 1f, 270f, 2.5f)]
    [InlineData(1f, 0f, 0f, 3f)]
    public void Normalised_time_poses_every_track(float t, float y, float yaw, float scale)
    {
        var (p, body) = Build(loop: false);
        p.SetNormalizedTime("hop", t);
        Assert.Equal(y, body.LocalPosition.Y, 4);
        Assert.Equal(yaw, body.LocalEulerAngles.Y, 2);
        Assert.Equal(scale, p.Transform.LocalScale.X, 4);
        Assert.Equal(t, p.NormalizedTime, 4);
        Assert.False(p.IsPlaying());
    }

    [Fact]
    public void A_clip_plays_with_frame_time_and_stops_at_its_end()
    {
        var (p, body) = Build(loop: false);
        Assert.True(p.Play("hop"));
        Assert.True(p.IsPlaying("hop"));
        Assert.False(p.IsPlaying("other"));
        Frames(30);
        Assert.Equal(2f, body.LocalPosition.Y, 1);
        // Seventy frames in all run past the one-second length, and the last pose is held rather
        // than reset.
        Frames(40);
        Assert.False(p.IsPlaying());
        Assert.Equal(1f, p.NormalizedTime, 4);
        Assert.Equal(3f, p.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_and_stop_returns_to_the_first_keys()
    {
        var (p, body) = Build(loop: true);
        p.Play("hop");
        // Seventy-five frames come to about 1.25 seconds, which wraps to about 0.25.
        Frames(75);
        Assert.True(p.IsPlaying());
        Assert.InRange(p.NormalizedTime, 0.2f, 0.3f);
        p.Stop();
        Assert.False(p.IsPlaying());
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
    }

    [Fact]
    public void Unknown_clip_is_refused_and_autoplay_starts_the_default()
    {
        var (p, _) = Build(loop: true);
        Assert.False(p.Play("nope"));
        Assert.False(p.IsPlaying());

        var go = new GameObject("auto");
        // Kept inactive while the clip, default name and autoplay flag are set, so that activation
        // finds them in place and starts the clip without a frame being run.
        go.SetActive(false);
        var auto = go.AddComponent<ClipPlayer>();
        auto.Clips.Add(Hop(true));
        auto.DefaultClip = "hop";
        auto.PlayAutomatically = true;
        go.SetActive(true);
        Assert.True(auto.IsPlaying("hop"));
    }
}
