namespace Tolva;

/// <summary>
/// Music and sound: the two switches persist in the settings store ("Music", "Sound"; 0 is on).
/// Playback arrives with the audio device; until then a play request only logs.
/// </summary>
public sealed partial class AudioManager : MonoSingleton<AudioManager>, IManager
{
    int _music = -1;
    int _sound = -1;

    public void Init() => TolvaLogger.Log("Manager", "初始化：AudioManager");

    public bool Music
    {
        get { if (_music < 0) _music = LocalStorageUtil.GetCacheInt("Music"); return _music == 0; }
        set { _music = value ? 0 : 1; LocalStorageUtil.SetCacheInt("Music", _music); PauseBgAudio(!value); }
    }

    public bool Sound
    {
        get { if (_sound < 0) _sound = LocalStorageUtil.GetCacheInt("Sound"); return _sound == 0; }
        set { _sound = value ? 0 : 1; LocalStorageUtil.SetCacheInt("Sound", _sound); }
    }

    public void PauseBgAudio(bool boo) => Engine.Log.Info("音频未接入：PauseBgAudio " + boo);

    public void PlayBgAudio(int id) => Engine.Log.Info("音频未接入：PlayBgAudio " + id);

    public void PlayAudio(int id, int loopNum, float delay, Action<AudioMono> callback) =>
        Engine.Log.Info("音频未接入：PlayAudio " + id);

    public void PlayAudio(string path, int loopNum, float delay, float volume, Action<AudioMono> callback) =>
        Engine.Log.Info("音频未接入：PlayAudio " + path);
}
