namespace Tolva;

/// <summary>One effect source of the audio manager; it plays once audio arrives.</summary>
public sealed class AudioMono
{
    public bool IsUse;
    public int loopNum;
    public float delay;
}
