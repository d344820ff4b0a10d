/*
 * Implements ITracker with empty methods, so events and properties end here, though GameTrackEvent
 * has already written its log lines.
 */
namespace Tolva.SDK.TrackEvent;

/// <summary>The tracker of the mini-game channels: sends nothing.</summary>
public sealed class TrackerTT : ITracker
{
    public const string TAG = "TrackerTT";

    public void Init() { }
    public void CallEvent(string _eventName) { }
    public void CallEvent(string _eventName, Dictionary<string, object> properties) { }
    /// <summary>
    /// PlayerSuperProperties prepares JSON texts only for TrackerDefault, so none are made ahead
    /// with this tracker.
    /// </summary>
    public void SetSuperProperties(Dictionary<string, object> properties) { }
    public void UserEventAdd(Dictionary<string, object> properties) { }
    public void UserEventUnSet(Dictionary<string, object> properties) { }
    public void UserEventSetOnce(Dictionary<string, object> properties) { }
    public void UserEventSet(Dictionary<string, object> properties) { }
    public void OnAppStart() { }
    public void OnAppPause() { }
}
