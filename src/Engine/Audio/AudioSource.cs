namespace Engine;

/// <summary>
/// Plays one clip at a time: now or after a delay, once or looping, at a volume; it can be
/// paused, resumed, stopped and sought. Several sources may play the same clip at once. A source
/// stops when its object is disabled or destroyed, and when its clip is replaced.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;
    /// <summary>Start again from the beginning at the clip's end, without a gap.</summary>
    public bool Loop;

    [NonSerialized] double _position;
    [NonSerialized] long _delay; // output samples still to wait
    [NonSerialized] bool _paused;
    [NonSerialized] internal int Slot = -1;

    /// <summary>The clip to play; setting another one stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Gain from 0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Started and not paused (also while waiting for its delay).</summary>
    public bool IsPlaying => Slot >= 0 && !_paused;

    /// <summary>Started, then paused.</summary>
    public bool IsPaused => Slot >= 0 && _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _clip != null && _clip.SampleRate > 0 ? (float)(_position / _clip.SampleRate) : 0f;
        set
        {
            if (_clip == null || _clip.SampleRate == 0) return;
            _position = Math.Clamp(value * (double)_clip.SampleRate, 0, Math.Max(0, _clip.FrameCount - 1));
        }
    }

    /// <summary>Plays the clip from its beginning now.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip from its beginning after <paramref name="seconds"/> of silence.</summary>
    public void PlayDelayed(float seconds)
    {
        if (_clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Sound \"{_clip.Name}\" not played: its source on \"{GameObject?.Name}\" is inactive");
            return;
        }
        _clip.Load();
        _position = 0;
        _delay = seconds > 0 ? (long)Math.Round(seconds * (double)AudioSystem.Device.SampleRate) : 0;
        _paused = false;
        AudioSystem.Attach(this);
    }

    /// <summary>Holds the play where it is; <see cref="UnPause"/> carries on from there.</summary>
    public void Pause()
    {
        if (Slot >= 0) _paused = true;
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause() => _paused = false;

    /// <summary>Ends the play and rewinds to the start.</summary>
    public void Stop() => Finish();

    public override void OnDisable() => Stop();

    public override void OnDestroy() => Stop();

    internal void Finish()
    {
        AudioSystem.Detach(this);
        _position = 0;
        _delay = 0;
        _paused = false;
    }

    /// <summary>Adds the next <paramref name="frames"/> output samples into the mix (or only moves on); false once the clip has ended.</summary>
    internal bool Render(Span<float> mix, int frames, int outputRate, bool audible)
    {
        if (_paused) return true;
        int start = 0;
        if (_delay > 0)
        {
            if (_delay >= frames)
            {
                _delay -= frames;
                return true;
            }
            start = (int)_delay;
            _delay = 0;
        }
        var clip = _clip;
        if (clip == null) return false;
        int length = clip.FrameCount;
        if (length == 0) return false;
        double step = clip.SampleRate / (double)outputRate;
        if (!audible)
        {
            _position += step * (frames - start);
            if (_position < length) return true;
            if (!Loop) return false;
            _position %= length;
            return true;
        }
        var samples = clip.Samples;
        if (samples == null) return false; // a clip with frames has its samples loaded
        int channels = clip.Channels;
        float gain = _volume / (32768f * channels);
        double pos = _position;
        for (int i = start; i < frames; i++)
        {
            int at = (int)pos;
            float frac = (float)(pos - at);
            int next = at + 1 < length ? at + 1 : Loop ? 0 : at;
            int a = 0, b = 0;
            for (int c = 0; c < channels; c++)
            {
                a += samples[at * channels + c];
                b += samples[next * channels + c];
            }
            mix[i] += (a + (b - a) * frac) * gain;
            pos += step;
            if (pos >= length)
            {
                if (!Loop) { _position = pos; return false; }
                pos -= length;
            }
        }
        _position = pos;
        return true;
    }
}
