/// <summary>A difficulty strategy: progress is "-1", or pieces joined by "#" of which every piece after the first is "a,b".</summary>
public class Game_Level_StrategyCfg : IConfig
{
    public string name = "";
    public string progress = "";
}

/// <summary>The table "Assets/Adr/Config/Game_Level_StrategyCfg.json", root member "game_level_strategy".</summary>
public class Game_Level_StrategyCfgReader : TConfig<Game_Level_StrategyCfg>
{
    public const string Address = "Assets/Adr/Config/Game_Level_StrategyCfg.json";

    public Game_Level_StrategyCfg[] game_level_strategy;

    public static void Init(Action<Game_Level_StrategyCfgReader> action) => Load<Game_Level_StrategyCfgReader>(Address, "game_level_strategy", r => r.game_level_strategy, action);
}
