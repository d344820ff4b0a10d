using Engine;

namespace Tolva.Character;

/// <summary>The level load's passenger generation: one passenger per seat, coloured in the order the extractor decides.</summary>
public sealed partial class CharacterSystem
{
    /// <summary>Creates the level's passengers and hands them their colours.</summary>
    /// <summary>Passengers the cars of the level will take: their seats, as <see cref="CreateCharacter"/> counts them.</summary>
    public int PassengersNeeded()
    {
        int total = 0;
        foreach (var car in GetSortedBusList()) total += car.Slot;
        return total;
    }

    public void CreateCharacter(LevelEditorInfo levelEditorInfo)
    {
        mLevelEditor = levelEditorInfo;
        mTotalAgents.Clear();
        var cars = GetSortedBusList();
        int total = 0;
        foreach (var car in cars) total += car.Slot;
        Log.Info(string.Format("总人数: {0}", total));
        CreateCharacters(total);

        var rules = BuildRules(levelEditorInfo?.FillAmountInfo);
        var checkpoints = BuildCheckpoints(levelEditorInfo?.StuckPointInfo);
        var tierWeights = new TierWeights(levelEditorInfo?.LayerWidget);
        var splits = BuildBusSplits(cars, total, rules);
        var extractor = new Extractor(splits, rules, tierWeights, checkpoints, levelEditorInfo?.SplitNumbers);
        extractor.SortBusSplits(levelEditorInfo?.CarNames);
        ApplyCharacterColors(extractor.ExtractOneCycle());
    }

    /// <summary>The level's cars that still take passengers (not parked, not full), by blocking chain length.</summary>
    public List<BusEntity> GetSortedBusList()
    {
        var result = new List<BusEntity>();
        var lm = Manager;
        if (!lm) return result;
        foreach (var car in lm.cacheBusEntityList)
        {
            if (car == null || car.IsFull) continue;
            if (car.stateMachine != null && car.stateMachine.CurrentState == BusEntityState.InPlaceStation) continue;
            result.Add(car);
        }
        // A stable order: cars of equal step keep their list order.
        return result.OrderBy(c => c.totalStep).ToList();
    }

    public List<ProgressRule> BuildRules(List<FillAmountEditorInfo> infos)
    {
        var rules = new List<ProgressRule>();
        if (infos == null) return rules;
        for (int i = 0; i < infos.Count; i++)
            if (infos[i] != null) rules.Add(new ProgressRule(i, infos[i]));
        return rules;
    }

    public List<CheckpointRange> BuildCheckpoints(List<StuckPointEditorInfo> infos)
    {
        var list = new List<CheckpointRange>();
        if (infos == null) return list;
        foreach (var info in infos)
            if (info != null) list.Add(new CheckpointRange(info.min, info.max));
        return list;
    }

    /// <summary>One split per car, grouped by step ascending, each group shuffled.</summary>
    public List<BusSplit> BuildBusSplits(List<BusEntity> busList, int totalCount, List<ProgressRule> rules)
    {
        var splits = new List<BusSplit>();
        if (busList != null)
            foreach (var car in busList)
                if (car != null) splits.Add(new BusSplit(car));
        return Extractor.OrderByStepShuffled(splits);
    }

    /// <summary>Hands the groups to the waiting passengers in order and counts each colour.</summary>
    public void ApplyCharacterColors(List<ExtractorData> list)
    {
        int a = 0;
        if (list == null) return;
        foreach (var record in list)
        {
            for (int i = 0; i < record.count && a + i < mTotalAgents.Count; i++)
            {
                mTotalAgents[a + i].SetColor(record, a + i);
                mColorDict[record.colorId] = GetColorPeopleCount(record.colorId) + 1;
            }
            a += record.count;
        }
    }

    /// <summary>Debug listing of the cars each rule emitted, in chunks of its crossing count.</summary>
    public void PrintRuleHistory(Extractor extractor, List<ProgressRule> rules)
    {
        foreach (var kv in extractor.GetRuleHistory())
        {
            Log.Info(string.Format("规则 {0} 总生成列表:", kv.Key));
            int chunk = kv.Key >= 0 && kv.Key < rules.Count ? Math.Max(1, rules[kv.Key].crossPercent) : 1;
            for (int i = 0; i < kv.Value.Count; i += chunk)
                Log.Info("  " + string.Join(", ", kv.Value.Skip(i).Take(chunk).Select(s => s.name)));
        }
    }
}
