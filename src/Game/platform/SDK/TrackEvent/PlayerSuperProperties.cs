using Engine;
using Tolva.SDK.Cfg;

namespace Tolva.SDK.TrackEvent;

/// <summary>
/// The super properties pushed before every event, kept in one dictionary that is refreshed in
/// place. A level number is boxed again only when it changes and the percents are boxed once,
/// so an event in play allocates nothing here. Same keys, order and values as <see cref="GameTrackEvent.GetPlayerSuperProperties"/>.
/// </summary>
static class PlayerSuperProperties
{
    static readonly Dictionary<string, object> properties = new();
    static int levelOrderId, levelOnlyId;
    static object levelOrderIdBox, levelOnlyIdBox;
    /// <summary>Every percent a level's progress can take, boxed once.</summary>
    static readonly object[] percents = Enumerable.Range(0, 101).Select(p => (object)p).ToArray();

    public static Dictionary<string, object> Current()
    {
        // Assigning existing keys keeps their insertion order.
        properties[GameTrackEventConfig.VERSION] = AppInfo.Version;
        properties[GameTrackEventConfig.DITCH_NAME] = AppInfo.PackageId;
        bool moved = false;
        properties[GameTrackEventConfig.LEVEL_ORDER_ID] = Boxed(LevelController.Instance.LevelId, ref levelOrderId, ref levelOrderIdBox, ref moved);
        properties[GameTrackEventConfig.LEVEL_ONLY_ID] = Boxed(LevelGlobal.Level, ref levelOnlyId, ref levelOnlyIdBox, ref moved);
        // A level's first event comes with its load: its texts for every percent are made then, so
        // the progress moving on in play hands out made texts.
        if (moved && GameTrackEvent.tracker is TrackerDefault) PrepareTexts();
        properties[GameTrackEventConfig.LEVEL_PROGRESS] = percents[GameTrackEvent.ProgressPercent(LevelGlobal.GetLevelProgress())];
        return properties;
    }

    static void PrepareTexts()
    {
        PropertiesJson.ForgetPrepared();
        foreach (var percent in percents)
        {
            properties[GameTrackEventConfig.LEVEL_PROGRESS] = percent;
            PropertiesJson.Prepare(properties);
        }
    }

    static object Boxed(int value, ref int last, ref object box, ref bool moved)
    {
        if (box == null || value != last) { last = value; box = value; moved = true; }
        return box;
    }
}
