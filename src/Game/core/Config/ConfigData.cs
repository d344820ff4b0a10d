namespace GameConfig;

/// <summary>
/// The seven configuration tables, loaded once at start-up. <see cref="Step1"/> queues the seven
/// loads and calls back when every table has arrived; a table that could not be read still
/// counts as arrived, stays none and is named in <see cref="FailedTables"/>.
/// </summary>
public static class ConfigData
{
    public static Game_AudioCfgReader game_audio;
    public static Game_ColorCfgReader game_color;
    public static Game_ConstCfgReader game_const;
    public static Game_ItemCfgReader game_item;
    public static Game_LanguageCfgReader game_language;
    public static Game_Level_StrategyCfgReader game_level_strategy;
    public static Game_LevelCfgReader game_level;

    const int TableCount = 7;
    static int mStep1Count = TableCount;
    static Action mActStep1;
    static bool mLoading;

    /// <summary>Addresses of the tables that failed to load or parse.</summary>
    public static readonly List<string> FailedTables = new();

    /// <summary>Loads the seven tables (once) and calls the action when all have arrived; at once when they already have.</summary>
    public static void Step1(Action action)
    {
        if (mStep1Count <= 0)
        {
            action?.Invoke();
            return;
        }
        mActStep1 += action;
        if (mLoading) return;
        mLoading = true;
        Game_AudioCfgReader.Init(r => Arrived(ref game_audio, r, Game_AudioCfgReader.Address));
        Game_ColorCfgReader.Init(r => Arrived(ref game_color, r, Game_ColorCfgReader.Address));
        Game_ConstCfgReader.Init(r => Arrived(ref game_const, r, Game_ConstCfgReader.Address));
        Game_ItemCfgReader.Init(r => Arrived(ref game_item, r, Game_ItemCfgReader.Address));
        Game_LanguageCfgReader.Init(r => Arrived(ref game_language, r, Game_LanguageCfgReader.Address));
        Game_Level_StrategyCfgReader.Init(r => Arrived(ref game_level_strategy, r, Game_Level_StrategyCfgReader.Address));
        Game_LevelCfgReader.Init(r => Arrived(ref game_level, r, Game_LevelCfgReader.Address));
    }

    static void Arrived<T>(ref T field, T reader, string address) where T : class
    {
        field = reader;
        if (reader == null) FailedTables.Add(address);
        Step1ConfigCheck();
    }

    /// <summary>One table has arrived; the last one runs the completion action.</summary>
    public static void Step1ConfigCheck()
    {
        mStep1Count--;
        if (mStep1Count > 0) return;
        mLoading = false;
        var act = mActStep1;
        mActStep1 = null;
        act?.Invoke();
    }

    /// <summary>Forgets the tables (a restart of the game state in tests).</summary>
    internal static void Reset()
    {
        game_audio = null; game_color = null; game_const = null; game_item = null;
        game_language = null; game_level_strategy = null; game_level = null;
        mStep1Count = TableCount;
        mActStep1 = null;
        mLoading = false;
        FailedTables.Clear();
    }
}
