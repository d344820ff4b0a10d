using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The headline of the start-up fault card in the player's language. It cannot come from the language
/// table, which may be the very file that failed, so the four texts live here.
/// </summary>
public static class StartupFaultText
{
    static readonly string[] Headlines =
    {
        "游戏数据无法加载，请重新安装游戏。",
        "遊戲資料無法載入，請重新安裝遊戲。",
        "The game's data could not be loaded. Please reinstall the game.",
        "ゲームデータを読み込めませんでした。ゲームを再インストールしてください。",
    };

    /// <summary>The headline for a language id; the system language, then English, when none is chosen.</summary>
    public static string Headline(int languageId)
    {
        if (languageId is < 0 or > 3)
            languageId = LanguageManager.LanguageNameValue.TryGetValue(SystemLanguage.Name, out var mapped) ? mapped : 2;
        return Headlines[languageId];
    }

    /// <summary>The card's text: the headline, then the technical reason that names the failed files.</summary>
    public static string Card(int languageId, string reason) => Headline(languageId) + "\n" + reason;
}
