/*
 * Turns a level's cars into the ordered colour groups that the waiting passengers receive. Callers
 * construct it with the cars, run SortBusSplits, then ExtractOneCycle, because the second stage
 * reads the list and the rule index that the first one fills in. Cars move from mBusSplits to
 * mSortedBusSplits as they are ordered, and leave the latter once their last group is emitted.
 * Both stages draw candidates through CollectCandidates and PickByCross, and rebuild the tiers and
 * then the weights after each round of removals. Cars that no rule reaches are emptied in a final
 * sweep.
 */
using Engine;

namespace Tolva;

/// <summary>
/// Decides the order in which the passengers' colours arrive. The ordering stage puts the cars in
/// a sequence driven by progress rules, checkpoints and tier weights; the extraction stage cuts
/// each car's seats into random groups and interleaves a few cars at a time. Every seat of every
/// car ends up in exactly one group, so each colour's passengers equal its seats.
/// </summary>
public sealed class Extractor
{
    /// <summary>Extraction cycles in a row that may emit nothing before the rule's cars are emptied directly.</summary>
    public const int MaxIdleCycles = 100;

    /// <summary>
    /// Used when the level gives no split numbers. Each extractor copies it, so a change to
    /// mNumEditorInfos doesn't leak into other levels.
    /// </summary>
    static readonly Dictionary<int, int> DefaultGroupWeights = new()
    {
        [1] = 20, [2] = 40, [3] = 20, [4] = 40, [5] = 10, [6] = 30, [7] = 5, [8] = 5, [9] = 5, [10] = 5,
    };

    /// <summary>
    /// Cars not yet ordered. It is a copy of the caller's list, so removals here leave that list
    /// intact, but the BusSplit objects themselves are shared and modified.
    /// </summary>
    public readonly List<BusSplit> mBusSplits;
    public readonly List<BusSplit> mSortedBusSplits = new();
    public readonly List<ProgressRule> mRules;
    public readonly List<CheckpointRange> mCheckPoints;
    public readonly TierMapper mTiers = new();
    public readonly TierWeights mTierWeights;
    /// <summary>
    /// Slot t - 1 holds the summed weight of tier t; mTotalWeight must equal the sum of all slots,
    /// so ResetWeights refreshes the two together.
    /// </summary>
    public readonly int[] mWeights;
    public int mTotalWeight;
    /// <summary>
    /// Summed once from all cars and then fixed, so percentages keep the same base while cars leave
    /// the lists.
    /// </summary>
    public readonly int mTotalCapactiy;
    public int mExtracted;
    public readonly Dictionary<int, int> mNumEditorInfos;
    /// <summary>
    /// The latest pick of PickByCross, kept between calls and across both stages so that the next
    /// pick can avoid opening with the car that closed this one.
    /// </summary>
    public List<BusSplit> mLastResult;
    public readonly Dictionary<int, List<BusSplit>> mRuleHistory = new();

    public Extractor(List<BusSplit> busSplits, List<ProgressRule> rules, TierWeights tierWeights,
        List<CheckpointRange> checkpoints, List<int> numEditorInfos)
    {
        mBusSplits = busSplits != null ? new List<BusSplit>(busSplits) : new List<BusSplit>();
        mRules = (rules ?? new List<ProgressRule>()).OrderBy(r => r.minPercent).ToList();
        mTierWeights = tierWeights ?? new TierWeights(null);
        mWeights = new int[mTierWeights.weights.Count];
        mCheckPoints = checkpoints ?? new List<CheckpointRange>();
        foreach (var b in mBusSplits) mTotalCapactiy += b.seatCount;
        if (numEditorInfos != null && numEditorInfos.Count > 0)
        {
            mNumEditorInfos = new Dictionary<int, int>();
            // List position 0 describes key 1, position 1 key 2, and so on.
            for (int s = 1; s <= numEditorInfos.Count; s++) mNumEditorInfos[s] = numEditorInfos[s - 1];
        }
        else mNumEditorInfos = new Dictionary<int, int>(DefaultGroupWeights);
        // Tiers come first, because ResetWeights looks up each car's tier by its step.
        mTiers.Rebuild(mBusSplits);
        ResetWeights();
    }

    /// <summary>Cars grouped by step ascending, each group in random order.</summary>
    public static List<BusSplit> OrderByStepShuffled(List<BusSplit> splits)
    {
        var result = new List<BusSplit>(splits.Count);
        foreach (var group in splits.GroupBy(s => s.totalStep).OrderBy(g => g.Key))
        {
            // Each car gets one random key and the group is sorted by it. Steps 2, 0, 2, 1 come
            // out as 0, 1, and then the two cars of step 2 in either order.
            var keyed = group.Select(s => (key: Rng.Value, split: s)).ToList();
            result.AddRange(keyed.OrderBy(k => k.key).Select(k => k.split));
        }
        return result;
    }

    /// <summary>
    /// Measures seats already emitted as groups, whereas Progress measures seats of ordered cars. A
    /// level without seats counts as complete, which also avoids dividing by zero.
    /// </summary>
    public float ProgressPercent => mTotalCapactiy == 0 ? 100f : mExtracted * 100f / mTotalCapactiy;
    public bool SortAllDone => mBusSplits.All(b => b.isDepleted);
    public bool AllDone => mSortedBusSplits.All(b => b.isDepleted);
    public Dictionary<int, List<BusSplit>> GetRuleHistory() => mRuleHistory;

    /// <summary>Whole percent, rounded up, of the seats placed so far.</summary>
    int Progress(int placed)
    {
        if (mTotalCapactiy == 0) return 100;
        // With 40 seats, 1 placed is 2.5 percent and gives 3; 0 placed gives 0 and all 40 give
        // 100.
        return (int)MathF.Ceiling((float)placed / mTotalCapactiy * 100f);
    }

    int RuleIndexAt(int p)
    {
        // Where rules overlap, the one with the lowest minPercent wins, since mRules is sorted by
        // it. A gap between rules gives -1.
        for (int i = 0; i < mRules.Count; i++)
            if (mRules[i].Covers(p)) return i;
        return -1;
    }

    ProgressRule RuleAt(int p)
    {
        int i = RuleIndexAt(p);
        return i < 0 ? null : mRules[i];
    }

    public void ResetWeights()
    {
        Array.Clear(mWeights);
        mTotalWeight = 0;
        foreach (var b in mBusSplits)
        {
            if (b.isDepleted) continue;
            int t = mTiers.GetTierOfStep(b.totalStep);
            int w = mTierWeights.GetWeightForTier(t);
            if (w == 0) continue;
            // The weight is added once per car, so a tier's chance grows with its cars: weight 10
            // with 3 cars and weight 5 with 2 cars give 30 and 10, total 40. A nonzero weight must
            // only come back for tiers 1 to mWeights.Length, or this index fails.
            mWeights[t - 1] += w;
            mTotalWeight += w;
        }
    }

    /// <summary>A random rule among those that reach into the checkpoint; none when no rule does.</summary>
    public ProgressRule FreezeRule(CheckpointRange cp)
    {
        var qualified = new List<ProgressRule>();
        // The rule has to start at or before the checkpoint's start and not end before it. For a
        // checkpoint of 40 to 50, a rule of 30 to 60 qualifies, while one of 45 to 70 starts too
        // late.
        foreach (var r in mRules)
            if (cp.minInclusive >= r.minPercent && (r.maxPercent >= cp.minInclusive || r.maxPercent >= cp.maxInclusive)) qualified.Add(r);
        if (qualified.Count == 0) return null;
        int index = Rng.Range(0, qualified.Count);
        Log.Info(string.Format("索引:{0}", index));
        return qualified[index];
    }

    /// <summary>A 0-based tier position drawn by the current tier weights.</summary>
    public int PickTierByWeight(ProgressRule rule)
    {
        // No weight is left to draw from; callers get -1 instead of a position.
        if (mWeights.Length == 0 || mTotalWeight == 0) return -1;
        if (rule.layerLevels.Length == 0) return 0;
        float threshold = Rng.Value * mTotalWeight;
        // Only as many tiers as the rule has layer levels take part, though the threshold spans
        // the total of all tiers. With weights 30 and 10, a threshold of 12 gives position 0 and
        // 35 gives 1; if the rule has one level, 35 passes the loop and falls back to 0.
        int n = Math.Min(rule.layerLevels.Length, mWeights.Length);
        Log.Info(string.Format("------------------------开始抽取随机,{0}", 0));
        int sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += mWeights[i];
            Log.Info(string.Format("------------------------累积概率:{0}，抽取数量:{1},{2}", sum, threshold, mWeights[i]));
            if (threshold < sum)
            {
                Log.Info(string.Format("------------------------返回规则索引:{0}，返回权重索引:{1},权重:{2}，总权重:{3},{4},{5},{6}",
                    rule.index, i, mWeights[i], mTotalWeight, sum, n, threshold));
                return i;
            }
        }
        Log.Info("------------------------结束抽取随机");
        return 0;
    }

    public List<BusSplit> CollectCandidates(ProgressRule rule, List<BusSplit> list)
    {
        // Cars of the drawn step go in first, and that order matters because PickByCross only
        // looks at the front of the pool.
        int step = mTiers.GetStepsInTier(PickTierByWeight(rule));
        var candidates = new List<BusSplit>();
        foreach (var b in list)
            if (!b.isDepleted && b.totalStep == step) candidates.Add(b);
        // Too few cars of that step to fill a crossing: all other cars are appended in list order,
        // not just the number missing.
        if (candidates.Count < rule.crossPercent)
            foreach (var b in list)
                if (!b.isDepleted && !candidates.Contains(b)) candidates.Add(b);
        // With cars still left, this is reached only when crossPercent is 0 or less, since the
        // top-up above is skipped then.
        if (candidates.Count == 0)
            foreach (var b in list)
                if (!b.isDepleted) candidates.Add(b);
        return candidates;
    }

    /// <summary>
    /// The crossing pick: up to crossPercent cars from the front of the pool, never the same car
    /// twice in a row; with more than two a car may come back (a 0.9 keep-back queue).
    /// </summary>
    public List<BusSplit> PickByCross(List<BusSplit> pool, ProgressRule rule, bool isSort)
    {
        var filtered = new List<BusSplit>();
        if (pool == null || pool.Count == 0) return filtered;
        // While ordering, cars have no rule index yet, so the rule filter applies only during
        // extraction.
        foreach (var b in pool)
            if (!b.isDepleted && (isSort || b.ruleIndex == rule.index)) filtered.Add(b);
        if (filtered.Count == 0) return filtered;

        // A rule crossing no cars still picks one at a time.
        int c = Math.Max(1, rule.crossPercent);
        var window = filtered.Take(c).ToList();
        var lastPicked = mLastResult != null && mLastResult.Count > 0 ? mLastResult[^1] : null;
        // Avoids opening with the car that ended the previous pick; if the window holds nothing
        // else, that car is used again.
        var first = window.FirstOrDefault(b => b != lastPicked) ?? window[0];
        var result = new List<BusSplit> { first };
        window.Remove(first);
        var hold = c > 2 ? new Queue<BusSplit>() : null;
        hold?.Enqueue(first);
        while (result.Count < c && window.Count > 0)
        {
            int at = Rng.Range(0, window.Count);
            var pick = window[at];
            window.RemoveAt(at);
            if (hold != null)
            {
                // The oldest held car usually returns to the window before the new pick is held,
                // so a car can come back but not directly after itself. With c = 3 and cars A, B,
                // C: A opens, B is drawn and A returns, A is drawn again, and the result is A, B,
                // A without C.
                if (hold.Count > 0 && Rng.Value < 0.9f) window.Add(hold.Dequeue());
                hold.Enqueue(pick);
            }
            if (pick == result[^1]) continue;
            result.Add(pick);
        }
        mLastResult = result;
        return result;
    }

    void Order(BusSplit car, int p, ref int placed)
    {
        // The car keeps the progress from before its own seats were added. Cars of one crossing
        // pick share the same p, and so the same rule, even though placed grows between them.
        car.isOrdered = true;
        car.inPercent = p;
        car.ruleIndex = RuleIndexAt(p);
        placed += car.seatCount;
    }

    /// <summary>The ordering stage: checkpoint picks and rule-driven crossing picks until every car is placed or no rule covers the progress.</summary>
    public void SortBusSplits(List<string> carName)
    {
        int placed = 0, seatCounter = 0;
        bool pending = false;
        // Each round that reaches the crossing pick removes at least one car, because the pool
        // isn't empty and PickByCross then returns at least one. That is what ends the loop.
        while (mBusSplits.Count > 0)
        {
            int p = Progress(placed);
            bool boost = pending;
            foreach (var cp in mCheckPoints)
            {
                if (cp.triggered) continue;
                if (mBusSplits.Count == 0) break;
                var firstCar = mBusSplits[0];
                // A checkpoint fires when progress is inside it, when the front car's seats would
                // carry progress to its start or past it, or when the previous round left a
                // pending request. With 40 seats and 10 placed, progress is 25; a front car of 8
                // seats would make it 45, so a checkpoint at 40 fires now.
                bool hit = cp.ShouldTrigger(p)
                    || (p < cp.minInclusive && Progress(placed + firstCar.seatCount) >= cp.minInclusive)
                    || boost;
                if (!hit) continue;
                pending = false;
                boost = false;
                var rule = FreezeRule(cp);
                if (rule == null) continue;
                int maxTier = 1;
                // Searches the rule's levels from the end for one that still has a tier, reading
                // int.MaxValue as absent. Levels 1, 2, 3 with tier 3 gone give 2; if none is
                // present, tier 1 stays.
                for (int i = rule.layerLevels.Length - 1; i >= 0; i--)
                {
                    int v = rule.layerLevels[i];
                    if (mTiers.GetTier(v) != int.MaxValue) { maxTier = v; break; }
                }
                var candidates = mBusSplits.Where(b => mTiers.GetTierOfStep(b.totalStep) == maxTier).ToList();
                if (candidates.Count == 0) continue;
                var pick = candidates[Rng.Range(0, candidates.Count)];
                if (!pick.isOrdered)
                {
                    Order(pick, p, ref placed);
                    mSortedBusSplits.Add(pick);
                }
                mBusSplits.Remove(pick);
                Log.Info(string.Format("[卡点: {0}-{1},小车名字:{2},所处百分比:{3}%] ", cp.minInclusive, cp.maxInclusive, pick.name, pick.inPercent));
                p = Progress(placed);
                // Called for its side effect: the result is ignored, but progress now inside the
                // range marks the checkpoint as fired.
                cp.ShouldTrigger(p);
                mTiers.Rebuild(mBusSplits);
                ResetWeights();
            }
            if (mBusSplits.Count == 0) break;

            var current = RuleAt(p);
            var pool = current != null ? CollectCandidates(current, mBusSplits) : null;
            // Cars still in mBusSplits when ordering stops here are picked up later by
            // SweepUncovered.
            if (pool == null || pool.Count == 0)
            {
                Log.Info(string.Format("进度 {0:F1}% 已超出所有规则范围，不再生成。", ProgressPercent));
                break;
            }
            var chosen = PickByCross(pool, current, true);
            foreach (var car in chosen)
            {
                // A crossing of more than two can list the same car twice; its seats must be
                // counted only once.
                if (car.isOrdered) continue;
                Order(car, p, ref placed);
                // Walks the car's seats one by one to see whether any of them lands on a
                // checkpoint's start. If so, pending makes the next round try a checkpoint before
                // its crossing pick.
                for (int j = 0; j < car.seatCount; j++)
                {
                    seatCounter++;
                    if (pending) continue;
                    int sp = Progress(seatCounter);
                    if (mCheckPoints.Any(cp => cp.minInclusive == sp))
                    {
                        pending = true;
                        seatCounter = seatCounter - j + car.seatCount;
                        break;
                    }
                }
                mSortedBusSplits.Add(car);
            }
            foreach (var car in chosen) mBusSplits.Remove(car);
            mTiers.Rebuild(mBusSplits);
            ResetWeights();
        }
        ApplyCarNames(carName);
    }

    void ApplyCarNames(List<string> carName)
    {
        if (carName != null && carName.Count > 0)
        {
            var key = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < carName.Count; i++)
            {
                var n = carName[i] ?? "";
                if (!key.TryAdd(n, i)) TolvaLogger.LogWarning("Level", "CarNames 重复：" + n);
            }
            // Listed cars come first in the order of the list; the rest share int.MaxValue and
            // keep their relative order because OrderBy is stable. Names C, A applied to A, B, C
            // give C, A, B. For a repeated name the first position counts. Rule indexes stay as
            // ordering set them.
            var sorted = mSortedBusSplits.OrderBy(b => b.name != null && key.TryGetValue(b.name, out var k) ? k : int.MaxValue).ToList();
            mSortedBusSplits.Clear();
            mSortedBusSplits.AddRange(sorted);
        }
        Log.Info("排序后车辆:" + string.Concat(mSortedBusSplits.Select(b => b.name + ",")));
    }

    /// <summary>
    /// The extraction stage: the colour groups of every car in arrival order. Cars the rules leave
    /// out are emptied at the end, so no passenger is left without a colour.
    /// </summary>
    public List<ExtractorData> ExtractOneCycle()
    {
        var result = new List<ExtractorData>();
        int idleCycles = 0;
        // Runs cycles until no ordered car is left, not just one.
        while (mSortedBusSplits.Count > 0)
        {
            ProgressRule rule = null;
            // Takes the first rule that still has cars, so one rule's cars are emptied before the
            // next rule's turn.
            foreach (var r in mRules)
                if (mSortedBusSplits.Any(b => !b.isDepleted && b.ruleIndex == r.index)) { rule = r; break; }
            if (rule == null)
            {
                Log.Info(string.Format("进度 {0:F1}% 已超出所有规则范围，不再生成。", ProgressPercent));
                break;
            }
            var pool = CollectCandidates(rule, mSortedBusSplits);
            if (pool.Count == 0)
            {
                Log.Info(string.Format("进度 {0:F1}% 已超出所有规则范围，不再生成。", ProgressPercent));
                break;
            }
            // The pool isn't limited to this rule. If enough cars of the drawn step fill it and
            // all belong to other rules, the pick is empty and the cycle counts as idle.
            var picked = PickByCross(pool, rule, false);
            foreach (var car in picked)
            {
                ExtractFromBus(car, rule, result, "");
                Remember(car);
            }
            if (picked.Count > 0) idleCycles = 0;
            else if (++idleCycles >= MaxIdleCycles)
            {
                // No draw reaches this rule's cars: empty them in order so the cycles end.
                foreach (var car in mSortedBusSplits.Where(b => !b.isDepleted && b.ruleIndex == rule.index).ToList())
                {
                    while (!car.isDepleted) ExtractFromBus(car, rule, result, "");
                    Remember(car);
                }
                idleCycles = 0;
            }
            mTiers.Rebuild(mSortedBusSplits);
            ResetWeights();
        }
        SweepUncovered(result);
        return result;
    }

    void Remember(BusSplit car)
    {
        if (!mRuleHistory.TryGetValue(car.ruleIndex, out var list)) mRuleHistory[car.ruleIndex] = list = new List<BusSplit>();
        // A car is added once per pick, so it can appear several times in its rule's history.
        list.Add(car);
    }

    /// <summary>Seats no rule reached: the ordered cars left, then the unordered ones by step, each as its remaining groups.</summary>
    void SweepUncovered(List<ExtractorData> output)
    {
        var left = mSortedBusSplits.Where(b => !b.isDepleted).ToList();
        left.AddRange(mBusSplits.Where(b => !b.isDepleted && !b.isOrdered).OrderBy(b => b.totalStep));
        if (left.Count == 0) return;
        TolvaLogger.LogWarning("Level", $"关卡规则未覆盖全部车辆，剩余 {left.Count} 辆车按顺序补齐");
        foreach (var car in left)
        {
            // A car that was never cut goes out whole, as one group. A car of 10 seats cut into 4,
            // 3, 3 with the 4 already emitted adds two groups of 3.
            if (car.nums == null)
            {
                car.nums = car.seatCount > 0 ? new List<int> { car.seatCount } : new List<int>();
                car.remaining = car.seatCount;
            }
            foreach (int g in car.nums) Emit(car, g, output);
            car.nums.Clear();
            car.remaining = 0;
            car.isDepleted = true;
            mSortedBusSplits.Remove(car);
            mBusSplits.Remove(car);
        }
    }

    void Emit(BusSplit car, int g, List<ExtractorData> output)
    {
        mExtracted += g;
        // List order is arrival order: ApplyCharacterColors gives each group the next count
        // passengers in the waiting list.
        output.Add(new ExtractorData { count = g, colorId = car.colorId, entityName = car.name });
    }

    public void ExtractFromBus(BusSplit car, ProgressRule rule, List<ExtractorData> output, string logPrefix)
    {
        // A pick may name a car twice, and its first turn may have emptied it.
        if (car.isDepleted) return;
        if (car.nums == null)
        {
            // The cut happens once, on the car's first turn. The groups must add up to seatCount,
            // because reaching zero remaining ends the car even if groups are left.
            car.nums = rule.crossPercent != 0 && rule.splitLimit >= 1
                ? Utils.RandomSplit(car.seatCount, rule.splitLimit, mNumEditorInfos)
                : car.seatCount > 0 ? new List<int> { car.seatCount } : new List<int>();
            // Replaces the value from construction, so the countdown matches the groups, which
            // cover all seats.
            car.remaining = car.seatCount;
        }
        // A car without seats has no groups; it is removed without output so that it can't hold up
        // the cycles.
        if (car.nums.Count == 0)
        {
            Deplete(car);
            return;
        }
        // Takes one random group per call. From 4, 3, 3, drawing position 1 emits 3 and leaves 4,
        // 3 with 7 remaining.
        int at = Rng.Range(0, car.nums.Count);
        int g = car.nums[at];
        car.nums.RemoveAt(at);
        car.remaining -= g;
        mExtracted += g;
        if (Log.Enabled)
            Log.Info(string.Format("{0}获取车辆 -> {1}, 抽出数量:{2},交叉数:{3}, ", logPrefix, car.name, g, rule.crossPercent)
                + string.Format("规则内进度:{0:F1}%, 已抽出总进度:{1:F1}%,", car.seatCount == 0 ? 100f : (car.seatCount - car.remaining) * 100f / car.seatCount, ProgressPercent)
                + string.Format("车辆所处进度:{0:F1}%", car.inPercent)
                + string.Format("所属规则索引:{0}, 颜色:{1}, 步数:{2},拆分数量:{3}", car.ruleIndex, car.colorId, car.totalStep, car.nums.Count));
        output.Add(new ExtractorData { count = g, colorId = car.colorId, entityName = car.name });
        if (car.remaining <= 0 || car.nums.Count == 0)
        {
            Deplete(car);
            Log.Info(string.Format("移除:{0}", car.totalStep));
        }
    }

    void Deplete(BusSplit car)
    {
        car.isDepleted = true;
        // Changes the list that ExtractOneCycle loops on, so callers must iterate over a copy or a
        // separate pick.
        mSortedBusSplits.Remove(car);
    }
}
