namespace Engine;

/// <summary>
/// The frame loop. One frame, in this order:
///   1. time advances; main-thread callbacks run; input is sampled; focus changes are broadcast
///   2. fixed steps of 0.02 s while the accumulator allows: FixedUpdate, modules' FixedStep
///      (physics contacts), routines waiting for a fixed step
///   3. Start of new components, then Update
///   4. routines resume
///   5. modules' AfterRoutines (tweens)
///   6. LateUpdate
///   7. modules' BeforeDraw (layout), then drawing
///   8. routines waiting for the end of the frame; modules' EndOfFrame
///   9. destructions that are due; a requested scene load
/// </summary>
public static class Runtime
{
    static readonly List<IEngineModule> _modules = new();
    static float _fixedAccumulator;
    static bool _focused = true;

    public static IBackend Backend { get; private set; } = new HeadlessBackend();
    public static IFrameClock Clock { get; private set; } = new ManualClock();
    public static FrameStats? Stats { get; set; }

    /// <summary>Longest frame the loop accepts; longer gaps are cut so physics cannot spiral.</summary>
    public static float MaximumDeltaTime = 0.1f;

    // Set from a signal handler's thread too.
    static volatile bool _quitRequested;
    public static bool QuitRequested => _quitRequested;

    public static void Initialize(IBackend? backend, IFrameClock? clock)
    {
        Backend = backend ?? new HeadlessBackend();
        Clock = clock ?? new ManualClock();
        Input.Source = Backend.Pointer ?? Input.Source;
    }

    /// <summary>Adds a module once; modules run in ascending order.</summary>
    public static void AddModule(IEngineModule module)
    {
        if (_modules.Contains(module)) return;
        _modules.Add(module);
        _modules.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Runs one frame.</summary>
    public static void Step()
    {
        Stats?.BeginFrame();
        _loadingFrame = false;
        float raw = Clock.NextDelta();
        float dt = MathF.Min(raw, MaximumDeltaTime);
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Advance(dt, Time.DeltaTime);

        bool focus = Backend.PollEvents();
        if (focus != _focused) { _focused = focus; World.BroadcastFocus(focus); }
        MainThread.Drain();
        Input.SampleFrame();

        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        float savedDelta = Time.DeltaTime;
        int guard = 0;
        while (_fixedAccumulator >= step - 1e-6f && guard++ < 10)
        {
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            World.RunStarts();
            World.RunFixedUpdates();
            for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], 0);
            RoutineScheduler.ResumeFixed();
            Time.InFixedStep = false;
            Time.DeltaTime = savedDelta;
        }
        if (guard >= 10) _fixedAccumulator = 0;

        World.RunStarts();
        World.RunUpdates();
        RoutineScheduler.ResumeFrame();
        for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], 1);
        World.RunLateUpdates();
        for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], 2);
        Stats?.EndUpdate();

        Backend.Render();

        RoutineScheduler.ResumeEndOfFrame();
        for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], 3);
        World.ProcessDestroys();
        SceneManager.ProcessPending();
        Time.FrameCount++;
        Stats?.EndFrame();
    }

    static void Guard(IEngineModule m, int hook)
    {
        try
        {
            switch (hook)
            {
                case 0: m.FixedStep(); break;
                case 1: m.AfterRoutines(); break;
                case 2: m.BeforeDraw(); break;
                case 3: m.EndOfFrame(); break;
            }
        }
        catch (Exception e) { Log.Error($"{m.GetType().Name} failed: {e}"); }
    }

    static bool _loadingFrame;

    /// <summary>Marks the running frame as one that loaded assets, so the loop starts the next one without waiting.</summary>
    public static void MarkLoadingFrame() => _loadingFrame = true;

    /// <summary>The last frame loaded assets (<see cref="MarkLoadingFrame"/>).</summary>
    public static bool LastFrameLoaded => _loadingFrame;

    /// <summary>Runs frames until the window closes, a quit is requested, or <paramref name="maxFrames"/> have run (0: no limit).</summary>
    public static void Run(int maxFrames = 0)
    {
        int n = 0;
        var pace = System.Diagnostics.Stopwatch.StartNew();
        var pacer = new FramePacer();
        while (!QuitRequested && !Backend.CloseRequested && (maxFrames <= 0 || n < maxFrames))
        {
            Step();
            n++;
            if (Backend.Headless) continue;
            double now = pace.Elapsed.TotalSeconds;
            double wait = pacer.WaitAfterFrame(now, Time.TargetFrameRate, _loadingFrame);
            if (wait <= 0) continue;
            double until = now + wait;
            if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
            while (pace.Elapsed.TotalSeconds < until) Thread.SpinWait(64);
        }
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; true when it held.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames covering the given seconds of the clock.</summary>
    public static void RunSeconds(float seconds)
    {
        double end = Time.UnscaledTimeAsDouble + seconds;
        int guard = 0;
        while (Time.UnscaledTimeAsDouble < end - 1e-5 && guard++ < 1_000_000) Step();
    }

    public static void Quit() => _quitRequested = true;

    /// <summary>Tells every component the application quits, then closes the backend.</summary>
    public static void Shutdown()
    {
        World.BroadcastQuit();
        Backend.Shutdown();
    }

    /// <summary>Puts the engine back to its start state (tests): world, routines, time, input, modules.</summary>
    public static void Reset(IFrameClock? clock = null, IBackend? backend = null)
    {
        _loadingFrame = false;
        World.Reset();
        RoutineScheduler.Reset();
        foreach (var m in _modules) { try { m.Reset(); } catch (Exception e) { Log.Error($"{m.GetType().Name} reset failed: {e}"); } }
        Camera.ResetAll();
        ImageEffects.Reset();
        Time.Reset();
        Input.Reset();
        MainThread.Clear();
        SceneManager.Reset();
        _fixedAccumulator = 0; _focused = true; _quitRequested = false;
        Initialize(backend ?? new HeadlessBackend(), clock ?? new ManualClock());
        Input.Source = backend?.Pointer;
    }
}
