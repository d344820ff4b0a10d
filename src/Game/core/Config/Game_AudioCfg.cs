/// <summary>An audio row: the clip "Assets/Adr/Audio/" + audio_path + ".mp3", looping when isLoop is 1.</summary>
public class Game_AudioCfg : IConfig
{
    public string name = "";
    public string audio_path = "";
    public int isLoop;
    public float volume;
}

/// <summary>The table "Assets/Adr/Config/Game_AudioCfg.json", root member "game_audio".</summary>
public class Game_AudioCfgReader : TConfig<Game_AudioCfg>
{
    public const string Address = "Assets/Adr/Config/Game_AudioCfg.json";

    public Game_AudioCfg[] game_audio;

    public static void Init(Action<Game_AudioCfgReader> action) => Load<Game_AudioCfgReader>(Address, "game_audio", r => r.game_audio, action);
}
