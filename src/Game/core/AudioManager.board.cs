namespace Tolva;

/// <summary>The restart's stop of every sound; the audio sources are not built yet.</summary>
public sealed partial class AudioManager
{
    public void StopAllAudio() => Engine.Log.Info("音频未接入：StopAllAudio");
}
