/// <summary>A level row: the level file is "Assets/Adr/ConfigLevel/" + cfgName + ".txt".</summary>
public class Game_LevelCfg : IConfig
{
    public string cfgName = "";
    public int Strategy;
    public int Dynamics;
    public int RandomColor;
    public int UseHingeJoint;
    public List<float> NailScaleMuti = new();
    public List<int> colorTypes = new();
    public string modelRandomColors = "";
    public List<float> param = new();
    public int ShowDiff;
}

/// <summary>The table "Assets/Adr/Config/Game_LevelCfg.json", root member "game_level".</summary>
public class Game_LevelCfgReader : TConfig<Game_LevelCfg>
{
    public const string Address = "Assets/Adr/Config/Game_LevelCfg.json";

    /// <summary>
    /// Null until the file is deserialised; Load treats an array that is still null as a parse
    /// failure.
    /// </summary>
    public Game_LevelCfg[] game_level;

    /// <summary>
    /// Use the reader passed to the action: Load has run InitMap on it, while on one constructed
    /// directly GetById returns null silently.
    /// </summary>
    public static void Init(Action<Game_LevelCfgReader> action) => Load<Game_LevelCfgReader>(Address, "game_level", r => r.game_level, action);
}
