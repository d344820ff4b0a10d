/*
 * Makes channel and tracker objects from full class names, using two fixed tables of factories.
 * TolvaSDK.Init and GameTrackEvent.Init put the name together from a namespace prefix and a config
 * entry, so a class not listed here can't be chosen.
 */
using Tolva.SDK.Channel;
using Tolva.SDK.TrackEvent;

namespace Tolva.SDK;

/// <summary>The channel and tracker classes that exist, by full class name; an unknown name has none.</summary>
internal static class SdkRegistry
{
    static readonly Dictionary<string, Func<ITolvaSDK>> Channels = new()
    {
        [typeof(TolvaSDK_Default).FullName!] = () => new TolvaSDK_Default(),
        [typeof(TolvaSDK_GooglePlay).FullName!] = () => new TolvaSDK_GooglePlay(),
    };

    static readonly Dictionary<string, Func<ITracker>> Trackers = new()
    {
        [typeof(TrackerDefault).FullName!] = () => new TrackerDefault(),
        [typeof(TrackerTT).FullName!] = () => new TrackerTT(),
    };

    /// <summary>
    /// Null for an unknown name makes TolvaSDK.Init use TolvaSDK_Default.
    /// </summary>
    public static ITolvaSDK CreateChannel(string fullName) => Channels.TryGetValue(fullName, out var make) ? make() : null;
    /// <summary>
    /// No fallback follows a null here: GameTrackEvent then only logs.
    /// </summary>
    public static ITracker CreateTracker(string fullName) => Trackers.TryGetValue(fullName, out var make) ? make() : null;
}
