using System.Collections;
using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// The props in play, owned by the level manager: the dispatch of "EventId_Game_PropUse" to each
/// effect, the colour shuffle, the helicopter's arming, the passenger re-sort and the unlock. The
/// re-sort is a routine of the manager, so a level load stops it with the manager's others.
/// </summary>
public sealed class PropEffects
{
    const string Tag = "Level";
    const int MaxSortPassengers = 24;
    const string IdleState = "Idle";

    readonly LevelManager manager;
    bool isPropSelectCat;
    Routine propSortRoutine;
    Tween propRefreshDone;

    public PropEffects(LevelManager manager) => this.manager = manager;

    /// <summary>The helicopter is armed: the next tapped car is lifted. Every write announces the new value.</summary>
    public bool IsPropSelectCat
    {
        get => isPropSelectCat;
        set
        {
            isPropSelectCat = value;
            Publish(GameGlobalEventConfig.EventId_Game_ActiveProp2Tips, value);
        }
    }

    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }

    static bool IsIdleCar(BusEntity car) => car && !car.IsBusy && car.stateMachine?.CurrentState == IdleState;

    /// <summary>Routes a prop to its effect.</summary>
    public void Use(GamePropType propType)
    {
        switch (propType)
        {
            case GamePropType.RefreshCar:
                Refresh();
                break;
            case GamePropType.Clean:
                if (manager.placeStations.Count > 0 && manager.Places.GetVIPPlace() != null)
                {
                    if (manager.helicopter) manager.helicopter.GameObject.SetActive(true);
                    Clean();
                }
                else UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(502) });
                break;
            case GamePropType.RefrechPeople:
                Sort(true);
                break;
            case GamePropType.UnlockBox:
                manager.Places.SetPlaceStationUnlock();
                break;
        }
    }

    /// <summary>
    /// Whether a prop would change anything now, so a prop button spends an item only when it acts:
    /// the shuffle needs an idle car. The re-sort and the helicopter spend their items themselves
    /// when they act, as the board can change before they do.
    /// </summary>
    public bool HasEffect(GamePropType type)
    {
        switch (type)
        {
            case GamePropType.RefreshCar:
                foreach (var car in manager.cacheBusEntityList) if (IsIdleCar(car)) return true;
                return false;
            default:
                return true;
        }
    }

    /// <summary>The colour shuffle of the idle cars: colours move only among cars of one model and seat count.</summary>
    public void Refresh()
    {
        LevelGlobal.IsPropUsing = true;
        var candidates = new List<BusEntity>();
        foreach (var car in manager.cacheBusEntityList) if (IsIdleCar(car)) candidates.Add(car);
        foreach (var car in candidates) car.CacheCatEntityNums();
        foreach (var car in candidates) car.RayCatEntity2();

        // With nobody waiting there is no colour to favour.
        var head = manager.mCharacterSystem?.GetCharacter(0);
        var favoured = head != null ? head.colorType : MatchColorType.None;

        var groups = new List<List<BusEntity>>();
        foreach (var car in candidates)
        {
            var group = groups.Find(g => g[0].id == car.id);
            if (group == null) groups.Add(group = new List<BusEntity>());
            group.Add(car);
        }
        foreach (var group in groups)
        {
            if (group.Count == 2)
            {
                var first = group[0].colorType;
                group[0].SetCacheRandomColor(group[1].colorType);
                group[1].SetCacheRandomColor(first);
                continue;
            }
            var parts = new List<List<BusEntity>>();
            foreach (var car in group)
            {
                var part = parts.Find(p => p[0].Slot == car.Slot);
                if (part == null) parts.Add(part = new List<BusEntity>());
                part.Add(car);
            }
            foreach (var part in parts) ShufflePart(part, favoured);
        }
        foreach (var car in candidates) car.SetCacheRandomColorMove();

        Publish(GameGlobalEventConfig.EventId_PlayAudio, AudioConfig.Refresh);
        TolvaLogger.Log(Tag, $"道具使用：OnPropRefresh , 查找替换数量：{candidates.Count}");
        Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        propRefreshDone.Kill();
        propRefreshDone = Tween.DelayedCall(1f, () =>
        {
            LevelGlobal.IsPropUsing = false;
            Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
            Publish(GameGlobalEventConfig.EventId_Game_PropUseDone, GamePropType.RefreshCar);
        });
    }

    /// <summary>New colours for cars of one model and seat count; a car with nothing in front gets the favoured colour when the part has it.</summary>
    static void ShufflePart(List<BusEntity> part, MatchColorType favoured)
    {
        var random = Rng.NewGenerator();
        var front = part.Where(c => c.totalStep == 1).Select(c => (car: c, key: random.Next())).OrderBy(t => t.key).Select(t => t.car);
        var order = front.Concat(part.Where(c => c.totalStep != 1).OrderBy(c => c.totalStep)).ToList();

        var colours = Utils.RandomSortList(order.Select(c => c.colorType).ToList());
        int at = colours.IndexOf(favoured);
        if (favoured != MatchColorType.None && at >= 0)
        {
            colours.RemoveAt(at);
            colours = colours.Select(c => (c, key: random.Next())).OrderBy(t => t.key).Select(t => t.c).ToList();
            colours.Insert(0, favoured);
        }
        int fronts = 0;
        for (int i = 0; i < order.Count; i++)
        {
            order[i].SetCacheRandomColor(colours[i]);
            if (order[i].totalStep != 1) continue;
            fronts++;
            TolvaLogger.Log(Tag, $"id:{order[i].id},{order[i].Name}");
        }
        TolvaLogger.Log(Tag, "设置：" + fronts);
    }

    /// <summary>Arms the helicopter: the next tapped car is lifted to the VIP place.</summary>
    public void Clean()
    {
        LevelGlobal.IsPropUsing = true;
        IsPropSelectCat = true;
        TolvaLogger.Log(Tag, "道具使用：OnPropSelected");
    }

    /// <summary>
    /// The armed helicopter was given up (the hint's close button, or a tapped car it cannot lift):
    /// the helicopter, shown while it waited for a car, is hidden again.
    /// </summary>
    public void HideWaitingHelicopter()
    {
        var helicopter = manager.helicopter;
        if (helicopter && !helicopter.IsFlying) helicopter.GameObject.SetActive(false);
    }

    /// <summary>Re-sorts the waiting passengers onto the parked cars' free seats; <paramref name="useItem"/> when a prop paid for it.</summary>
    public void Sort(bool useItem)
    {
        Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        LevelGlobal.IsPropUsing = true;
        propSortRoutine?.Stop();
        propSortRoutine = manager.StartCoroutine(SortSteps(useItem));
    }

    IEnumerator SortSteps(bool useItem)
    {
        var people = manager.mCharacterSystem;
        while (people != null && people.HasRunAgent()) yield return null;
        // Hold boarding from now on: a car that parks while the colours change waits for the end.
        if (people != null) people.isSorting = true;

        var requests = new List<CharacterSortData>();
        int total = 0;
        foreach (var place in manager.placeStations)
        {
            if (total >= MaxSortPassengers) break;
            if (!place || !place.bus) continue;
            int count = Math.Min(Math.Max(0, place.bus.RemainSlot), MaxSortPassengers - total);
            requests.Add(new CharacterSortData { targetColorId = place.bus.colorId, sortCount = count });
            total += count;
        }
        if (total <= 0 || people == null)
        {
            if (people != null) people.isSorting = false;
            UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(501) });
            LevelGlobal.IsPropUsing = false;
            Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
            yield break;
        }
        // The prop's item is spent now that the re-sort acts (an advertisement pays without one).
        if (useItem) ItemController.Instance.UseItem((int)ItemId.Prop3, 1, "");
        yield return people.Sort(requests, () =>
        {
            TolvaLogger.Log(Tag, "道具使用：OnPropAutoFill");
            LevelGlobal.IsPropUsing = false;
            Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
            if (useItem) Publish(GameGlobalEventConfig.EventId_Game_PropUseDone, GamePropType.RefrechPeople);
            people.MatchToBus();
            // Boarding was held: a board that is blocked after all is tested here, as after a boarding.
            manager.CheckFail();
        }, MaxSortPassengers);
    }
}
