using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// The result pages' animation player: named clips of keyframed transforms below it, one playing
/// at a time on track 0, once or looping. <see cref="Complete"/> reports the end of a clip played
/// once. Positions of rectangles are their anchored positions.
/// </summary>
public sealed class UIClipAnimation : Component
{
    public List<TransformClip> Clips = new();
    /// <summary>A clip to loop from the start whenever the object is shown; empty for none.</summary>
    public string playOnEnable = "";

    [NonSerialized] public Action<string> Complete;
    [NonSerialized] TransformClip current;
    [NonSerialized] bool loop;
    [NonSerialized] float time;
    [NonSerialized] bool playing;
    [NonSerialized] readonly List<Transform> targets = new();

    public string CurrentName => playing && current != null ? current.Name : null;

    /// <summary>Starts a clip from its beginning; false when the player has no clip of that name.</summary>
    public bool SetAnimation(int trackIndex, string name, bool loop)
    {
        var clip = Clips.Find(c => c.Name == name);
        if (clip == null)
        {
            Log.Warning($"{GameObject.Name} has no clip {name}");
            return false;
        }
        current = clip;
        targets.Clear();
        foreach (var track in clip.Tracks) targets.Add(track.Path.Length == 0 ? Transform : Transform.Find(track.Path));
        this.loop = loop;
        time = 0;
        playing = true;
        Sample(0);
        return true;
    }

    public void Stop() => playing = false;

    public override void OnEnable()
    {
        if (playOnEnable.Length > 0) SetAnimation(0, playOnEnable, true);
    }

    public override void Update()
    {
        if (!playing || current == null) return;
        time += Time.DeltaTime;
        if (time < current.Length)
        {
            Sample(time);
            return;
        }
        if (loop)
        {
            time %= MathF.Max(current.Length, 1e-3f);
            Sample(time);
            return;
        }
        Sample(current.Length);
        playing = false;
        Complete?.Invoke(current.Name);
    }

    void Sample(float t)
    {
        for (int n = 0; n < current.Tracks.Count; n++)
        {
            var track = current.Tracks[n];
            var target = targets[n];
            if (target == null || track.Times.Count == 0) continue;
            int i = 0;
            while (i < track.Times.Count - 1 && track.Times[i + 1] <= t) i++;
            int j = Math.Min(i + 1, track.Times.Count - 1);
            float span = track.Times[j] - track.Times[i];
            float k = span > 0 ? Math.Clamp((t - track.Times[i]) / span, 0, 1) : 0;
            if (track.Positions != null && track.Positions.Count > j)
            {
                var p = Vector3.Lerp(track.Positions[i], track.Positions[j], k);
                if (target is RectTransform rt) rt.AnchoredPosition = new Vector2(p.X, p.Y);
                else target.LocalPosition = p;
            }
            if (track.Rotations != null && track.Rotations.Count > j)
                target.LocalEulerAngles = Vector3.Lerp(track.Rotations[i], track.Rotations[j], k);
            if (track.Scales != null && track.Scales.Count > j)
                target.LocalScale = Vector3.Lerp(track.Scales[i], track.Scales[j], k);
        }
    }
}
