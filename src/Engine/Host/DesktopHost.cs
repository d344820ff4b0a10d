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
    readonly RecentHostCalls _recent = new(RecentLimit);

    public DesktopHost(string callbackObject, string analyticsPath, IAdPresenter presenter)
    {
        _callbackObject = callbackObject;
        _analytics = new AnalyticsLog(analyticsPath);
        Presenter = presenter;
    }

    public IAdPresenter Presenter { get; }

    /// <summary>The last calls, oldest first.</summary>
    public IReadOnlyCollection<HostCall> Recent => _recent.ToList();

    public int Order => 50;

    public IHostObject GetStaticObject(string className, string fieldName) => this;

    public void CallStatic(string method, params ReadOnlySpan<object> args) => Handle(method, true, args);
    public void Call(string method, params ReadOnlySpan<object> args) => Handle(method, false, args);

    // The arguments arrive as a span, so a call (an analytics event on every tap) builds no call record.
    void Handle(string method, bool isStatic, ReadOnlySpan<object> args)
    {
        _recent.Add(method, isStatic, args);
        if (Log.Enabled || Log.Forced) Log.Info("Host: " + new HostCall(method, isStatic, args.ToArray()));
        switch (method)
        {
            case "showReward": ShowReward(HostCall.Arg(args, 0)); break;
            case "showInterstitial": ShowInterstitial(HostCall.Arg(args, 0)); break;
            case "vibrate": Vibrate(args.Length > 0 && args[0] is int ms ? ms : 0); break;
            case "requestReview": Presenter.ShowToast("Store review requested"); break;
            case "trackEvent1": _analytics.Write(method, ("event", HostCall.Arg(args, 0))); break;
            case "trackEvent2": _analytics.Write(method, ("event", HostCall.Arg(args, 0)), ("properties", HostCall.Arg(args, 1))); break;
            case "NewTrackEvent":
                _analytics.Write(method, ("event", HostCall.Arg(args, 0)), ("level", HostCall.Arg(args, 2)), ("properties", HostCall.Arg(args, 1))); break;
            case "setSuperProperties" or "userEventAdd" or "userEventUnset" or "userEventSetOnce" or "userEventSet":
                _analytics.Write(method, ("properties", HostCall.Arg(args, 0))); break;
            case "trackAdjustEvent": _analytics.Write(method, ("token", HostCall.Arg(args, 0))); break;
        }
    }

    void Answer(string method, params string[] args) => HostBridge.Send(_callbackObject, method, args);

    void ShowReward(string? placement)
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

    void ShowInterstitial(string? placement)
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
