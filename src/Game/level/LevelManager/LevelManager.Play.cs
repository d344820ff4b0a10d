using System.Collections;
using System.Globalization;
using Engine;
using Tolva.Event;
using Tolva.Timer;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>
/// Play: taps become car selections, the figures advance once a second, the last car out wins the
/// level, and a board whose unlocked places all hold cars nobody can board leads to a revive offer.
/// </summary>
public partial class LevelManager
{
    /// <summary>Vibration strength of a tap when the remote configuration gives none.</summary>
    const int DefaultVibrate = 20;
    const float LastPlaceCheckGap = 0.8f;

    static readonly int BusLayerMask = Layers.Mask("Bus");

    [NonSerialized] public RaycastHit rayHit;
    [NonSerialized] public System.Numerics.Vector3 lastTouchPos;
    [NonSerialized] public bool isPropGuideTips;
    [NonSerialized] public float propGuideTipsSecTimer, propGuideTipsTime;
    [NonSerialized] public bool needToCheckLastPlace;
    [NonSerialized] public float checkLastPlaceTime;
    [NonSerialized] public List<BusEntity> checkBusList = new();
    [NonSerialized] public bool isCheckFail;
    [NonSerialized] public Tween delayCheckFail;

    bool IsPlayHalted => isComplete || isLevelLoading || isPause;

    public override void OnEnable()
    {
        int key = GetHashCode();
        var timers = TimerManager.Instance;
        if (timers) timers.Register(1f, key, OnTimeUpdate, true);
        var bus = PubSubManager.Instance;
        if (!bus) return;
        bus.Register(GameGlobalEventConfig.EventId_Level_Win, key, OnLevelWin);
        bus.Register(GameGlobalEventConfig.EventId_Level_Revived, key, OnLevelRevived);
        bus.Register(GameGlobalEventConfig.EventId_Level_BoardBreak, key, OnBoardBreak);
        bus.Register(GameGlobalEventConfig.EventId_Level_CheckPeople, key, OnCheckPeople);
        bus.Register(GameGlobalEventConfig.EventId_Level_PlaceStationUnlock, key, OnPlaceStationUnlock);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusExit, key, OnCatExit);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusMoveToPlaceStation, key, OnCatMoveToPlaceStation);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusInPlaceStation, key, OnCatInPlaceStation);
        bus.Register(GameGlobalEventConfig.EventId_Game_PropUse, key, OnPropUse);
        bus.Register(GameGlobalEventConfig.EventId_Game_PropClick, key, OnPropClick);
        bus.Register(GameGlobalEventConfig.EventId_Level_ShowLastPlaceStationTips, key, OnShowLastPlaceStationTips);
        // The queue's caption on the board follows a change of language at once.
        bus.Register(GameGlobalEventConfig.EventId_Language_Update, key, RefreshCharacterNum);
    }

    public override void OnDisable()
    {
        int key = GetHashCode();
        var timers = TimerManager.Instance;
        if (timers) timers.UnRegister(key);
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(key);
    }

    public override void Update()
    {
        if (IsPlayHalted) return;
        bool pressed = Input.GetMouseButtonDown(0);
        if (pressed) Publish(GameGlobalEventConfig.EventId_Level_ModelRotateExit);
        if (!pressed || Input.TouchCount > 1 || !GlobalConfig.IsTouch) return;
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_ACTION);
        if (Utils.IsPointerOverUI) return;
        var camera = MainCamera;
        if (!camera) return;
        var pointer = Input.MousePosition;
        lastTouchPos = new System.Numerics.Vector3(pointer.X, pointer.Y, 0);
        if (!Physics.Raycast(camera.ScreenPointToRay(pointer), out rayHit, float.PositiveInfinity, BusLayerMask)) return;
        var hitObject = rayHit.Collider.GameObject;
        if (Log.Enabled || Log.Forced) Log.Info("点击目标" + hitObject.Name);
        var car = hitObject.GetComponent<BusEntity>();
        if (car == null) return;
        if (!GuideController.Instance.IsGuiding)
        {
            if (isPropSelectCat)
            {
                IsPropSelectCat = false;
                car.OnSelectedFromProp();
            }
            else car.OnSelected();
        }
        Publish(GameGlobalEventConfig.EventId_Level_BusClick, car);
        Vibrate();
    }

    /// <summary>The first remote strength, 20 when the list is empty; a strength of 0 or less means no vibration.</summary>
    internal static int TapVibrateStrength(List<int> strengths) =>
        strengths != null && strengths.Count > 0 ? strengths[0] : DefaultVibrate;

    static void Vibrate()
    {
        int strength = TapVibrateStrength(BMSConfig.data?.VIBRATES);
        if (strength > 0) TolvaSDK.Instance.Vibrate(strength);
    }

    protected void OnTimeUpdate()
    {
        if (IsPlayHalted || !IsExistCatInPlaceStation()) return;
        CheckCureentModel();
    }

    /// <summary>
    /// Advances to the next figure when the current one is filled, or when no car left can fill it
    /// (a data fault, logged); at most one per call. The finished figure stays until its last strand
    /// has wound, then gives its place to the next one; cars that waited for that figure then leave.
    /// </summary>
    internal void CheckCureentModel()
    {
        if (currentModelIndex < 0 || currentModelIndex >= cacheModelEntityList.Count) return;
        var current = cacheModelEntityList[currentModelIndex];
        if (!current.IsAllItemBreak())
        {
            if (CanStillBeFilled(current)) return;
            TolvaLogger.LogWarning(Tag, "模型无法完成，切换下一个：" + currentModelIndex);
        }
        bool hasNext = currentModelIndex + 1 < cacheModelEntityList.Count;
        if (hasNext && LineManager.Instance.HasBusyLine()) return;
        currentModelIndex++;
        current.HideParticles();
        if (hasNext)
        {
            current.Hide();
            cacheModelEntityList[currentModelIndex].Show(() => { });
        }
        LevelGlobal.OnModelComplete();
        ReleaseWaitingCars();
    }

    void OnLevelWin() { }

    protected void OnBoardBreak(object group) => Tween.DelayedCall(0.1f, () => { }, ignoreTimeScale: true);

    protected void OnCheckPeople() => CheckPeople();

    public void CheckPeople() => checkBusList.Clear();

    void OnPlaceStationUnlock() => SetPlaceStationUnlock();

    protected void OnCatExit(object id)
    {
        LevelGlobal.FinishCarNum++;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "bus数量:{0}", cacheBusNum));
    }

    protected void OnCatMoveToPlaceStation(object id) => ResetPropGuideTips();

    protected void OnCatInPlaceStation(object id)
    {
        LevelGlobal.CatIdleNum--;
        needToCheckLastPlace = true;
        CheckLastPlaceStationTips();
    }

    void OnPropUse(object type)
    {
        if (type is GamePropType prop) PropUse(prop);
    }

    void OnPropClick(object type) => ResetPropGuideTips();

    void OnShowLastPlaceStationTips() { }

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
        Publish(GameGlobalEventConfig.EventId_Level_Revive, IsPlaceStationAllUnlock() ? ReviveType.NoSameColor : ReviveType.CarFull);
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

    public void ResetPropGuideTips()
    {
        if (isPropGuideTips) Publish(GameGlobalEventConfig.EventId_Game_PropShowTips, false);
        isPropGuideTips = false;
        propGuideTipsSecTimer = 0;
        propGuideTipsTime = 0;
    }

    void OnLevelRevived(object payload)
    {
        var args = payload as LevelRevivedArgs;
        var type = args?.reviveType ?? ReviveType.None;
        if (type == ReviveType.CarFull) SetPlaceStationUnlock();
        if (type == ReviveType.CarFull || type == ReviveType.NoSameColor) OnPropSort(false);
        isComplete = false;
        isCheckFail = false;
        LevelGlobal.ReviveNum++;
    }

    /// <summary>Flashes the last unlocked empty place, at most once per 0.8 s of real time.</summary>
    public void CheckLastPlaceStationTips()
    {
        if (IsPlayHalted || GuideController.Instance.IsGuiding || LevelGlobal.IsPropUsing) return;
        float now = Time.RealtimeSinceStartup;
        if (now - checkLastPlaceTime < LastPlaceCheckGap) return;
        int empty = GetPlaceStationRemainEmptyNum2(out var last);
        if (empty == 0) checkLastPlaceTime = now;
        else if (empty == 1)
        {
            if (last) last.PlaRemainRedFx();
            checkLastPlaceTime = now;
        }
        needToCheckLastPlace = false;
    }

    /// <summary>Routes a prop to its effect.</summary>
    public void PropUse(GamePropType propType)
    {
        switch (propType)
        {
            case GamePropType.RefreshCar:
                OnPropRefresh();
                break;
            case GamePropType.Clean:
                if (placeStations.Count > 0 && GetVIPPlace() != null)
                {
                    if (helicopter) helicopter.GameObject.SetActive(true);
                    OnPropClean();
                }
                else UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(502) });
                break;
            case GamePropType.RefrechPeople:
                OnPropSort(true);
                break;
            case GamePropType.UnlockBox:
                SetPlaceStationUnlock();
                break;
        }
    }

    public void ShowModelRT(bool isWin)
    {
        if (modelRT && LevelGlobal.ModelIds.Count > 0) modelRT.ShowModel(LevelGlobal.ModelIds[0], isWin);
    }

    public void HideModelRT()
    {
        if (modelRT) modelRT.HideModel();
    }
}
