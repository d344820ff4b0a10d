using System.Text.RegularExpressions;

namespace Tolva.Net;

/// <summary>Hides player identifiers in request and reply texts before they are logged.</summary>
public static partial class LogRedaction
{
    [GeneratedRegex("(\"(?:open_id|hit_open_id|share_id|uid)\"\\s*:\\s*)\"[^\"]*\"")]
    private static partial Regex JsonIds();

    [GeneratedRegex("((?:^|&)(?:open_id|hit_open_id|share_id|uid)=)[^&]*")]
    private static partial Regex FormIds();

    public static string Redact(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return FormIds().Replace(JsonIds().Replace(text, "$1\"***\""), "$1***");
    }
}
