/*
 * Drives the whole run from the command line. Main writes the figure placements first, then takes
 * each plan in turn: Generate searches for a layout and writes it, and the file is read back from
 * disk and checked, so a check-only run tests levels by the same path as a fresh one. Drawing is
 * optional and follows the check. Failures are counted rather than thrown, so one bad level
 * doesn't stop the others, and any failure makes the exit code 1.
 */
using Tolva;
using Tolva.Content;

namespace LevelGen;

/// <summary>
/// Makes the thirty level files and the figures' placement files under assets/Adr, checks each
/// level with the game's own rules, and prints the table of levels.
///   LevelGen                 generate, check and write
///   LevelGen --check         check the files as committed
///   LevelGen --png DIR [--levels 1,12]   also draw top views of the levels
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool checkOnly = args.Contains("--check");
        string pngDir = Arg(args, "--png");
        // Null when the option is absent, which below means that every level is drawn. The filter
        // limits only the drawing; all levels are still generated and checked.
        var only = Arg(args, "--levels")?.Split(',').Select(int.Parse).ToHashSet();
        var root = FindRoot();
        var levelDir = Path.Combine(root, "assets", "Adr", "ConfigLevel");
        var modelDir = Path.Combine(root, "assets", "Adr", "ConfigLevelModel");
        Directory.CreateDirectory(levelDir);
        Directory.CreateDirectory(modelDir);
        Engine.Log.Enabled = false;
        GameContent.RegisterAll();

        if (!checkOnly)
            foreach (var design in Figures.All)
                File.WriteAllText(Path.Combine(modelDir, $"model_{design.Id}.txt"), LevelWriter.ToJson(FigureTemplates.Placement(design)));

        var rows = new List<LevelChecks.Summary>();
        int failures = 0;
        foreach (var plan in LevelPlan.All)
        {
            var file = Path.Combine(levelDir, $"level_{plan.Level}.txt");
            // A level without a layout is skipped here, so a file left by an earlier run is not
            // checked or drawn in its place.
            if (!checkOnly && !Generate(plan, file)) { Console.Error.WriteLine($"level {plan.Level}: no layout fits"); failures++; continue; }
            var info = ResHelper.ParseText<LevelEditorInfo>(File.ReadAllText(file));
            var errors = LevelChecks.Check(plan.Level, info, modelDir, out var summary);
            foreach (var e in errors) Console.Error.WriteLine($"level {plan.Level}: {e}");
            // Counts levels, not errors: three errors in one level add one.
            if (errors.Count > 0) failures++;
            if (summary != null) rows.Add(summary);
            if (pngDir != null && (only == null || only.Contains(plan.Level)))
            {
                Directory.CreateDirectory(pngDir);
                TopView.Draw(Path.Combine(pngDir, $"level_{plan.Level}.png"), info);
            }
        }
        PrintTable(rows);
        if (failures > 0) Console.Error.WriteLine($"{failures} level(s) failed");
        return failures == 0 ? 0 : 1;
    }

    static bool Generate(LevelPlan plan, string file)
    {
        for (int attempt = 0; attempt < 300; attempt++)
        {
            // The seed comes only from level and attempt, so a rerun tries the same seeds in the
            // same order. Level 2, attempt 1 gives 15838 + 104729 = 120567.
            var b = new LevelBuilder(plan, plan.Level * 7919 + attempt * 104729);
            if (!b.Build()) continue;
            Blockers.Assign(b.Loose, b.Stations);
            // Rejects layouts whose highest loose step is too low for the level: at least 2 at
            // level 5, 3 at level 6, and 4 from level 9 on, where the cap takes over. Level 1 is
            // exempt.
            if (plan.Level > 1 && b.Loose.Max(c => c.TotalStep) < Math.Min(4, 1 + plan.Level / 3)) continue;
            if (!b.DealColors()) continue;
            File.WriteAllText(file, LevelWriter.ToJson(LevelWriter.Record(plan, b)));
            return true;
        }
        return false;
    }

    static void PrintTable(List<LevelChecks.Summary> rows)
    {
        Console.WriteLine("| level | cars (loose) | colours | stations | figures | seats | max step | winnable |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            Console.WriteLine($"| {r.Level} | {r.Cars} ({r.Loose}) | {r.Colors} | {r.Stations} | {r.Figures} | {r.Seats} | {r.MaxStep} | {(r.Winnable ? "yes" : "NO")} |");
    }

    static string Arg(string[] args, string name)
    {
        // Null when the option is missing or is the last word, with no value after it.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static string FindRoot()
    {
        // Climbs from the working folder first and from the program's own folder only if that
        // finds nothing; the nearest folder holding the solution file wins.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Game.slnx not found above the working folder");
    }
}
