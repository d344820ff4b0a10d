using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Where mixed sound goes: one mono stream of 16-bit samples at <see cref="SampleRate"/>. Each
/// frame the audio system asks how many samples the device wants, mixes that many and submits
/// them in one call; a device that needs whole buffers asks for one buffer at a time.
/// </summary>
public interface IAudioDevice
{
    /// <summary>For logs: which device plays.</summary>
    string Name { get; }

    /// <summary>Samples per second of the mixed stream.</summary>
    int SampleRate { get; }

    /// <summary>False for a device that only keeps time: the mix is then not computed at all.</summary>
    bool Audible { get; }

    /// <summary>Samples wanted now; <paramref name="frameSeconds"/> is the length of the frame just run (0 when asked again in the same frame).</summary>
    int FramesWanted(float frameSeconds);

    /// <summary>Takes the next mixed samples; at most <see cref="AudioSystem.MaxFramesPerSubmit"/> at a time.</summary>
    void Submit(ReadOnlySpan<short> samples);

    /// <summary>Decodes a sound file the engine cannot read itself; false with the reason when it cannot.</summary>
    bool TryDecode(string path, [NotNullWhen(true)] out short[]? samples, out int channels, out int sampleRate, [NotNullWhen(false)] out string? error);

    /// <summary>Releases the device; it takes no samples afterwards.</summary>
    void Close();
}
