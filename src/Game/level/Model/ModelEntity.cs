using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>A figure: coloured parts that fill with yarn; the level shows its figures one at a time on the turntable.</summary>
public class ModelEntity : EntityBase
{
    public bool canDragRotate = true;
    public float defaultScale = 1;
    public int randomColorGroup;

    [NonSerialized] public List<ModelItemEntity> modelItemList = new();
    [NonSerialized] public Dictionary<string, List<ModelItemEntity>> modelItemDictionary = new();
    [NonSerialized] public GameObject mShadow;
    [NonSerialized] public bool isShow;
    /// <summary>Where the turntable stands while this figure shows (the figure's own fit moves it along the ground).</summary>
    [NonSerialized] public Vector3? standPosition;

    public List<ModelItemEntity> ModelItemList => modelItemList;
    public bool IsShow { get => isShow; set => isShow = value; }

    public override void Awake()
    {
        var shadow = Transform.Find("Level_shadow");
        mShadow = shadow != null ? shadow.GameObject : null;
    }

    public override void OnDisable() => Tween.Kill(Transform);

    public override void OnDestroy()
    {
        if (mShadow != null) Destroy(mShadow);
    }

    public override void ResetData() => Tween.Kill(Transform);

    /// <summary>Collects the parts and shares each colour's passengers over its parts by weight.</summary>
    public void Init()
    {
        modelItemList.Clear();
        modelItemDictionary.Clear();
        modelItemList.AddRange(GetComponentsInChildren<ModelItemEntity>(true));
        var lm = LevelManager.Instance;
        var colours = lm && lm.CharacterSystem != null ? lm.CharacterSystem.GetAllColor() : new Dictionary<string, int>();

        var groups = new List<List<ModelItemEntity>>();
        foreach (var part in modelItemList)
        {
            part.Init();
            part.needCharacterCount = 0;
            if (!modelItemDictionary.TryGetValue(part.colorId, out var list))
            {
                modelItemDictionary[part.colorId] = list = new List<ModelItemEntity>();
                groups.Add(list);
            }
            list.Add(part);
        }
        var weights = new List<int>();
        foreach (var group in groups)
        {
            var key = group[0].colorId;
            colours.TryGetValue(key, out int total);
            weights.Clear();
            foreach (var part in group) weights.Add(part.count);
            var needs = Apportion(total, weights);
            int sum = 0;
            for (int i = 0; i < group.Count; i++)
            {
                group[i].needCharacterCount = needs[i];
                sum += needs[i];
            }
            Log.Info(string.Format("Color={0}, target={1}, sum={2}", key, total, sum));
        }
        defaultScale = Transform.LocalScale.X;
    }

    /// <summary>
    /// Shares <paramref name="total"/> passengers over parts of the given weights by the largest
    /// remainder, each part needing at least one. When there are fewer passengers than parts the
    /// needs stay at one each (their sum then exceeds the total); a weight of 0 or less counts as 1.
    /// </summary>
    public static int[] Apportion(int total, IReadOnlyList<int> weights)
    {
        int n = weights.Count;
        var needs = new int[n];
        if (n == 0) return needs;
        total = Math.Max(0, total);
        float w = 0;
        for (int i = 0; i < n; i++) w += Math.Max(1, weights[i]);
        var remainders = new float[n];
        int sum = 0;
        for (int i = 0; i < n; i++)
        {
            float share = (float)total * Math.Max(1, weights[i]) / w;
            int b = (int)MathF.Floor(share);
            if (b < 1) b = 1;
            needs[i] = b;
            remainders[i] = share - b;
            sum += b;
        }
        int d = total - sum;
        if (d == 0) return needs;
        var order = Enumerable.Range(0, n).ToArray();
        if (d > 0)
        {
            order = order.OrderByDescending(i => remainders[i]).ToArray();
            for (int i = 0; i < d; i++) needs[order[i % n]] += 1;
            return needs;
        }
        order = order.OrderBy(i => remainders[i]).ToArray();
        int toDrop = -d;
        // Walk the parts cyclically; a whole round that lowers nothing means every part is at 1.
        while (toDrop > 0)
        {
            bool lowered = false;
            for (int k = 0; k < n && toDrop > 0; k++)
            {
                int i = order[k];
                if (needs[i] < 2) continue;
                needs[i]--;
                toDrop--;
                lowered = true;
            }
            if (!lowered) break;
        }
        return needs;
    }

    public List<ModelItemEntity> GetModelItem(string colorKey) =>
        colorKey != null && modelItemDictionary.TryGetValue(colorKey, out var list) ? list : null;

    /// <summary>The unfinished parts of a colour in part order; none when the figure has no part of it.</summary>
    public List<ModelItemEntity> GetModelItemNoFinish(string colorKey)
    {
        var result = new List<ModelItemEntity>();
        return GetModelItemNoFinish(colorKey, result) ? result : null;
    }

    /// <summary>Fills <paramref name="into"/> (emptied first) with the unfinished parts of a colour; false when the figure has no part of it.</summary>
    public bool GetModelItemNoFinish(string colorKey, List<ModelItemEntity> into)
    {
        into.Clear();
        var all = GetModelItem(colorKey);
        if (all == null) return false;
        foreach (var part in all)
            if (part.percent < 1f) into.Add(part);
        return true;
    }

    /// <summary>Whether some part of the colour is still unfinished (no list is built).</summary>
    public bool HasUnfinishedPart(string colorKey)
    {
        var all = GetModelItem(colorKey);
        if (all == null) return false;
        foreach (var part in all)
            if (part.percent < 1f) return true;
        return false;
    }

    public bool IsAllItemBreak()
    {
        foreach (var part in modelItemList)
            if (!part.isFinish) return false;
        return true;
    }

    /// <summary>Grows the figure from nothing to its placed scale.</summary>
    public void Show(Action cb)
    {
        GameObject.SetActive(true);
        var lm = LevelManager.Instance;
        if (standPosition is { } stand && lm && lm.modelParent != null && Transform.IsChildOf(lm.modelParent)) lm.modelParent.LocalPosition = stand;
        if (mShadow != null && standPosition != null) mShadow.SetActive(true);
        Transform.ScaleFromTo(Vector3.Zero, new Vector3(defaultScale), 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            isShow = true;
            cb?.Invoke();
        });
    }

    public void Hide()
    {
        isShow = false;
        GameObject.SetActive(false);
        // The shadow lies on the turntable apart from the figure, so it goes with it.
        if (mShadow != null) mShadow.SetActive(false);
    }

    public void HideParticles()
    {
        foreach (var p in GetComponentsInChildren<ParticleEffect>(true)) p.GameObject.SetActive(false);
    }

    /// <summary>Moves the shadow under the turntable's "anim" so it stays flat while the figure turns.</summary>
    public void ShadowNoParent()
    {
        if (mShadow == null) return;
        var lm = LevelManager.Instance;
        var turntable = lm ? lm.modelController : null;
        var anim = turntable != null ? turntable.Transform.Find("anim") : null;
        if (anim != null) mShadow.Transform.SetParent(anim, true);
    }

    public void HideShadow()
    {
        if (mShadow != null) mShadow.SetActive(false);
    }
}
