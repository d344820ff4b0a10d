using Engine;

namespace Tolva;

/// <summary>
/// A label with a width limit in font advance units: a longer text shows its longest prefix that
/// fits together with <see cref="Suffix"/>. 0 means no limit.
/// </summary>
public class AText : Text
{
    public int MaxWigth;
    public string Suffix = "...";
    [NonSerialized] string oldStr = "";

    public override string text
    {
        get => base.text;
        set
        {
            oldStr = value ?? "";
            SetText(MaxWigth != 0 && GetTextLength(oldStr) > MaxWigth ? GetWidthText() + Suffix : oldStr);
        }
    }

    public bool IsMaxWidth => MaxWigth != 0 && GetTextLength(oldStr) > MaxWigth;

    /// <summary>Summed advances of the characters (UTF-16 units) at this label's size.</summary>
    public float GetTextLength(string s)
    {
        float w = 0;
        foreach (char c in s ?? "") w += GetCharacterAdvance(c);
        return w;
    }

    /// <summary>The longest prefix of the full text that leaves room for the suffix.</summary>
    public string GetWidthText()
    {
        float limit = MaxWigth - GetTextLength(Suffix);
        float w = 0;
        int n = 0;
        while (n < oldStr.Length)
        {
            float a = GetCharacterAdvance(oldStr[n]);
            if (w + a > limit) break;
            w += a;
            n++;
        }
        return oldStr[..n];
    }
}
