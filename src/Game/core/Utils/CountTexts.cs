using System.Globalization;

namespace Tolva;

/// <summary>
/// Decimal texts of counts, made all at once up to the largest count asked for so far: a counter
/// shown at a level's start and then counting down makes its texts while loading, not in play.
/// </summary>
public static class CountTexts
{
    // Above this the text is made on each call; no counter on screen gets near it.
    const int Limit = 4096;
    static string[] _texts = [];

    public static string Of(int n)
    {
        if ((uint)n >= (uint)_texts.Length)
        {
            if (n < 0 || n > Limit) return n.ToString(CultureInfo.InvariantCulture);
            var texts = new string[n + 1];
            Array.Copy(_texts, texts, _texts.Length);
            for (int i = _texts.Length; i <= n; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
            _texts = texts;
        }
        return _texts[n];
    }
}
