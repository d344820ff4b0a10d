namespace Engine;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> into the audio device at the end of each frame.
/// Without a device that can be heard the mix is skipped and sources only advance in time. The
/// device is silent until the platform hands over a real one with <see cref="Use"/>.
/// </summary>
public static class AudioSystem
{
    /// <summary>Most samples handed to the device in one call.</summary>
    public const int MaxFramesPerSubmit = 4096;

    static readonly List<AudioSource> _voices = new(32);
    static readonly float[] _mix = new float[MaxFramesPerSubmit];
    static readonly short[] _out = new short[MaxFramesPerSubmit];
    static IAudioDevice _device = new SilentAudioDevice();

    static AudioSystem() => Runtime.AddModule(new Driver());

    /// <summary>The device the mix goes to.</summary>
    public static IAudioDevice Device => _device;

    /// <summary>Sources playing, paused or waiting for their delay.</summary>
    public static int VoiceCount => _voices.Count;

    /// <summary>Switches to another device (none: the silent one) and closes the previous one.</summary>
    public static void Use(IAudioDevice? device)
    {
        device ??= new SilentAudioDevice();
        if (ReferenceEquals(device, _device)) return;
        var old = _device;
        _device = device;
        try { old.Close(); }
        catch (Exception e) { Log.Warning($"Audio device \"{old.Name}\" did not close cleanly: {e.Message}"); }
    }

    internal static void Attach(AudioSource source)
    {
        if (source.Slot >= 0) return;
        source.Slot = _voices.Count;
        _voices.Add(source);
    }

    internal static void Detach(AudioSource source)
    {
        int i = source.Slot;
        if (i < 0) return;
        int last = _voices.Count - 1;
        if (i != last)
        {
            _voices[i] = _voices[last];
            _voices[i].Slot = i;
        }
        _voices.RemoveAt(last);
        source.Slot = -1;
    }

    static void Advance(float frameSeconds)
    {
        var device = _device;
        for (int guard = 0; guard < 8; guard++, frameSeconds = 0)
        {
            int wanted = device.FramesWanted(frameSeconds);
            if (wanted <= 0) return;
            while (wanted > 0)
            {
                int n = Math.Min(wanted, MaxFramesPerSubmit);
                wanted -= n;
                if (!device.Audible) { Render(default, n, device.SampleRate, false); continue; }
                var mix = _mix.AsSpan(0, n);
                mix.Clear();
                Render(mix, n, device.SampleRate, true);
                for (int i = 0; i < n; i++) _out[i] = (short)Math.Clamp(mix[i] * 32768f, -32768f, 32767f);
                device.Submit(_out.AsSpan(0, n));
            }
        }
    }

    // Backwards, so a finished source can take the last one's place without skipping anyone.
    static void Render(Span<float> mix, int frames, int outputRate, bool audible)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var source = _voices[i];
            if (!source.Render(mix, frames, outputRate, audible)) source.Finish();
        }
    }

    sealed class Driver : IEngineModule
    {
        public void EndOfFrame() => Advance(Time.UnscaledDeltaTime);

        public void Reset()
        {
            for (int i = _voices.Count - 1; i >= 0; i--) _voices[i].Finish();
            Use(null);
        }
    }
}
