using System.Globalization;
using Engine;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>
/// The level-1 tutorial: the finger points at the level's cars in the order the level file lists
/// them, and only the car pointed at may be tapped; another tap shows a tip. Never recorded as
/// finished, so it runs at every load of level 1.
/// </summary>
public sealed class GuideCommondStep1 : GuideCommand
{
    const int WrongCarTip = 101;
    const int MiddleTip = 2;

    int step;
    string[] carNames = [];

    public override GuideType GuideType => GuideType.Step1;

    public override bool IsSave { get; set; }

    /// <summary>The name of the car the finger points at, or null before the first.</summary>
    public string PointedCar => step > 0 && step <= carNames.Length ? carNames[step - 1] : null;

    public override void Init()
    {
        Subscribe(GameGlobalEventConfig.EventId_Level_BusClick, OnBusClick);
        var lm = LevelManager.Instance;
        var names = lm ? lm.levelEditorInfo?.CarNames : null;
        carNames = names != null ? names.ToArray() : [];
    }

    public override void OnEnter()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "规则数量:{0}", carNames.Length));
        step = 0;
        Step();
    }

    public override void OnExit() => step = 0;

    void Step()
    {
        var lm = LevelManager.Instance;
        var car = lm && step < carNames.Length ? lm.FindBus(carNames[step]) : null;
        if (car == null)
        {
            TolvaLogger.LogWarning(Tag, "没有找到顶层板块匹配的猫车！！！");
            IsFinish = true;
            return;
        }
        if (page) page.SetFingerFollow3D(car.Transform, false);
        step++;
        Track(GameTrackEventConfig.Guide_open);
    }

    void OnBusClick(object payload)
    {
        if (IsFinish || payload is not BusEntity car || car == null) return;
        var pointed = PointedCar;
        if (pointed == null) return;
        if (car.Name != pointed)
        {
            LevelGlobal.clickCar = pointed;
            if (page) page.ShowTips(true, MiddleTip, LanguageManager.GetLanguageTxt(WrongCarTip));
            return;
        }
        var lm = LevelManager.Instance;
        if (lm && lm.IsPropSelectCat)
        {
            lm.IsPropSelectCat = false;
            car.OnSelectedFromProp();
        }
        else car.OnSelected();
        Track(GameTrackEventConfig.Guide_close);
        LevelGlobal.clickCar = "";
        // The last listed car ends the tutorial, also when the list names only one.
        if (step < carNames.Length) Step();
        else IsFinish = true;
    }

    void Track(string eventName) =>
        GameTrackEvent.TrackEvent(eventName, new Dictionary<string, object> { ["guide_id"] = "1_" + step.ToString(CultureInfo.InvariantCulture) });
}
