/*
 * Holds the state of one parking place and shows it on screen. Three fields carry that state:
 * isUnlock, the parked bus, and cacheBus, a second car slot set and cleared on its own. Awake
 * wires the tap and samples the passengers' walk once; Init then resets the place for a level,
 * picks the look and sets the lock. AddCat, RemoveCat and the cache pair change the occupants, and
 * SetUnlock redraws after changing the lock.
 */
using System.Numerics;
using Engine;
using Tolva.Event;
using Tolva.UI;

namespace Tolva;

/// <summary>A parking place of the row: where a car stands while its passengers board. Index 0 of the row is the VIP place.</summary>
public class PlaceStation : Component
{
    /// <summary>
    /// Size of path and number of samples; at one unit apart they cover distances 0 to 23.
    /// </summary>
    const int PathPoints = 24;
    const float LockedGrey = 0.65f;
    /// <summary>
    /// Boxed once, so a tap publishes this same object instead of boxing the value again.
    /// </summary>
    static readonly object UnlockBoxProp = GamePropType.UnlockBox;

    public int id;
    /// <summary>Alternative looks; one is chosen by the environment.</summary>
    public Transform[] spriteGroups = [];
    /// <summary>The sign shown on a locked place.</summary>
    public SpriteRenderer adSpriteRender;
    /// <summary>Approach point in front of the place: the last route point before the spot.</summary>
    public Transform outPlace;
    /// <summary>The parking spot; its forward axis is the parked direction.</summary>
    public Transform inPlace;
    public GameObject outEffect;
    public GameObject remainRedEffect;
    public GameObject[] inPlaceEffect = [];
    public Magnet magnet;
    public BezierPath characterStationPath;
    public BezierPath carStationPath;

    [NonSerialized] public Transform currentSpriteGroup;
    [NonSerialized] public Vector3[] path = new Vector3[PathPoints];
    [NonSerialized] public bool isUnlock;
    [NonSerialized] public BusEntity bus;
    [NonSerialized] public BusEntity cacheBus;

    /// <summary>
    /// A locked place is never empty in this sense, so a search for a free place passes over it.
    /// </summary>
    public bool IsEmpty => bus == null && isUnlock;
    public bool IsCacheEmpty => cacheBus == null && isUnlock;
    public int Id => id;
    public Transform OutPlace => outPlace;
    public Transform InPlace => inPlace;
    public BusEntity Bus => bus;
    public bool IsUnlock => isUnlock;
    public BezierPath CharacterStationPath => characterStationPath;
    public BezierPath CarStationPath => carStationPath;

    public override void Awake()
    {
        EventTriggerListener.Get(GameObject).onClick = _ => OnSelected();
        if (outEffect != null) outEffect.SetActive(false);
        if (remainRedEffect != null) remainRedEffect.SetActive(false);
        BuildPath();
    }

    /// <summary>The passengers' walk sampled at distances 0, 1, ..., 23.</summary>
    public void BuildPath()
    {
        // Without a curve the array keeps its former contents, which are zero vectors at the
        // start.
        if (characterStationPath == null) return;
        for (int i = 0; i < PathPoints; i++) path[i] = characterStationPath.PointAtDistance(i, 20);
    }

    public void Init(bool unlock, int envId)
    {
        bus = null;
        cacheBus = null;
        if (outEffect != null) outEffect.SetActive(false);
        if (remainRedEffect != null) remainRedEffect.SetActive(false);
        // The look comes first and the lock second, because UpdateSprite works on the group chosen
        // here and hides it again when the place is locked.
        SetEnvId(envId);
        isUnlock = unlock;
        UpdateSprite();
        if (magnet != null) magnet.GameObject.SetActive(false);
    }

    public void SetEnvId(int envId)
    {
        foreach (var g in spriteGroups)
            if (g != null) g.GameObject.SetActive(false);
        // Environment 3 takes the second look and all others the first; a group missing from the
        // array leaves no current look.
        int index = envId == 3 ? 1 : 0;
        currentSpriteGroup = index < spriteGroups.Length ? spriteGroups[index] : null;
        if (currentSpriteGroup != null) currentSpriteGroup.GameObject.SetActive(true);
    }

    public void UpdateSprite()
    {
        // With no current look nothing below runs, so the sign keeps its state too.
        if (currentSpriteGroup == null) return;
        float grey = isUnlock ? 1f : LockedGrey;
        foreach (var sprite in currentSpriteGroup.GameObject.GetComponentsInChildren<SpriteRenderer>(true))
            sprite.Color = new Color(grey, grey, grey, 1f);
        if (adSpriteRender != null) adSpriteRender.GameObject.SetActive(!isUnlock);
        currentSpriteGroup.GameObject.SetActive(isUnlock);
    }

    public void SetUnlock(bool unlock)
    {
        isUnlock = unlock;
        UpdateSprite();
    }

    public void AddCat(BusEntity car)
    {
        // Set before the event goes out, so a listener that reads the place already finds the car.
        bus = car;
        var events = PubSubManager.Instance;
        if (events) events.Publish(GameGlobalEventConfig.EventId_Level_PlaceStationAddCat, null);
    }

    public void RemoveCat()
    {
        // Clears both slots, whereas RemoveCacheCat clears only the cached car and leaves the
        // parked one.
        bus = null;
        cacheBus = null;
    }

    public void AddCacheCat(BusEntity car) => cacheBus = car;

    public void RemoveCacheCat() => cacheBus = null;

    /// <summary>A tap on a locked place offers the unlock by advertisement; unlocked places ignore taps.</summary>
    public void OnSelected()
    {
        if (isUnlock) return;
        var events = PubSubManager.Instance;
        if (events) events.Publish(GameGlobalEventConfig.EventId_Game_PropClick, UnlockBoxProp);
        if (UIHelper.IsInit) UIManager.Instance.PushView(UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = GamePropType.UnlockBox });
    }

    public void PlayOutEffect() => Restart(outEffect);

    public void PlaRemainRedFx() => Restart(remainRedEffect);

    static void Restart(GameObject fx)
    {
        // Switching off first matters for an effect that is already active: SetActive(true) alone
        // would change nothing, and it would not start over.
        if (fx == null) return;
        fx.SetActive(false);
        fx.SetActive(true);
    }

    public void PlayMagnet()
    {
        if (magnet != null && inPlace != null) magnet.Play(inPlace.Position);
    }

    public void PlayInPlaceStationFx() { }
}
