using System.Text;

namespace Engine;

/// <summary>
/// The advance model every text measures with, headless or in a window: widths per character as
/// fractions of the font size, taken from the desktop fonts (a Latin sans for Latin, a CJK font for
/// Chinese and Japanese, whose glyphs are all one width). The window draws each glyph at the pen
/// positions this model gives, so wrapping and width limits are the same everywhere.
/// </summary>
public static class TextMetrics
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Advance of a wide (CJK, full-width) character as a fraction of the font size.</summary>
    public const float WideAdvance = 0.764f;

    // Thousandths of the font size for U+0020..U+007E, then U+00A0..U+00FF.
    static readonly short[] Ascii =
    {
        273, 344, 395, 719, 546, 816, 669, 236, 335, 335, 429, 719, 273, 309, 273, 289,
        546, 546, 546, 546, 546, 546, 546, 546, 546, 546, 289, 289, 719, 719, 719, 455,
        859, 587, 589, 599, 661, 542, 494, 665, 645, 253, 253, 563, 478, 741, 642, 676,
        518, 676, 596, 545, 524, 628, 587, 849, 588, 524, 588, 335, 289, 335, 719, 429,
        429, 526, 545, 472, 545, 528, 302, 545, 544, 238, 238, 497, 238, 836, 544, 525,
        545, 545, 353, 447, 336, 544, 508, 702, 508, 508, 450, 546, 289, 546, 719,
    };

    static readonly short[] Latin1 =
    {
        273, 344, 546, 546, 546, 546, 289, 429, 429, 859, 404, 525, 719, 309, 859, 429,
        429, 719, 344, 344, 429, 546, 546, 273, 429, 344, 404, 525, 832, 832, 832, 455,
        587, 587, 587, 587, 587, 587, 836, 599, 542, 542, 542, 542, 253, 253, 253, 253,
        665, 642, 676, 676, 676, 676, 676, 719, 676, 628, 628, 628, 628, 524, 519, 541,
        526, 526, 526, 526, 526, 526, 843, 472, 528, 528, 528, 528, 238, 238, 238, 238,
        525, 544, 525, 525, 525, 525, 525, 719, 525, 544, 544, 544, 544, 508, 545, 508,
    };

    /// <summary>True for characters drawn one full CJK cell wide.</summary>
    public static bool IsWide(int cp) =>
        cp >= 0x1100 && cp <= 0x115F || cp >= 0x2E80 && cp <= 0xA4CF || cp >= 0xAC00 && cp <= 0xD7A3
        || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFE30 && cp <= 0xFE4F || cp >= 0xFF00 && cp <= 0xFF60
        || cp >= 0xFFE0 && cp <= 0xFFE6 || cp >= 0x20000 && cp <= 0x3FFFD;

    /// <summary>Pen advance of one character at a font size.</summary>
    public static float Advance(int cp, float fontSize)
    {
        if (cp >= 0x20 && cp <= 0x7E) return Ascii[cp - 0x20] * 0.001f * fontSize;
        if (cp >= 0xA0 && cp <= 0xFF) return Latin1[cp - 0xA0] * 0.001f * fontSize;
        if (cp < 0x20) return 0f;
        if (IsWide(cp)) return WideAdvance * fontSize;
        return 0.55f * fontSize;
    }

    /// <summary>Summed advances of a single-line text (line breaks add nothing).</summary>
    public static float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            w += Advance(rune.Value, fontSize);
            i += Math.Max(1, used);
        }
        return w;
    }
}
