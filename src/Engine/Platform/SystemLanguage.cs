using System.Globalization;

namespace Engine;

/// <summary>
/// The device's language by the platform's names ("ChineseSimplified", "ChineseTraditional",
/// "Chinese", "English", "Japanese", "Korean", ...), from the installed UI culture or a test override.
/// </summary>
public static class SystemLanguage
{
    /// <summary>A culture name ("ja-JP", "zh-CN") used instead of the installed one; null for the installed one.</summary>
    public static string? CultureOverride { get; set; }

    public static string Name
    {
        get
        {
            CultureInfo c;
            try { c = CultureOverride != null ? CultureInfo.GetCultureInfo(CultureOverride) : CultureInfo.InstalledUICulture; }
            catch (CultureNotFoundException) { return "Unknown"; }
            return NameOf(c);
        }
    }

    public static string NameOf(CultureInfo c)
    {
        if (c == null || c.Name.Length == 0) return "Unknown";
        string lang = c.TwoLetterISOLanguageName;
        if (lang == "zh")
        {
            string n = c.Name;
            if (n.Contains("Hant") || n.EndsWith("-TW") || n.EndsWith("-HK") || n.EndsWith("-MO")) return "ChineseTraditional";
            if (n.Contains("Hans") || n.EndsWith("-CN") || n.EndsWith("-SG")) return "ChineseSimplified";
            return "Chinese";
        }
        var neutral = c.IsNeutralCulture ? c : c.Parent;
        string english = neutral.EnglishName;
        int paren = english.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? english[..paren] : english;
    }
}
