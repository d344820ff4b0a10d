using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A sound: 16-bit PCM, interleaved when it has more than one channel. A clip served from a file
/// is decoded the first time it is needed (WAV here, other formats by the audio device); a file
/// that cannot be read gives a warning and a clip of no length, which plays as silence.
/// </summary>
public sealed class AudioClip : IAsset
{
    /// <summary>The file's stem, or the name given in code.</summary>
    public string Name = "";
    /// <summary>The file on disk, when the clip comes from one.</summary>
    public string? Path;

    short[]? _samples;
    int _channels;
    int _sampleRate;
    bool _loadTried;

    /// <summary>A clip made in code from PCM samples.</summary>
    public static AudioClip FromPcm(string name, short[] samples, int channels, int sampleRate)
    {
        var clip = new AudioClip { Name = name ?? "" };
        clip.SetPcm(samples, channels, sampleRate);
        return clip;
    }

    /// <summary>Length in seconds (0 for a clip that could not be read).</summary>
    public float Length => Load() ? (float)FrameCount / _sampleRate : 0f;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Load() ? _samples.Length / _channels : 0;

    /// <summary>1 for mono, 2 for stereo (0 for a clip that could not be read).</summary>
    public int Channels => Load() ? _channels : 0;
    /// <summary>Frames per second of the clip's own data.</summary>
    public int SampleRate => Load() ? _sampleRate : 0;

    internal short[]? Samples => Load() ? _samples : null;

    /// <summary>True when the clip has sound data; decodes its file on the first call.</summary>
    [MemberNotNullWhen(true, nameof(_samples))]
    public bool Load()
    {
        if (_samples != null) return true;
        if (_loadTried || string.IsNullOrEmpty(Path)) return false;
        _loadTried = true;
        string? error;
        short[]? samples;
        int channels, rate;
        bool ok = WavReader.IsWav(Path)
            ? WavReader.TryRead(Path, out samples, out channels, out rate, out error)
            : AudioSystem.Device.TryDecode(Path, out samples, out channels, out rate, out error);
        if (!ok || !TryValidate(samples, channels, rate, out error))
        {
            Log.Warning($"Sound \"{Path}\" could not be read ({error}); it plays as silence");
            return false;
        }
        _samples = samples; _channels = channels; _sampleRate = rate;
        return true;
    }

    /// <summary>Replaces the clip's sound data.</summary>
    public void SetPcm(short[] samples, int channels, int sampleRate)
    {
        if (!TryValidate(samples, channels, sampleRate, out var error)) throw new ArgumentException(error);
        _samples = samples; _channels = channels; _sampleRate = sampleRate;
    }

    static bool TryValidate([NotNullWhen(true)] short[]? samples, int channels, int rate, [NotNullWhen(false)] out string? error)
    {
        error = samples == null ? "no samples"
            : channels < 1 || channels > 8 ? $"{channels} channels"
            : rate < 1 || rate > 384_000 ? $"sample rate {rate}"
            : samples.Length % channels != 0 ? "samples do not fill whole frames"
            : null;
        return error == null;
    }

    public override string ToString() => Name;
}
