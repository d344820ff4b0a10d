/*
 * Turns the command line into one run of the demo: it parses the options, opens a window or a
 * headless backend, initialises the runtime, builds the scene and runs it. The screenshot and
 * statistics are written once the run has ended. Exit codes are 0 for a finished run or --help, 2
 * for bad arguments and 3 when no window opens.
 */
using System.Globalization;
using Engine;
using Engine.RaylibBackend;

namespace EngineDemo;

/// <summary>A window showing the engine layer's drawing, effects and animation all at once.</summary>
public static class Program
{
    const string Usage = """
        Usage: samples/run-demo.sh [options]
          --frames N         quit after N frames
          --screenshot FILE  write the last frame as PNG
          --stats FILE       write frame-time and allocation statistics as JSON at exit
          --meshes N         add N spinning meshes (the render benchmark)
          --uncapped         draw as fast as possible instead of 60 frames per second
          --headless         run the scene without a window
          --help             show this text
        """;

    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int frames = 0, meshes = 0;
        string screenshot = null, stats = null;
        bool uncapped = false, headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option. If none
            // is left, i stays put and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--screenshot": screenshot = Next(); break;
                    case "--stats": stats = Next(); break;
                    case "--meshes": meshes = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--uncapped": uncapped = true; break;
                    case "--headless": headless = true; break;
                    // Returns at once, so arguments after --help are not checked.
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
            try { backend = new RaylibBackend("Engine demo", 960, 600); }
            catch (Exception e) { Console.Error.WriteLine($"No window could be opened ({e.Message}); use --headless or run under Xvfb."); return 3; }
        }
        // Headless runs take a manual clock in place of real time.
        Runtime.Initialize(backend, headless ? new ManualClock() : new RealClock());
        if (uncapped) Time.TargetFrameRate = 0;
        if (stats != null) Runtime.Stats = new FrameStats();

        var scene = DemoScene.Build(meshes);
        // Needs the built scene, since the Studio texture is read here, and a window to draw in.
        if (!headless) RaylibBackend.AddPass(100, new StudioCorner(scene.Studio, "DynRT 500×500 · 演播室").Draw);
        Runtime.Run(frames);

        // Taken before Shutdown, while the backend is still up. A failure is reported but leaves
        // the exit code at 0.
        if (screenshot != null && !backend.SaveScreenshot(screenshot)) Console.Error.WriteLine($"Screenshot could not be written to {screenshot}");
        Runtime.Shutdown();
        Runtime.Stats?.Write(stats);
        return 0;
    }
}
