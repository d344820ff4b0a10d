/*
 * Entry point of the widget gallery: it reads the options, opens a window or a headless backend,
 * builds the page and runs it. The runtime must be initialised before Gallery.Build creates
 * objects, and the screenshot is taken before Shutdown. The exit code is 0 after a run or --help,
 * 2 for bad options and 3 when no window can be opened.
 */
using System.Globalization;
using Engine;
using Engine.RaylibBackend;

namespace WidgetGallery;

/// <summary>A window showing the game's UI widget kit live: lists, lines, bars, panels, effects.</summary>
public static class Program
{
    const string Usage = """
        Usage: samples/run-gallery.sh [options]
          --frames N         quit after N frames
          --screenshot FILE  write the last frame as PNG
          --stats FILE       write frame-time and allocation statistics as JSON at exit
          --size WxH         window size (default 540x960)
          --blur-every N     take a blurred capture every N frames (default 120; 0: only by the button)
          --blur-bench N     time N frames, every other one with a blurred capture, and print both medians
          --headless         run the gallery without a window
          --help             show this text
        """;

    public static int Main(string[] args)
    {
        // Text formatted with the current culture, such as the benchmark's medians, then has a
        // decimal point on any machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int frames = 0, width = 540, height = 960, blurEvery = 120, blurBench = 0;
        string screenshot = null, stats = null;
        bool headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Takes the option's value and moves the index past it, so the loop doesn't read the
            // value as an option. When none is left the index hasn't moved, so the message still
            // names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--screenshot": screenshot = Next(); break;
                    case "--stats": stats = Next(); break;
                    case "--size":
                        // "720x1280" splits into 720 and 1280, while "720" gives a single part and
                        // is refused.
                        var wh = Next().Split('x');
                        if (wh.Length != 2) throw new FormatException("--size takes WxH, such as 720x1280");
                        width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                        height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                        if (width < 200 || height < 200) throw new ArgumentException("--size must be at least 200x200");
                        break;
                    case "--blur-every":
                        blurEvery = int.Parse(Next(), CultureInfo.InvariantCulture);
                        if (blurEvery < 0) throw new ArgumentException("--blur-every must be 0 or more");
                        break;
                    case "--blur-bench":
                        blurBench = int.Parse(Next(), CultureInfo.InvariantCulture);
                        if (blurBench < 2) throw new ArgumentException("--blur-bench needs at least 2 frames");
                        break;
                    case "--headless": headless = true; break;
                    case "--help": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"Unknown option {args[i]}");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        IBackend backend;
        if (headless) backend = new HeadlessBackend();
        else
        {
            try { backend = new RaylibBackend("Widget gallery", width, height); }
            catch (Exception e) { Console.Error.WriteLine($"No window could be opened ({e.Message}); use --headless or run under Xvfb."); return 3; }
        }
        // There is no window to take a size from, so --size is applied to the screen directly,
        // before the page is built.
        if (headless) { Screen.Width = width; Screen.Height = height; }
        Runtime.Initialize(backend, headless ? new ManualClock() : new RealClock());
        if (stats != null) Runtime.Stats = new FrameStats();

        // A benchmark passes 0 to turn the card's timed captures off; otherwise they would also
        // land in the frames measured as plain. It also replaces the normal run, so --frames has
        // no effect then.
        Gallery.Build(blurBench > 0 ? 0 : blurEvery);
        if (blurBench > 0) BlurBench.Run(blurBench);
        else Runtime.Run(frames);

        // A screenshot that fails is only reported; the exit code stays 0.
        if (screenshot != null && !backend.SaveScreenshot(screenshot)) Console.Error.WriteLine($"Screenshot could not be written to {screenshot}");
        Runtime.Shutdown();
        // Stats is set only with --stats, so without that option nothing is written and the null
        // path is never used.
        Runtime.Stats?.Write(stats);
        return 0;
    }
}
