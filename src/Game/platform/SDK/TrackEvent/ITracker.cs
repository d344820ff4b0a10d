/*
 * Receives what GameTrackEvent passes on, after it has logged the call.
 */
namespace Tolva.SDK.TrackEvent;

/// <summary>An analytics back end of a channel.</summary>
public interface ITracker
{
    void Init();
    void CallEvent(string _eventName);
    /// <summary>
    /// The dictionary can be null.
    /// </summary>
    void CallEvent(string _eventName, Dictionary<string, object> properties);
    /// <summary>
    /// PlayerSuperProperties refreshes and passes the same dictionary each time, so copy it before
    /// keeping it.
    /// </summary>
    void SetSuperProperties(Dictionary<string, object> properties);
    void UserEventAdd(Dictionary<string, object> properties);
    void UserEventUnSet(Dictionary<string, object> properties);
    void UserEventSetOnce(Dictionary<string, object> properties);
    void UserEventSet(Dictionary<string, object> properties);
    void OnAppStart();
    void OnAppPause();
}
