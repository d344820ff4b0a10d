/// <summary>A row of tuning constants.</summary>
public class Game_ConstCfg : IConfig
{
    /// <summary>
    /// Starts empty rather than null, so a row built without values can still be enumerated.
    /// </summary>
    public List<int> spareSlot_info = new();
    public List<float> rotate_info = new();
    public List<float> scale_info = new();
    public List<float> hingeJoint_info = new();
    public List<int> pass_last_info = new();
}

/// <summary>The table "Assets/Adr/Config/Game_ConstCfg.json", root member "game_const".</summary>
public class Game_ConstCfgReader : TConfig<Game_ConstCfg>
{
    public const string Address = "Assets/Adr/Config/Game_ConstCfg.json";

    public Game_ConstCfg[] game_const;

    /// <summary>
    /// Load fills the id index before the action runs, and releases the address afterwards even if
    /// the action throws.
    /// </summary>
    public static void Init(Action<Game_ConstCfgReader> action) => Load<Game_ConstCfgReader>(Address, "game_const", r => r.game_const, action);
}
