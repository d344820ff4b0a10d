namespace Tolva;

/// <summary>Process-wide flags and timing values, the asset roots, and the level rows in ascending id order.</summary>
public static class GlobalConfig
{
    public const bool DEBUG = false;
    /// <summary>Root of every asset address.</summary>
    public const string AdrUrl = "Assets/Adr/";
    /// <summary>Root of the audio clip addresses.</summary>
    public const string AudioUrl = "Assets/Adr/Audio/";
    public const bool IsMutiLanguage = true;

    public static bool isGM;
    public static bool isLog;
    public static bool isCloseReward;
    public static bool isCloseGuide;
    public static bool isHideUI;
    public static bool IsEditor;
    public static bool IsTouch = true;

    /// <summary>Real seconds since start-up when the first scene handed over to the launcher.</summary>
    public static float LastLoadingTime;
    public static float LastLoadingTime_ShowLevel;
    public static float LastLoadingTime_TouchNail;
    public static float LastPassTime;
    public static float PassTime;
    public static float InLevelTime;

    /// <summary>The level rows in ascending id order, set when the remote configuration is applied.</summary>
    public static List<Game_LevelCfg> LevelCfgs = new();

    /// <summary>The level row with that id; else the row of the level reached mapped onto a configured level; else none, with a warning.</summary>
    public static Game_LevelCfg GetLevelCfg(int id)
    {
        foreach (var row in LevelCfgs) if (row.id == id) return row;
        int real = LevelController.Instance.RealLevelId;
        foreach (var row in LevelCfgs) if (row.id == real) return row;
        TolvaLogger.LogWarning("不存在LevelCfg", real.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    public static string GetStationTypeName(int type) => type switch
    {
        1 => "Random",
        2 => "Heap",
        3 => "Transfer",
        4 => "Cup",
        _ => "",
    };

    /// <summary>Puts every value back to its start (a restart of the game state in tests).</summary>
    internal static void Reset()
    {
        isGM = isLog = isCloseReward = isCloseGuide = isHideUI = IsEditor = false;
        IsTouch = true;
        LastLoadingTime = LastLoadingTime_ShowLevel = LastLoadingTime_TouchNail = LastPassTime = PassTime = InLevelTime = 0;
        LevelCfgs = new();
    }
}
