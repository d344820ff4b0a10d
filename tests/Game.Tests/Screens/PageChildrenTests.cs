/*
 * Checks that pages find the children they look up. The first class opens each row of the view
 * table that has a registered page class and gathers the log lines above Info level, so a template
 * and its page that disagree show up by name. The second builds a small tree and runs the lookup
 * methods on it, comparing the result and the exact warning text. Both depend on the lookups
 * reporting a missing child in the log.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>Pages find the children their templates build, and say so when one is missing.</summary>
public class PageChildrenTests
{
    [Fact]
    public void Every_row_of_the_view_table_opens_from_its_template_with_every_child_its_page_looks_up()
    {
        using var g = new ScreensGame();
        // Problems are collected and asserted after the loop, so one run names all the failing
        // pages instead of stopping at the first.
        var classless = new List<string>();
        var problems = new List<string>();
        foreach (var row in UIConfig.GetUIDatass())
        {
            // A row without a registered class cannot be opened. It is noted, and the final
            // comparison fixes which rows may be in that state.
            if (!UIPageRegistry.Has(row.ClassName))
            {
                classless.Add(row.ClassName);
                continue;
            }
            // The heads-up display was built during start-up: build it again, here, from its template.
            var built = g.Pages.GetView(row.ClassName);
            if (built)
            {
                // Without this and the frame after it, PushView could show the existing page
                // again, and the lookups made while building would not run.
                g.Pages.DestroyView(built);
                g.Host.Frames(1);
            }
            // Cleared for each row, so the warnings read below belong to this page alone.
            g.Host.Log.Clear();
            g.Pages.PushView(row.ClassName);
            // Opening takes a number of frames, so this waits for the page to exist, up to the
            // limit of 120. A page that never comes is reported below.
            g.Host.RunUntil(() => g.Pages.GetView(row.ClassName) != null, 120);
            g.Host.Frames(2);
            var page = g.Pages.GetView(row.ClassName);
            if (!page) problems.Add(row.ClassName + ": did not open");
            problems.AddRange(Warnings(g.Host.Log).Select(w => row.ClassName + ": " + w));
            if (page) page.Close();
            g.Host.Frames(2);
        }
        // Two rows name page classes the game never had; nothing opens them.
        Assert.Equal([UIConfig.UIHomePage, UIConfig.UIRewardPage], classless);
        Assert.True(problems.Count == 0, "Pages opened with warnings:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Takes each level except Info, so errors count too. The query is lazy, but AddRange reads it
    /// to the end before the next row clears the log.
    /// </summary>
    static IEnumerable<string> Warnings(MemoryLogSink log) => log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);
}

/// <summary>The lookups on a small template: what each finds, and the one warning a missing part gives.</summary>
public class PageChildLookupTests : CoreTest
{
    /// <summary>
    /// Its name is part of the expected warnings, so renaming it means changing those strings.
    /// </summary>
    sealed class ProbeWidget : Component { }

    public static TheoryData<string, string, string> Lookups => new()
    {
        // lookup, path, the warning expected ("" for none)
        { "find", "Panel/Card", "" },
        { "find", "Panel/Cord", "ProbeWidget - missing child \"Panel/Cord\": no \"Cord\" under \"Panel\"" },
        { "find", "Panle/Card", "ProbeWidget - missing child \"Panle/Card\": no \"Panle\" under the page" },
        { "button", "Panel/Card", "ProbeWidget - child \"Panel/Card\" has no AButton" },
        { "button", "Panel/Card/Go", "" },
        { "under card", "Knob", "ProbeWidget - missing child \"Panel/Card/Knob\": no \"Knob\" under \"Panel/Card\"" },
        { "optional", "Mask", "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_missing_child_is_named_in_one_warning_with_the_part_that_is_missing(string lookup, string path, string warning)
    {
        var page = UiKit.Page("Probe");
        // The tree is Probe, Panel, Card, Go, and only Go has an AButton. "Knob" and "Mask" are
        // left out on purpose, to be looked up in vain.
        var card = UiKit.Rect("Card", UiKit.Rect(PageChildren.Panel, page, new Vector2(100, 100)), new Vector2(50, 50));
        UiKit.Rect("Go", card, new Vector2(20, 20)).GameObject.AddComponent<AButton>();
        var widget = page.GameObject.AddComponent<ProbeWidget>();
        // The last arm serves "optional", and would also take a misspelt lookup name in the table.
        bool found = lookup switch
        {
            "find" => widget.FindChild(path) != null,
            "button" => widget.Child<AButton>(path) != null,
            "under card" => widget.FindChild(card, path) != null,
            _ => widget.FindOptionalChild(path) != null,
        };
        var warnings = LogSink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        if (warning.Length == 0) Assert.Empty(warnings);
        else Assert.Equal("TolvaLogger - " + warning, Assert.Single(warnings));
        // Something is found just when no warning is expected, except for the optional lookup:
        // "Mask" gives null and stays silent.
        Assert.Equal(warning.Length == 0 && lookup != "optional", found);
    }
}
