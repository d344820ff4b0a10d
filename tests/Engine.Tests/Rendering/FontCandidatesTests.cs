/*
 * Checks how font listings are ranked as candidates for Chinese, Japanese and Korean text. Line
 * builds one tab-separated record, with languages split by bars, and RankCjk turns the joined
 * records into path and index pairs, best first.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class FontCandidatesTests
{
    const string Noto = "/fonts/NotoSansCJK-Regular.ttc", NotoBold = "/fonts/NotoSansCJK-Bold.ttc", Serif = "/fonts/NotoSerifCJK-Regular.ttc";
    const string Droid = "/fonts/DroidSansFallbackFull.ttf", ZhOnly = "/fonts/wqy-microhei-like.ttf";
    const string CjkLangs = "en|ja|ko|zh-cn|zh-tw";

    static string Line(string file, int index, string style, string family, string langs) => $"{file}\t{index}\t{style}\t{family}\t{langs}";

    [Fact]
    public void The_regular_simplified_chinese_sans_of_a_collection_comes_first()
    {
        // The expected winner stands fifth, so input order cannot explain the result. The last
        // line has no tabs and must be skipped without an error.
        var output = string.Join("\n",
            Line(NotoBold, 2, "Bold", "Noto Sans CJK SC", CjkLangs),
            Line(Serif, 2, "Regular", "Noto Serif CJK SC", CjkLangs),
            Line(Noto, 7, "Regular", "Noto Sans Mono CJK SC", CjkLangs),
            Line(Noto, 0, "Regular", "Noto Sans CJK JP", CjkLangs),
            Line(Noto, 2, "Regular", "Noto Sans CJK SC", CjkLangs),
            Line(ZhOnly, 0, "Regular", "Zh Only", "zh-cn|zh-sg"),
            Line(Droid, 0, "Regular", "Droid Sans Fallback", "ja|zh-tw"),
            Line("/fonts/bitmap.pcf.gz", 0, "Regular", "Bitmap", CjkLangs),
            "garbage line");
        var ranked = FontCandidates.RankCjk(output);
        Assert.Equal((Noto, 2), ranked[0]);
        Assert.Equal((Droid, 0), ranked[1]); // lists no full simplified-Chinese coverage, yet a single font needs no regional choice
        Assert.Equal((ZhOnly, 0), ranked[^1]); // without kana: only after every font with them
        // A larger index means a later choice, so this requires the monospaced face to rank after
        // the serif one.
        Assert.True(ranked.IndexOf((Noto, 7)) > ranked.IndexOf((Serif, 2)), "monospaced before serif");
        // The bitmap font claims full language coverage, so it is left out for its file type.
        Assert.DoesNotContain(ranked, c => c.Path.EndsWith(".pcf.gz"));
    }

    [Fact]
    public void No_fontconfig_output_gives_no_candidates()
    {
        Assert.Empty(FontCandidates.RankCjk(""));
    }
}
