/*
 * Recognises a single colour tag at a given position and decodes its hex digits through TryHex. It
 * keeps no state, so skipping the returned length and tracking open colours are left to the
 * caller.
 */
namespace Engine;

/// <summary>The colour tags of rich text: "&lt;color=#RRGGBB&gt;" or "#RRGGBBAA" opens a colour, "&lt;/color&gt;" closes it.</summary>
public static class RichText
{
    public enum Tag { None, ColorOpen, ColorClose }

    /// <summary>Reads a tag starting at <paramref name="at"/>; returns its length (0 when none starts there).</summary>
    public static int Read(string text, int at, out Tag tag, out Color color)
    {
        // Set first, so a return of 0 comes with None and white.
        tag = Tag.None; color = Color.White;
        if (at >= text.Length || text[at] != '<') return 0;
        var rest = text.AsSpan(at);
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase)) { tag = Tag.ColorClose; return 8; }
        if (!rest.StartsWith("<color=", StringComparison.OrdinalIgnoreCase)) return 0;
        int end = rest.IndexOf('>');
        if (end < 0) return 0;
        var value = rest[7..end].Trim().Trim('"');
        if (value.Length > 0 && value[0] == '#') value = value[1..];
        if ((value.Length != 6 && value.Length != 8) || !TryHex(value, out uint v)) return 0;
        // Six digits get full alpha: "<color=#FF8000>" becomes 0xFF8000FF, giving bytes 255, 128,
        // 0, 255 and a length of 15.
        if (value.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        tag = Tag.ColorOpen;
        return end + 1;
    }

    /// <summary>
    /// Eight digits fill v; more would push the leading ones out, which the caller's length check
    /// rules out. On false, v may hold a partial value.
    /// </summary>
    static bool TryHex(ReadOnlySpan<char> s, out uint v)
    {
        v = 0;
        foreach (char c in s)
        {
            int d = c >= '0' && c <= '9' ? c - '0' : c >= 'a' && c <= 'f' ? c - 'a' + 10 : c >= 'A' && c <= 'F' ? c - 'A' + 10 : -1;
            if (d < 0) return false;
            v = (v << 4) | (uint)d;
        }
        return true;
    }
}
