using Engine;
using Tolva.Character.Entity.FSM;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>A tap on the car: with a free place it reserves it and drives off; with the helicopter armed it is lifted.</summary>
public partial class BusEntity
{
    const int NoPlaceTextId = 2203;

    /// <summary>A tap: reserves the first free place and drives off, or bumps when none is free.</summary>
    public void OnSelected()
    {
        if (!IsIdle) return;
        var lm = LevelManager.Instance;
        if (!lm) return;
        var place = lm.GetCachePlace();
        bool parkedCarFull = lm.StationBusIsFull();
        if (place == null)
        {
            PlayPunch();
            // A full parked car is about to leave and free its place: no need to tell the player.
            if (!parkedCarFull) UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(NoPlaceTextId) });
            TolvaLogger.Log(Tag, "没有位置了");
            return;
        }
        // A car still coming out of a station drives from its spot, not from mid-entry.
        FinishEntry();
        SetCachePlaceStation(place);
        SendTrigger(FSM_Bus_Idle.TriggerSelected);
        if (Log.Enabled || Log.Forced) TolvaLogger.Log(Tag, "点击 " + Name);
        if (GlobalConfig.LastLoadingTime_TouchNail > 0)
        {
            GameTrackEvent.TrackEvent(GameTrackEventConfig.Time_click,
                new Dictionary<string, object> { ["time"] = Time.RealtimeSinceStartup - GlobalConfig.LastLoadingTime_TouchNail });
            GlobalConfig.LastLoadingTime_TouchNail = -1;
        }
    }

    /// <summary>A tap while the helicopter is armed (the caller has already disarmed it).</summary>
    public void OnSelectedFromProp()
    {
        var lm = LevelManager.Instance;
        bool hasPlace = lm && lm.HasPlace();
        if (!hasPlace || !IsIdle)
        {
            LevelGlobal.IsPropUsing = false;
            if (lm) lm.HideWaitingHelicopter();
            if (!hasPlace) TolvaLogger.Log(Tag, "没有位置了");
            return;
        }
        // The helicopter flies to where the car stands once its entry has ended.
        FinishEntry();
        SendTrigger(FSM_Bus_Idle.TriggerDrop);
        if (Log.Enabled || Log.Forced) TolvaLogger.Log(Tag, "点击 " + Name);
    }

}
