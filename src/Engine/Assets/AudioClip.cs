namespace Engine;

/// <summary>A sound file served by address; the audio device decodes it when it first plays.</summary>
public sealed class AudioClip : IAsset
{
    public string Name = "";
    /// <summary>The file on disk, when the clip comes from one.</summary>
    public string Path;
    /// <summary>Length in seconds, once known (0 before).</summary>
    public float Length;
    /// <summary>The audio device's handle of the decoded sound.</summary>
    public object NativeHandle;

    public override string ToString() => Name;
}
