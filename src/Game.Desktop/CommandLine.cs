/*
 * Parses the argument array into one options object in a single pass from left to right. A flag
 * either sets a bool or takes the next argument through the local function Value, which moves the
 * loop index past it. The first bad argument ends the parse with a message and false, and Main
 * then prints that message with the usage text and exits with status 2. Range checks happen here,
 * while paths are only stored; Program.Run checks those against the data folder and the disk.
 */
using System.Globalization;

namespace Tolva;

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    public bool Headless, Help, ForceLog, Gm;
    public int Frames;
    /// <summary>Frames left out of the statistics at the start, and frames counted after them (0: all).</summary>
    public int StatsFrom = 120, StatsCount;
    /// <summary>
    /// Null when no seed was given, so 0 stays a usable seed; Run then seeds from the tick count.
    /// </summary>
    public int? Seed;
    /// <summary>The level id given to --edit-level: start the level editing scene instead of the game.</summary>
    public int? EditLevel;
    /// <summary>Window size in pixels; 540x960 unless --window says otherwise.</summary>
    public int WindowWidth = 540, WindowHeight = 960;
    /// <summary>
    /// Each stays null unless its flag is given, and Run tests for null to decide whether the
    /// feature is on.
    /// </summary>
    public string Screenshot, DataDir, InputFile, StatsFile;

    /// <summary>
    /// Both bounds are allowed values themselves.
    /// </summary>
    public const int MinWindowSide = 200, MaxWindowSide = 8192;

    /// <summary>Parses the arguments; on an unknown or malformed flag gives a message naming it.</summary>
    public static bool TryParse(string[] args, out CommandLine o, out string error)
    {
        // Assigned before any return because out parameters demand it; after a failure it holds
        // whatever was parsed up to the bad argument.
        o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                // A following flag is not swallowed as a value: "--screenshot --gm" gives null
                // here. A single dash passes, which is what lets "--seed -5" work.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--")) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                // Parsing goes on after this, so a bad flag later in the line still gives an error
                // instead of the help text.
                case "--help": case "-h": o.Help = true; break;
                case "--log": o.ForceLog = true; break;
                case "--gm": o.Gm = true; break;
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail; 0 parses
                    // and is refused by the last test.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.Frames) || o.Frames <= 0)
                    { error = $"--frames needs a positive whole number, got \"{v}\""; return false; }
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    { error = $"--seed needs a whole number, got \"{v}\""; return false; }
                    o.Seed = s;
                    break;
                }
                case "--edit-level":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
                    { error = $"--edit-level needs a level id (a whole number), got \"{v}\""; return false; }
                    o.EditLevel = level;
                    break;
                }
                case "--stats-from":
                case "--stats-count":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    { error = $"{a} needs a whole number, got \"{v}\""; return false; }
                    // Zero is accepted for both: no warm-up frames, or no limit on the counted
                    // ones.
                    if (a == "--stats-from") o.StatsFrom = n; else o.StatsCount = n;
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    var parts = v?.Split('x', 'X');
                    // "800x600" gives two parts; "800" gives one and a missing value gives null,
                    // and both fail the pattern before parts is indexed.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.WindowWidth)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.WindowHeight)
                        || o.WindowWidth is < MinWindowSide or > MaxWindowSide || o.WindowHeight is < MinWindowSide or > MaxWindowSide)
                    { error = $"--window needs WIDTHxHEIGHT in pixels, each {MinWindowSide} to {MaxWindowSide}, got \"{v}\""; return false; }
                    break;
                }
                case "--screenshot": if ((o.Screenshot = Value()) == null) { error = "--screenshot needs a file name"; return false; } break;
                case "--data-dir": if ((o.DataDir = Value()) == null) { error = "--data-dir needs a folder"; return false; } break;
                case "--input": if ((o.InputFile = Value()) == null) { error = "--input needs a file name"; return false; } break;
                case "--stats": if ((o.StatsFile = Value()) == null) { error = "--stats needs a file name"; return false; } break;
                // Bare words land here too, as no positional arguments exist.
                default: error = $"Unknown option \"{a}\""; return false;
            }
        }
        // A repeated value flag has overwritten the earlier one, so the last wins; an empty array
        // leaves the defaults.
        return true;
    }
}
