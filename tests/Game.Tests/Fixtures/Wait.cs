using System.Diagnostics;
using Engine;
using Tolva;
using Xunit.Sdk;

namespace Game.Tests;

/// <summary>
/// Runs frames until something happens, and when it never does fails with what was awaited, how
/// many frames were waited and where the game stood, instead of a bare "expected true".
/// </summary>
public static class Wait
{
    /// <param name="condition">What the test waits for.</param>
    /// <param name="what">The condition in words, as it would happen: "the car parks at a station".</param>
    /// <param name="maxFrames">Frames to wait at most.</param>
    /// <param name="state">More of what the test watches, told on a timeout.</param>
    public static void Until(Func<bool> condition, string what, int maxFrames = 6000, Func<string> state = null) =>
        Watch(() => Runtime.RunUntil(condition, maxFrames), what, $"up to {maxFrames}", state);

    /// <summary>
    /// Steps frames with real time passing between them (a server, a socket or a thread answers)
    /// until the condition holds, for at most <paramref name="seconds"/> of the wall clock.
    /// </summary>
    public static void UntilInRealTime(Func<bool> condition, string what, float seconds = 5f, Func<string> state = null) =>
        Watch(() =>
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (condition()) return true;
                Runtime.Step();
                Thread.Sleep(1);
            }
            return condition();
        }, what, $"{seconds:0.#} s", state);

    static void Watch(Func<bool> run, string what, string limit, Func<string> state)
    {
        int startFrame = Time.FrameCount;
        var warnings = new LastWarnings();
        Log.AddSink(warnings);
        bool happened;
        try { happened = run(); }
        finally { Log.RemoveSink(warnings); }
        if (happened) return;

        var message = $"Never happened: {what} (waited {Time.FrameCount - startFrame} frames, {limit}).\nState: {Describe()}";
        if (state != null) message += "; " + Safe(state);
        if (warnings.Text != null) message += "\nLast warning while waiting: " + warnings.Text;
        throw new XunitException(message);
    }

    /// <summary>Where the game stands: frame and time, the level and its loading, touch and the screen block.</summary>
    static string Describe()
    {
        var s = $"frame {Time.FrameCount}, {Time.TimeSinceStart:0.00} s";
        var lm = LevelManager.Instance;
        if (lm) s += $", level {LevelGlobal.Level} {(lm.IsLevelLoading ? "loading" : "loaded")}";
        else s += ", no level manager";
        s += GlobalConfig.IsTouch ? ", touch on" : ", touch off";
        if (GameManager.Instance is { StartupError: { } error }) s += ", start-up failed: " + error;
        return s;
    }

    static string Safe(Func<string> state)
    {
        try { return state(); }
        catch (Exception e) { return "(state unreadable: " + e.GetType().Name + ")"; }
    }

    /// <summary>Keeps the latest warning or error logged while waiting.</summary>
    sealed class LastWarnings : ILogSink
    {
        public string Text;
        public void Write(LogLevel level, string text) { if (level != LogLevel.Info) Text = text; }
    }
}
