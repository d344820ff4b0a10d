namespace Engine;

/// <summary>
/// Orders the fonts that fontconfig lists for Chinese, best first, from the lines of
/// fc-list -f "%{file}\t%{index}\t%{style[0]}\t%{family[0]}\t%{lang}\n": fonts that also cover
/// Japanese before those that do not; then full simplified-Chinese coverage first, sans before serif, proportional before monospaced,
/// regular weight first, and in a collection of regional variants the simplified-Chinese one (it
/// holds the kana and the traditional forms too). Files the rasteriser cannot read are left out.
/// </summary>
public static class FontCandidates
{
    /// <summary>The query whose output <see cref="RankCjk"/> reads.</summary>
    public const string CjkQueryArguments = "-f \"%{file}\\t%{index}\\t%{style[0]}\\t%{family[0]}\\t%{lang}\\n\" :lang=zh";

    public static List<(string Path, int Index)> RankCjk(string fcListOutput)
    {
        var both = new List<(int Rank, string Path, int Index)>();
        var some = new List<(int Rank, string Path, int Index)>();
        foreach (var line in fcListOutput.Split('\n'))
        {
            var f = line.TrimEnd('\r').Split('\t');
            if (f.Length < 5 || !Readable(f[0]) || !int.TryParse(f[1], out int index)) continue;
            string style = f[2], family = f[3];
            var langs = f[4].Split('|');
            int rank = (Array.IndexOf(langs, "zh-cn") >= 0 ? 0 : 1)
                + (family.Contains("Mono", StringComparison.OrdinalIgnoreCase) ? 8 : 0)
                + (family.Contains("Serif", StringComparison.OrdinalIgnoreCase) ? 4 : 0)
                + (style is "Regular" or "Book" or "Normal" ? 0 : 2)
                + (family.EndsWith(" SC", StringComparison.Ordinal) || !FontFile.IsCollectionPath(f[0]) ? 0 : 1);
            (Array.IndexOf(langs, "ja") >= 0 ? both : some).Add((rank, f[0], index));
        }
        var result = new List<(string, int)>();
        foreach (var list in new[] { both, some })
        {
            list.Sort((a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank)
                : string.CompareOrdinal(a.Path, b.Path) != 0 ? string.CompareOrdinal(a.Path, b.Path) : a.Index.CompareTo(b.Index));
            foreach (var c in list) result.Add((c.Path, c.Index));
        }
        return result;
    }

    /// <summary>TrueType, OpenType and collections of them.</summary>
    public static bool Readable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || FontFile.IsCollectionPath(file);
}
