/// <summary>A prop item row; type 1 is common, 4 timed unlimited use.</summary>
public class Game_ItemCfg : IConfig
{
    public string define = "";
    public string name = "";
    public int n_language_id;
    public string desc = "";
    public int d_language_id;
    public int type;
    public string param = "";
    public string icon_path = "";
    public string icon_reward_path = "";
}

/// <summary>The table "Assets/Adr/Config/Game_ItemCfg.json", root member "game_item".</summary>
public class Game_ItemCfgReader : TConfig<Game_ItemCfg>
{
    public const string Address = "Assets/Adr/Config/Game_ItemCfg.json";

    public Game_ItemCfg[] game_item;

    public static void Init(Action<Game_ItemCfgReader> action) => Load<Game_ItemCfgReader>(Address, "game_item", r => r.game_item, action);
}
