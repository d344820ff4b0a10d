namespace Engine;

/// <summary>
/// The desktop's stand-in for the phone's host activity. It answers the host methods the game
/// calls by name: advertisements are shown by the presenter and answered through the callback
/// object (a reward is finished only when watched to its end; an early close or a failed show
/// is a show failure), vibration shakes the camera, the review request shows a note, native
/// analytics go to a JSON-lines file, and every call is logged and kept in a short record.
/// </summary>
public sealed class DesktopHost : IHostBridge, IHostObject, IEngineModule, IDisposable
{
    const int RecentLimit = 64;
    const float ShakeSeconds = 0.15f;

    readonly string _callbackObject;
    readonly AnalyticsLog _analytics;
    readonly CameraShake _shake = new();
    readonly Queue<HostCall> _recent = new();

    public DesktopHost(string callbackObject, string analyticsPath, IAdPresenter presenter)
    {
        _callbackObject = callbackObject;
        _analytics = new AnalyticsLog(analyticsPath);
        Presenter = presenter;
    }

    public IAdPresenter Presenter { get; }

    /// <summary>The last calls, oldest first.</summary>
    public IReadOnlyCollection<HostCall> Recent => _recent;

    public int Order => 50;

    public IHostObject GetStaticObject(string className, string fieldName) => this;

    public void CallStatic(string method, params object[] args) => Handle(new HostCall(method, true, args ?? []));
    public void Call(string method, params object[] args) => Handle(new HostCall(method, false, args ?? []));

    void Handle(HostCall call)
    {
        if (_recent.Count == RecentLimit) _recent.Dequeue();
        _recent.Enqueue(call);
        if (Log.Enabled || Log.Forced) Log.Info("Host: " + call);
        switch (call.Method)
        {
            case "showReward": ShowReward(call.Arg(0)); break;
            case "showInterstitial": ShowInterstitial(call.Arg(0)); break;
            case "vibrate": Vibrate(call.Args.Length > 0 && call.Args[0] is int ms ? ms : 0); break;
            case "requestReview": Presenter.ShowToast("Store review requested"); break;
            case "trackEvent1": _analytics.Write(call.Method, ("event", call.Arg(0))); break;
            case "trackEvent2": _analytics.Write(call.Method, ("event", call.Arg(0)), ("properties", call.Arg(1))); break;
            case "NewTrackEvent": _analytics.Write(call.Method, ("event", call.Arg(0)), ("level", call.Arg(2)), ("properties", call.Arg(1))); break;
            case "setSuperProperties" or "userEventAdd" or "userEventUnset" or "userEventSetOnce" or "userEventSet":
                _analytics.Write(call.Method, ("properties", call.Arg(0))); break;
            case "trackAdjustEvent": _analytics.Write(call.Method, ("token", call.Arg(0))); break;
        }
    }

    void Answer(string method, params string[] args) => HostBridge.Send(_callbackObject, method, args);

    void ShowReward(string placement)
    {
        if (Presenter.IsShowing) { Answer("onRewardVideoShowFail", "another advertisement is showing"); return; }
        Answer("onRewardVideoShow");
        Presenter.Show(AdKind.Rewarded, placement, outcome =>
        {
            switch (outcome)
            {
                case AdOutcome.Watched: Answer("onRewardVideoFinish"); Answer("onRewardVideoClose"); break;
                case AdOutcome.ClosedEarly: Answer("onRewardVideoShowFail", "closed before the end"); break;
                default: Answer("onRewardVideoShowFail", "the advertisement could not be shown"); break;
            }
        });
    }

    void ShowInterstitial(string placement)
    {
        if (Presenter.IsShowing) { Answer("onInterstitialShowFail", "another advertisement is showing"); return; }
        Answer("onInterstitialShow");
        Presenter.Show(AdKind.Interstitial, placement, outcome =>
        {
            if (outcome == AdOutcome.Failed) Answer("onInterstitialShowFail", "the advertisement could not be shown");
            else Answer("onInterstitialClose");
        });
    }

    void Vibrate(int strength)
    {
        if (strength <= 0) return;
        _shake.Start(ShakeSeconds, Math.Clamp(0.04f + strength * 0.004f, 0.04f, 0.4f));
    }

    public void AfterRoutines() => Presenter.Tick(Time.UnscaledDeltaTime);
    public void BeforeDraw() => _shake.Apply(Time.UnscaledDeltaTime);
    public void EndOfFrame() => _shake.Remove();

    public void Reset()
    {
        Presenter.Reset();
        _shake.Reset();
        _recent.Clear();
    }

    public void Dispose() => _analytics.Dispose();
}
