using System.Globalization;
using Engine;
using GameConfig;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// The current language (0 simplified Chinese, 1 traditional Chinese, 2 English, 3 Japanese),
/// chosen on the first start from the system language and stored under "language_id"; texts of
/// the language table by id; "EventId_Language_Update" when the language changes.
/// </summary>
public sealed class LanguageManager : MonoSingleton<LanguageManager>, IManager
{
    const string StoreKey = "language_id";
    const int English = 2;

    static int languageId = -1;
    string languageName = "";

    public static readonly Dictionary<string, int> LanguageNameValue = new()
    {
        ["ChineseSimplified"] = 0,
        ["Chinese"] = 0,
        ["ChineseTraditional"] = 1,
        ["English"] = 2,
        ["Japanese"] = 3,
    };

    public static readonly string[] LanguageNames = { "简体中文", "繁體中文", "English", "日本語" };

    static readonly string[] Names = { "Chinese", "ChineseTraditional", "English", "Japanese" };

    public void Init()
    {
        AutoLanguage();
        TolvaLogger.Log("Manager", "初始化：LanguageManager");
    }

    /// <summary>The current language id, read from the store on first use; −1 while none is chosen.</summary>
    public static int LanguageId
    {
        get
        {
            if (languageId == -1)
            {
                int stored = Settings.Store.GetInt(StoreKey, -1);
                // A damaged or hand-edited value would blank every text; it counts as no choice.
                if (stored is < 0 or > 3)
                {
                    if (stored != -1) Log.Warning($"Stored language_id {stored} is not a language; the system language chooses");
                    stored = -1;
                }
                languageId = stored;
                if (languageId != -1) Singletons.Track(() => languageId = -1);
            }
            return languageId;
        }
        set
        {
            if (languageId == -1 && value != -1) Singletons.Track(() => languageId = -1);
            languageId = value;
            Settings.Store.SetInt(StoreKey, value);
        }
    }

    public void AutoLanguage()
    {
        int id;
        if (LanguageId == -1)
        {
            id = LanguageNameValue.TryGetValue(SystemLanguage.Name, out var mapped) ? mapped : English;
            LanguageId = id;
        }
        else id = LanguageId;
        SetLanguageId(id);

        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InstalledUICulture;
        if (string.Compare("i", "I", CultureInfo.CurrentCulture, CompareOptions.IgnoreCase) != 0)
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    /// <summary>Switches to a language (0 to 3; other values are refused) and announces it.</summary>
    public void SetLanguageId(int id)
    {
        if (id is < 0 or > 3)
        {
            Log.Warning($"Language id {id} refused; the language stays {LanguageId}");
            return;
        }
        LanguageId = id;
        languageName = Names[id];
        SwitchLanguageEvent();
    }

    /// <summary>The text of a text id in the current language ("[n]" becomes a line break); empty without a row.</summary>
    public static string GetLanguageTxt(int id)
    {
        var row = ConfigData.game_language?.GetById(id, true);
        if (row == null) return "";
        string s = LanguageId switch { 0 => row.chs, 1 => row.chs_t, 2 => row.eng, 3 => row.jpn, _ => "" } ?? "";
        return s.Contains("[n]") ? s.Replace("[n]", "\n") : s;
    }

    public static string GetLanguageName()
    {
        int id = LanguageId;
        return id is >= 0 and <= 3 ? LanguageNames[id] : "";
    }

    public string LanguageName => languageName;

    public void SwitchLanguageEvent()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_Language_Update, null);
    }
}
