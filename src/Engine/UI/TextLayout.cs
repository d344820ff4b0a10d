using System.Text;

namespace Engine;

/// <summary>One laid-out line: a range of the text (UTF-16 units) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines: at line breaks, and when wrapping, before a word (Latin) or a
/// character (CJK) that would cross the width. Closing punctuation never starts a line.
/// </summary>
public sealed class TextLayout
{
    public readonly List<TextLine> Lines = new();

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    public void Build(string text, float fontSize, float maxWidth, bool wrap)
    {
        Lines.Clear();
        Width = 0;
        text ??= "";
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0) WrapParagraph(text, lineStart, end, fontSize, maxWidth);
            else Add(lineStart, end - lineStart, TextMetrics.Width(text.AsSpan(lineStart, end - lineStart), fontSize));
            lineStart = i + 1;
        }
    }

    void WrapParagraph(string text, int start, int end, float size, float maxWidth)
    {
        int lineStart = start;
        float width = 0;
        int breakAt = -1;        // index where the next line may start
        float widthAtBreak = 0;  // width of the line up to that break, trailing spaces excluded
        bool afterWide = false;  // the previous character lets a line break follow it
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            used = Math.Max(1, used);
            int cp = rune.Value;
            float adv = TextMetrics.Advance(cp, size);
            bool wide = TextMetrics.IsWide(cp);
            if (cp == ' ')
            {
                if (breakAt != i) widthAtBreak = width;
                width += adv;
                i += used;
                breakAt = i;
                afterWide = false;
                continue;
            }
            if (i > lineStart && (wide || afterWide) && !NoBreakBefore(cp)) { breakAt = i; widthAtBreak = width; }
            if (width + adv > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    Add(lineStart, TrimEnd(text, lineStart, breakAt) - lineStart, widthAtBreak);
                    lineStart = breakAt;
                }
                else
                {
                    Add(lineStart, i - lineStart, width);
                    lineStart = i;
                }
                width = TextMetrics.Width(text.AsSpan(lineStart, i - lineStart), size);
                breakAt = -1;
                continue;
            }
            width += adv;
            i += used;
            afterWide = wide && !NoBreakAfter(cp);
        }
        Add(lineStart, end - lineStart, width);
    }

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    static bool NoBreakBefore(int cp) => cp is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '〉' or '》'
        or 'ー' or '…' or '~' or '～' or ',' or '.' or '!' or '?' or ')' or ']';

    static bool NoBreakAfter(int cp) => cp is '（' or '「' or '『' or '【' or '〈' or '《';

    void Add(int start, int length, float width)
    {
        Lines.Add(new TextLine(start, length, width));
        if (width > Width) Width = width;
    }
}
