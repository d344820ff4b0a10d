using Engine;
using GameConfig;
using Tolva.UI;

namespace Tolva;

/// <summary>The desktop stand-in advertisements' words from the language table, in the player's language.</summary>
public static class StandInAdLanguage
{
    public const int Title = 3201, RewardHint = 3202, RewardCountdown = 3203, GetReward = 3204, EndsCountdown = 3205, EarlyCloseNote = 3206;

    static StandInAdTexts _texts;
    static int _language = int.MinValue;

    /// <summary>The texts for the current language; English ones wherever the table has no row yet.</summary>
    public static StandInAdTexts Current()
    {
        int language = LanguageManager.LanguageId;
        if (_texts != null && language == _language) return _texts;
        var english = StandInAdTexts.English;
        _texts = new StandInAdTexts
        {
            Title = Text(Title, english.Title),
            RewardHint = Text(RewardHint, english.RewardHint),
            RewardCountdown = Text(RewardCountdown, english.RewardCountdown),
            GetReward = Text(GetReward, english.GetReward),
            EndsCountdown = Text(EndsCountdown, english.EndsCountdown),
            EarlyCloseNote = Text(EarlyCloseNote, english.EarlyCloseNote),
        };
        // Before the tables arrive every text is the fallback: build again once they have.
        _language = ConfigData.game_language != null ? language : int.MinValue;
        return _texts;
    }

    /// <summary>Drops the built texts (a restart of the game state, perhaps with other tables).</summary>
    internal static void Reset()
    {
        _texts = null;
        _language = int.MinValue;
    }

    static string Text(int id, string fallback)
    {
        var s = LanguageManager.GetLanguageTxt(id);
        return string.IsNullOrEmpty(s) ? fallback : s;
    }
}
