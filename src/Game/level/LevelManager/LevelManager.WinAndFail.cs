using System.Collections;
using System.Globalization;
using Engine;

namespace Tolva;

/// <summary>
/// The end of play: the last car out wins the level; a board whose unlocked places all hold cars
/// nobody can board pauses, flashes and offers a revive; the revive unlocks or re-sorts.
/// </summary>
public partial class LevelManager
{
    [NonSerialized] public bool isCheckFail;
    [NonSerialized] public Tween delayCheckFail;

    /// <summary>One car fewer still to leave (called by a leaving car at 85 % of its exit).</summary>
    public void SubBusNum() => cacheBusNum--;

    public void CheckWin()
    {
        if (isComplete || isLevelLoading || cacheBusNum > 0) return;
        isComplete = true;
        Publish(GameGlobalEventConfig.EventId_Level_Win);
    }

    /// <summary>Pauses play and offers a revive when every unlocked place from 1 holds a parked car nobody is boarding.</summary>
    public void CheckFail()
    {
        if (IsPlayHalted) return;
        // A re-sort holds boarding and tests the board itself when it ends.
        if (mCharacterSystem != null && (mCharacterSystem.HasRunAgent() || mCharacterSystem.IsSorting)) return;
        for (int i = 1; i < placeStations.Count; i++)
        {
            var place = placeStations[i];
            if (!place.IsUnlock) continue;
            var car = place.Bus;
            if (car == null || car.IsOutPlacation || car.IsBusy) return;
        }
        isPause = true;
        StartCoroutine(FailDelay());
    }

    IEnumerator FailDelay()
    {
        for (int i = 1; i < placeStations.Count && placeStations[i].IsUnlock; i++) placeStations[i].PlaRemainRedFx();
        yield return new WaitForSeconds(1f);
        int waiting = mCharacterSystem?.CurrentPeopleCount() ?? 0;
        int total = mCharacterSystem?.TotalPeopleCount() ?? 0;
        int progress = RoundedProgressPercent(waiting, total);
        TolvaLogger.Log(string.Format(CultureInfo.InvariantCulture, "剩余小人数量：{0}/{1}  ", waiting, total)
            + string.Format(CultureInfo.InvariantCulture, "剩余百分比：{0}  进度百分比：{1}", 100 - progress, progress));
        Publish(GameGlobalEventConfig.EventId_Level_Revive, places.IsPlaceStationAllUnlock() ? ReviveType.NoSameColor : ReviveType.CarFull);
    }

    /// <summary>The served share as a whole percent, halves to even, from the integer counts (0 without passengers).</summary>
    internal static int RoundedProgressPercent(int waiting, int total)
    {
        if (total <= 0) return 0;
        int served = Math.Clamp(total - waiting, 0, total);
        return (int)Math.Round(100m * served / total, MidpointRounding.ToEven);
    }

    public void SetPause(bool pause) => isPause = pause;

    public void ResetCheckFailDelayTween()
    {
        if (delayCheckFail.IsActive) delayCheckFail.Kill();
        delayCheckFail = default;
        isCheckFail = false;
    }

    void OnLevelRevived(object payload)
    {
        var args = payload as LevelRevivedArgs;
        var type = args?.reviveType ?? ReviveType.None;
        if (type == ReviveType.CarFull) places.SetPlaceStationUnlock();
        if (type == ReviveType.CarFull || type == ReviveType.NoSameColor) props.Sort(false);
        isComplete = false;
        isCheckFail = false;
        LevelGlobal.ReviveNum++;
    }
}
