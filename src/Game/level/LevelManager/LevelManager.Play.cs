/*
 * Turns presses into car selections and drives the periodic work of a running level. Enabling
 * registers a one-second timer and the message handlers under one key, and disabling removes them
 * by that key. Each frame a press passes a chain of tests, then a ray against the car layer,
 * before a car is selected and the click is published. The timer advances the figures, while a
 * car's arrival in a place starts the check that flashes the last free one. Completion, loading
 * and pause together halt the presses, the timer's work and the flash.
 */
using System.Globalization;
using Engine;
using Tolva.Event;
using Tolva.Timer;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>
/// Play: the manager's timer and subscriptions, taps that become car selections, the figure check
/// once a second, the message handlers and the flash of the last free place.
/// </summary>
public partial class LevelManager
{
    /// <summary>Vibration strength of a tap when the remote configuration gives none.</summary>
    const int DefaultVibrate = 20;
    const float LastPlaceCheckGap = 0.8f;

    static readonly int BusLayerMask = Layers.Mask("Bus");

    [NonSerialized] public RaycastHit rayHit;
    /// <summary>
    /// Screen position, with z 0, of the last press that passed the touch, UI and camera tests; it
    /// is written even when the ray then hits no car.
    /// </summary>
    [NonSerialized] public System.Numerics.Vector3 lastTouchPos;
    [NonSerialized] public bool isPropGuideTips;
    [NonSerialized] public float propGuideTipsSecTimer, propGuideTipsTime;
    [NonSerialized] public bool needToCheckLastPlace;
    [NonSerialized] public float checkLastPlaceTime;
    [NonSerialized] public List<BusEntity> checkBusList = new();

    bool IsPlayHalted => isComplete || isLevelLoading || isPause;

    public override void OnEnable()
    {
        // The timer and all the subscriptions share this key, so OnDisable can drop them with one
        // call to each manager; a handler registered under another key would outlive the disable.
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
        // Sent before the touch-count, IsTouch and UI tests, so a press that selects nothing still
        // ends a figure rotation.
        if (pressed) Publish(GameGlobalEventConfig.EventId_Level_ModelRotateExit);
        if (!pressed || Input.TouchCount > 1 || !GlobalConfig.IsTouch) return;
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_ACTION);
        if (Utils.IsPointerOverUI) return;
        var camera = MainCamera;
        if (!camera) return;
        var pointer = Input.MousePosition;
        lastTouchPos = new System.Numerics.Vector3(pointer.X, pointer.Y, 0);
        // The mask limits the ray to the car layer, so a collider on another layer in front of a
        // car can't swallow the tap.
        if (!Physics.Raycast(camera.ScreenPointToRay(pointer), out rayHit, float.PositiveInfinity, BusLayerMask)) return;
        var hitObject = rayHit.Collider.GameObject;
        if (Log.Enabled || Log.Forced) Log.Info("点击目标" + hitObject.Name);
        var car = hitObject.GetComponent<BusEntity>();
        if (car == null) return;
        // While a guide runs, the car is not selected here, yet the click is still published with
        // the car and the vibration still plays.
        if (!GuideController.Instance.IsGuiding)
        {
            if (props.IsPropSelectCat)
            {
                // Disarmed before the car is handled, so one arming serves a single tap.
                props.IsPropSelectCat = false;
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
        // CheckCureentModel moves on by one figure at most, so two figures that are already filled
        // need two ticks.
        if (IsPlayHalted || !places.IsExistCatInPlaceStation()) return;
        CheckCureentModel();
    }

    void OnLevelWin() { }

    protected void OnBoardBreak(object group) => Tween.DelayedCall(0.1f, () => { }, ignoreTimeScale: true);

    protected void OnCheckPeople() => CheckPeople();

    public void CheckPeople() => checkBusList.Clear();

    void OnPlaceStationUnlock() => places.SetPlaceStationUnlock();

    protected void OnCatExit(object id)
    {
        // Only the finished count rises here; cacheBusNum, which CheckWin tests, is lowered by
        // SubBusNum.
        LevelGlobal.FinishCarNum++;
        if (Log.Enabled || Log.Forced) Log.Info(string.Format(CultureInfo.InvariantCulture, "bus数量:{0}", cacheBusNum));
    }

    protected void OnCatMoveToPlaceStation(object id) => ResetPropGuideTips();

    protected void OnCatInPlaceStation(object id)
    {
        LevelGlobal.CatIdleNum--;
        // Stays set when the check below returns early, and is cleared once a check runs to its
        // end.
        needToCheckLastPlace = true;
        CheckLastPlaceStationTips();
    }

    void OnPropUse(object type)
    {
        // A payload that is not a GamePropType is ignored.
        if (type is GamePropType prop) props.Use(prop);
    }

    void OnPropClick(object type) => ResetPropGuideTips();

    void OnShowLastPlaceStationTips() { }

    /// <summary>Flashes the last unlocked empty place, at most once per 0.8 s of real time.</summary>
    public void CheckLastPlaceStationTips()
    {
        if (IsPlayHalted || GuideController.Instance.IsGuiding || LevelGlobal.IsPropUsing) return;
        float now = Time.RealtimeSinceStartup;
        if (now - checkLastPlaceTime < LastPlaceCheckGap) return;
        int empty = places.GetPlaceStationRemainEmptyNum2(out var last);
        // The time is stamped only for zero or one empty place. After a check at 10.0 s with one
        // empty, a call at 10.5 s returns early and one at 11.0 s runs; with two or more empty,
        // the next call is not held back.
        if (empty == 0) checkLastPlaceTime = now;
        else if (empty == 1)
        {
            if (last) last.PlaRemainRedFx();
            checkLastPlaceTime = now;
        }
        needToCheckLastPlace = false;
    }

    public void ResetPropGuideTips()
    {
        // The hide message goes out only if the tips were showing, but both timers restart either
        // way.
        if (isPropGuideTips) Publish(GameGlobalEventConfig.EventId_Game_PropShowTips, false);
        isPropGuideTips = false;
        propGuideTipsSecTimer = 0;
        propGuideTipsTime = 0;
    }
}
