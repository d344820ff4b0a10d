/// <summary>A text in the four languages; "[n]" in a text is a line break.</summary>
public class Game_LanguageCfg : IConfig
{
    public string chs = "";
    public string chs_t = "";
    public string eng = "";
    public string jpn = "";
    public string tips = "";
}

/// <summary>The table "Assets/Adr/Config/Game_LanguageCfg.json", root member "game_language".</summary>
public class Game_LanguageCfgReader : TConfig<Game_LanguageCfg>
{
    public const string Address = "Assets/Adr/Config/Game_LanguageCfg.json";

    public Game_LanguageCfg[] game_language;

    public static void Init(Action<Game_LanguageCfgReader> action) => Load<Game_LanguageCfgReader>(Address, "game_language", r => r.game_language, action);
}
