using Engine;
using Tolva.SDK.Cfg;

namespace Tolva.SDK.TrackEvent;

/// <summary>
/// The super properties pushed before every event, kept in one dictionary that is refreshed in
/// place. A number is boxed again only when it changes, so an event in steady play allocates
/// nothing here. Same keys, order and values as <see cref="GameTrackEvent.GetPlayerSuperProperties"/>.
/// </summary>
static class PlayerSuperProperties
{
    static readonly Dictionary<string, object> properties = new();
    static int levelOrderId, levelOnlyId, progress;
    static object levelOrderIdBox, levelOnlyIdBox, progressBox;

    public static Dictionary<string, object> Current()
    {
        // Assigning existing keys keeps their insertion order.
        properties[GameTrackEventConfig.VERSION] = AppInfo.Version;
        properties[GameTrackEventConfig.DITCH_NAME] = AppInfo.PackageId;
        properties[GameTrackEventConfig.LEVEL_ORDER_ID] = Boxed(LevelController.Instance.LevelId, ref levelOrderId, ref levelOrderIdBox);
        properties[GameTrackEventConfig.LEVEL_ONLY_ID] = Boxed(LevelGlobal.Level, ref levelOnlyId, ref levelOnlyIdBox);
        properties[GameTrackEventConfig.LEVEL_PROGRESS] = Boxed(GameTrackEvent.ProgressPercent(LevelGlobal.GetLevelProgress()), ref progress, ref progressBox);
        return properties;
    }

    static object Boxed(int value, ref int last, ref object box)
    {
        if (box == null || value != last) { last = value; box = value; }
        return box;
    }
}
