using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>No sound card (headless runs, tests, CI): nothing is heard, but sources advance with the frame time, so clips still end.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    double _owed;

    public string Name => "silent";
    public int SampleRate => 44100;
    public bool Audible => false;

    public int FramesWanted(float frameSeconds)
    {
        _owed += frameSeconds * (double)SampleRate;
        int n = (int)Math.Min(_owed, int.MaxValue);
        _owed -= n;
        return n;
    }

    public void Submit(ReadOnlySpan<short> samples) { }

    public bool TryDecode(string path, [NotNullWhen(true)] out short[]? samples, out int channels, out int sampleRate, [NotNullWhen(false)] out string? error)
    {
        samples = null; channels = 0; sampleRate = 0;
        error = "only WAV files can be read without a sound device";
        return false;
    }

    public void Close() { }
}
