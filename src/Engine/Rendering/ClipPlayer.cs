using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>A named animation of the transforms below an object: keyframes of local position, rotation (Euler) and scale per path.</summary>
public sealed class TransformClip : IAsset
{
    public string Name = "";
    public float Length = 1f;
    public bool Loop;
    public List<ClipTrack> Tracks = new();
}

/// <summary>
/// Keyframes of one transform, found by slash path below the player ("" is the player's own object).
/// Each value list that is present holds one key per entry of <see cref="Times"/>; values between
/// keys are interpolated linearly (rotations by their Euler angles, so a track may turn past 360).
/// </summary>
public sealed class ClipTrack
{
    public string Path = "";
    public List<float> Times = new();
    public List<Vector3>? Positions;
    public List<Vector3>? Rotations;
    public List<Vector3>? Scales;
}

/// <summary>
/// Plays named transform clips on its object: play, stop, is-playing, and a normalised time to
/// jump to. <see cref="ClipModule"/> advances and samples the playing clip every frame, after the
/// routines and before LateUpdate, so it works headless as well.
/// </summary>
public sealed class ClipPlayer : Component
{
    public List<TransformClip> Clips = new();
    public string DefaultClip = "";
    public bool PlayAutomatically;

    [NonSerialized] public TransformClip? Current;
    [NonSerialized] public float Time;
    [NonSerialized] public bool Playing;
    [NonSerialized] Dictionary<TransformClip, Transform?[]>? _targets;

    public TransformClip? GetClip(string? name)
    {
        for (int i = 0; i < Clips.Count; i++) if (Clips[i] != null && Clips[i].Name == name) return Clips[i];
        return null;
    }

    /// <summary>Time of the current clip as a fraction of its length.</summary>
    public float NormalizedTime => Current == null || Current.Length <= 0 ? 0f : Time / Current.Length;

    public override void OnEnable()
    {
        ClipModule.Register(this);
        if (!PlayAutomatically) return;
        var name = !string.IsNullOrEmpty(DefaultClip) ? DefaultClip : Clips.Count > 0 && Clips[0] != null ? Clips[0].Name : null;
        if (name != null) Play(name);
    }

    public override void OnDisable() => ClipModule.Unregister(this);

    /// <summary>Plays a clip from its start; false when the player has no clip of that name.</summary>
    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c == null) { Log.Warning($"No clip \"{name}\" on {GameObject?.Name}"); return false; }
        Current = c; Time = 0; Playing = true;
        Sample();
        return true;
    }

    /// <summary>Stops the clip and puts its transforms back at its first keys.</summary>
    public void Stop()
    {
        if (Current != null && Playing) { Time = 0; Sample(); }
        Playing = false;
    }

    public bool IsPlaying(string? name = null) => Playing && Current != null && (name == null || Current.Name == name);

    /// <summary>Moves a clip to a point of its length (0..1) and shows that pose; playing goes on from there if it was playing.</summary>
    public void SetNormalizedTime(string name, float t)
    {
        var c = GetClip(name);
        if (c == null) return;
        if (Current != c) Playing = false;
        Current = c; Time = t * c.Length;
        Sample();
    }

    /// <summary>Finds every clip's transforms now, so the first play of each clip looks nothing up and makes no garbage.</summary>
    public void PrepareClips()
    {
        if (Transform == null) return;
        for (int i = 0; i < Clips.Count; i++) if (Clips[i] != null) Targets(Clips[i]);
    }

    /// <summary>Advances the playing clip by a time step and poses its transforms.</summary>
    internal void Advance(float dt)
    {
        if (!Playing || Current == null) return;
        Time += dt;
        if (Time >= Current.Length)
        {
            if (Current.Loop && Current.Length > 0) Time %= Current.Length;
            else { Time = Current.Length; Playing = false; }
        }
        Sample();
    }

    /// <summary>Poses the transforms of the current clip at the current time.</summary>
    public void Sample()
    {
        var clip = Current;
        if (clip == null || Transform == null) return;
        var targets = Targets(clip);
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var tr = targets[i];
            var track = clip.Tracks[i];
            if (tr == null || track == null || track.Times.Count == 0) continue;
            Key(track.Times, Time, out int a, out int b, out float k);
            if (Has(track.Positions, b)) tr.LocalPosition = Vector3.Lerp(track.Positions[a], track.Positions[b], k);
            if (Has(track.Rotations, b)) tr.LocalEulerAngles = Vector3.Lerp(track.Rotations[a], track.Rotations[b], k);
            if (Has(track.Scales, b)) tr.LocalScale = Vector3.Lerp(track.Scales[a], track.Scales[b], k);
        }
    }

    static bool Has([NotNullWhen(true)] List<Vector3>? values, int index) => values != null && index < values.Count;

    /// <summary>The keys around time <paramref name="t"/> and the blend between them.</summary>
    internal static void Key(List<float> times, float t, out int a, out int b, out float k)
    {
        int n = times.Count;
        if (t <= times[0]) { a = b = 0; k = 0; return; }
        if (t >= times[n - 1]) { a = b = n - 1; k = 0; return; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        a = lo; b = hi;
        float span = times[b] - times[a];
        k = span > 1e-6f ? (t - times[a]) / span : 1f;
    }

    Transform?[] Targets(TransformClip clip)
    {
        _targets ??= new Dictionary<TransformClip, Transform?[]>();
        if (_targets.TryGetValue(clip, out var found) && found.Length == clip.Tracks.Count && AllAlive(found)) return found;
        var list = new Transform?[clip.Tracks.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var path = clip.Tracks[i]?.Path;
            list[i] = string.IsNullOrEmpty(path) ? Transform : Transform.Find(path);
        }
        _targets[clip] = list;
        return list;
    }

    static bool AllAlive(Transform?[] list)
    {
        foreach (var t in list) if (t != null && t.GameObject == null) return false;
        return true;
    }
}
