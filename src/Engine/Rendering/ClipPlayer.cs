using System.Numerics;

namespace Engine;

/// <summary>A named animation of the transforms below an object: keyframes of local position, rotation (Euler) and scale per path.</summary>
public sealed class TransformClip
{
    public string Name = "";
    public float Length = 1f;
    public bool Loop;
    public List<ClipTrack> Tracks = new();
}

/// <summary>Keyframes of one transform, found by slash path below the player ("" is the player's own object).</summary>
public sealed class ClipTrack
{
    public string Path = "";
    public List<float> Times = new();
    public List<Vector3> Positions;
    public List<Vector3> Rotations;
    public List<Vector3> Scales;
}

/// <summary>Plays named transform clips on its object: play, stop, is-playing, and a normalised time to jump to.</summary>
public sealed class ClipPlayer : Component
{
    public List<TransformClip> Clips = new();
    public string DefaultClip = "";
    public bool PlayAutomatically;

    [NonSerialized] public TransformClip Current;
    [NonSerialized] public float Time;
    [NonSerialized] public bool Playing;

    public TransformClip GetClip(string name) => Clips.Find(c => c.Name == name);

    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c == null) return false;
        Current = c; Time = 0; Playing = true;
        return true;
    }

    public void Stop() => Playing = false;
    public bool IsPlaying(string name = null) => Playing && Current != null && (name == null || Current.Name == name);

    /// <summary>Moves a clip to a point of its length (0..1) without playing it.</summary>
    public void SetNormalizedTime(string name, float t)
    {
        var c = GetClip(name);
        if (c == null) return;
        Current = c; Time = t * c.Length;
    }
}
