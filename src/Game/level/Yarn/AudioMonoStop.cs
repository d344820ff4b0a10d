namespace Tolva;

/// <summary>
/// Stand-in until the audio sources land: frees the source. The source's own Stop() takes
/// precedence over this extension as soon as it exists, and this file can then go.
/// </summary>
static class AudioMonoStop
{
    public static void Stop(this AudioMono source) => source.IsUse = false;
}
