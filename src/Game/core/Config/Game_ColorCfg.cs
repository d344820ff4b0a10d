/// <summary>A colour row.</summary>
public class Game_ColorCfg : IConfig
{
    public string color_path = "";
    public string color_value = "";
}

/// <summary>The table "Assets/Adr/Config/Game_ColorCfg.json", root member "game_color".</summary>
public class Game_ColorCfgReader : TConfig<Game_ColorCfg>
{
    public const string Address = "Assets/Adr/Config/Game_ColorCfg.json";

    public Game_ColorCfg[] game_color;

    /// <summary>
    /// The action gets null when the file is missing or fails to parse, so check the reader first;
    /// the member string only words the error message.
    /// </summary>
    public static void Init(Action<Game_ColorCfgReader> action) => Load<Game_ColorCfgReader>(Address, "game_color", r => r.game_color, action);
}
