using Engine;
using GameConfig;
using Tolva.AdrRes;

namespace Tolva.Audio;

/// <summary>
/// The game's sound effects and its one background track. Sounds are named by an audio id (a
/// row of the audio table) or by a clip path under "Assets/Adr/Audio/"; every clip is loaded
/// once and kept. Effect sources are pooled: the pool grows when all are taken and never
/// shrinks. The "Music" and "Sound" switches persist in the settings store (0 is on).
/// </summary>
public sealed partial class AudioManager : MonoSingleton<AudioManager>, IManager
{
    const string AudioFolder = "Assets/Adr/Audio/";
    const string AudioExtension = ".mp3";

    int _music = -1;
    int _sound = -1;
    /// <summary>Effect sources made at start-up.</summary>
    public int defaultNum = 3;
    /// <summary>Effect sources; grows on demand, never shrinks.</summary>
    public readonly List<AudioMono> audioPool = new();
    /// <summary>Where the next search for a free effect source starts.</summary>
    public int poolIdx;
    /// <summary>The background source (one).</summary>
    public readonly List<AudioMono> bgAudioList = new();
    /// <summary>Every clip loaded so far, by clip path.</summary>
    public readonly Dictionary<string, AudioClip> cacheAudio = new(StringComparer.Ordinal);

    /// <summary>Makes the effect sources and the background source.</summary>
    public void Init()
    {
        for (int i = 0; i < defaultNum; i++) audioPool.Add(new AudioMono(GameObject));
        cacheAudio.Clear();
        bgAudioList.Add(new AudioMono(GameObject));
        TolvaLogger.Log("Manager", "初始化：AudioManager");
    }

    /// <summary>The music switch; turning it off pauses the track, turning it on resumes it.</summary>
    public bool Music
    {
        get { if (_music < 0) _music = LocalStorageUtil.GetCacheInt("Music"); return _music == 0; }
        set { _music = value ? 0 : 1; LocalStorageUtil.SetCacheInt("Music", _music); PauseBgAudio(!value); }
    }

    /// <summary>The effects switch; it affects only later plays.</summary>
    public bool Sound
    {
        get { if (_sound < 0) _sound = LocalStorageUtil.GetCacheInt("Sound"); return _sound == 0; }
        set { _sound = value ? 0 : 1; LocalStorageUtil.SetCacheInt("Sound", _sound); }
    }

    /// <summary>Pauses (true) or resumes (false) the background track, when one was started.</summary>
    public void PauseBgAudio(bool boo)
    {
        if (bgAudioList.Count == 0 || !bgAudioList[0].IsUse) return;
        foreach (var bg in bgAudioList)
        {
            if (boo) bg.Pause();
            else bg.UnPause();
        }
    }

    /// <summary>Plays a table row's clip as the background track, with the row's volume.</summary>
    public void PlayBgAudio(int id)
    {
        var row = Row(id);
        if (row != null) PlayBgAudio(row.audio_path, row.volume);
    }

    /// <summary>Starts a clip as the background track, looping, from its beginning; nothing when music is off.</summary>
    public void PlayBgAudio(string path, float volume)
    {
        if (!Music) return;
        path ??= "";
        if (cacheAudio.TryGetValue(path, out var clip))
        {
            StartBg(clip, volume);
            return;
        }
        LoadAudio(path, loaded =>
        {
            if (loaded == null) return;
            cacheAudio.TryAdd(path, loaded);
            // The switch may have been turned off while the clip loaded.
            if (Music) StartBg(cacheAudio[path], volume);
        });
    }

    void StartBg(AudioClip clip, float volume)
    {
        if (bgAudioList.Count == 0) bgAudioList.Add(new AudioMono(GameObject));
        foreach (var bg in bgAudioList) bg.Reset();
        bgAudioList[0].Play(clip, 0, 0, volume);
    }

    /// <summary>Plays a table row's clip as an effect; a row marked looping loops without end whatever <paramref name="loopNum"/> says.</summary>
    public void PlayAudio(int id, int loopNum, float delay, Action<AudioMono> callback)
    {
        var row = Row(id);
        if (row == null)
        {
            if (Log.Enabled || Log.Forced) Log.Info("No sound row " + id + " in Game_AudioCfg; nothing is played");
            return;
        }
        PlayAudio(row.audio_path, row.isLoop == 1 ? 0 : loopNum, delay, row.volume, callback);
    }

    /// <summary>Plays a clip as an effect, loading it first when needed; the callback gets the source, or none when sound is off.</summary>
    public void PlayAudio(string path, int loopNum, float delay, float volume, Action<AudioMono> callback)
    {
        path ??= "";
        if (cacheAudio.TryGetValue(path, out var clip))
        {
            var mono = PlayAudio(clip, loopNum, delay, volume);
            callback?.Invoke(mono);
            return;
        }
        LoadAndPlay(path, loopNum, delay, volume, callback);
    }

    // Apart so that the closure is only built on a cache miss, not on every sound played.
    void LoadAndPlay(string path, int loopNum, float delay, float volume, Action<AudioMono> callback)
    {
        LoadAudio(path, loaded =>
        {
            if (loaded == null) return;
            cacheAudio.TryAdd(path, loaded);
            var mono = PlayAudio(cacheAudio[path], loopNum, delay, volume);
            callback?.Invoke(mono);
        });
    }

    /// <summary>Plays a loaded clip on a free effect source; none when sound is off.</summary>
    public AudioMono PlayAudio(AudioClip clip, int loopNum, float delay, float volume)
    {
        if (!Sound || clip == null) return null;
        var mono = GetAudioMono();
        mono.Play(clip, loopNum, delay, volume);
        return mono;
    }

    /// <summary>Makes effect sources until there are <paramref name="count"/>, so sounds overlapping in play take made ones.</summary>
    public void ReserveSources(int count)
    {
        while (audioPool.Count < count) audioPool.Add(new AudioMono(GameObject));
    }

    /// <summary>The next free effect source after the last one taken; a new one when all are taken.</summary>
    public AudioMono GetAudioMono()
    {
        int n = audioPool.Count;
        for (int i = 0; i < n; i++)
        {
            int at = (poolIdx + i) % n;
            if (audioPool[at].IsUse) continue;
            poolIdx = (at + 1) % n;
            return audioPool[at];
        }
        var mono = new AudioMono(GameObject);
        audioPool.Add(mono);
        poolIdx = 0;
        return mono;
    }

    /// <summary>Loads "Assets/Adr/Audio/" + name + ".mp3"; the callback gets none when the asset is missing or not a clip.</summary>
    public void LoadAudio(string AudioName, Action<AudioClip> callback)
    {
        AdrResManager.LoadAssetAsync(AudioFolder + AudioName + AudioExtension, asset =>
        {
            var clip = asset as AudioClip;
            if (asset != null && clip == null) TolvaLogger.LogWarning("Audio", $"不是音频：{AudioName}");
            callback?.Invoke(clip);
        });
    }

    int _preloading;

    /// <summary>True while clips asked for by <see cref="PreloadAudio"/> have not all answered.</summary>
    public bool IsPreloading => _preloading > 0;

    /// <summary>Loads and decodes the clips of the given table rows into the cache without playing them; rows already cached, or missing, are skipped.</summary>
    public void PreloadAudio(IReadOnlyList<int> ids)
    {
        foreach (int id in ids)
        {
            var path = Row(id)?.audio_path;
            if (path == null || cacheAudio.ContainsKey(path)) continue;
            _preloading++;
            LoadAudio(path, loaded =>
            {
                _preloading--;
                if (loaded == null) return;
                loaded.Load(); // decoded now, not on its first play
                cacheAudio.TryAdd(path, loaded);
            });
        }
    }

    /// <summary>Resets every effect source; the background track plays on.</summary>
    public void StopAllAudio()
    {
        foreach (var mono in audioPool) mono.Reset();
    }

    static Game_AudioCfg Row(int id) => ConfigData.game_audio?.GetById(id, false);
}
