using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sound card through Raylib: one mono stream fed with the engine's mix, one buffer at a
/// time. <see cref="TryOpen"/> gives none on a machine without a sound card.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    const int Rate = 44100;
    // 46 ms per buffer: enough slack for a slow frame, short enough to feel immediate.
    const int BufferFrames = 2048;

    readonly AudioStream _stream;
    bool _closed;

    RaylibAudioDevice(AudioStream stream) => _stream = stream;

    /// <summary>Opens the default output; none (with a warning) when there is no usable device.</summary>
    public static RaylibAudioDevice TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device could be opened; sounds play silently");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(Rate, 16, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Warning("The sound device refused a stream; sounds play silently");
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioDevice(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"No sound library ({e.Message}); sounds play silently");
            return null;
        }
    }

    public string Name => "raylib";
    public int SampleRate => Rate;
    public bool Audible => true;

    public int FramesWanted(float frameSeconds) => !_closed && Raylib.IsAudioStreamProcessed(_stream) ? BufferFrames : 0;

    public void Submit(ReadOnlySpan<short> samples)
    {
        if (_closed || samples.IsEmpty) return;
        fixed (short* p = samples) Raylib.UpdateAudioStream(_stream, p, samples.Length);
    }

    public bool TryDecode(string path, out short[] samples, out int channels, out int sampleRate, out string error)
    {
        samples = null; channels = 0; sampleRate = 0;
        var wave = Raylib.LoadWave(path);
        try
        {
            if (!Raylib.IsWaveValid(wave)) { error = "not a sound file Raylib can read"; return false; }
            Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
            channels = (int)wave.Channels;
            sampleRate = (int)wave.SampleRate;
            // Raylib names the frame count "SampleCount".
            samples = new ReadOnlySpan<short>(wave.Data, (int)wave.SampleCount * channels).ToArray();
            error = null;
            return true;
        }
        finally { Raylib.UnloadWave(wave); }
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
