/*
 * Keeps the state of a control in three flags, which the pointer and selection handlers set before
 * calling ApplyTint to recolour the target graphic. Selection itself belongs to the EventSystem: a
 * press or Select asks it to select the object, and OnSelect and OnDeselect record the outcome.
 * Enabled controls are held in a shared static list, which Nearest searches for a neighbour above
 * or below. IsInteractable is worked out afresh on each call, so a changed canvas group shows in
 * the tint only when ApplyTint next runs.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tints of a control's target graphic per state.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Selected, Disabled;

    public static readonly ColorBlock Default = new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Selected = new Color(0.96f, 0.96f, 0.96f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// None leaves the graphic's tint untouched, including one applied earlier.
/// </summary>
public enum SelectableTransition { None, ColorTint }

/// <summary>
/// Base of controls: interactable unless a canvas group above forbids it, with a target
/// graphic tinted by state (normal, highlighted, pressed, selected, disabled), pointer handlers
/// that subclasses extend, and up and down neighbours for keyboard navigation.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public Graphic? TargetGraphic;
    public SelectableTransition Transition = SelectableTransition.ColorTint;
    /// <summary>
    /// A struct, so changing one control's colours affects neither Default nor other controls; the
    /// change shows at the next ApplyTint.
    /// </summary>
    public ColorBlock Colors = ColorBlock.Default;
    /// <summary>Explicit neighbours; when unset the nearest control above or below on screen is used.</summary>
    public Selectable? SelectOnUp, SelectOnDown;

    /// <summary>
    /// Subclasses that override a handler must call the base method, or these flags and the tint go
    /// stale.
    /// </summary>
    [NonSerialized] protected bool IsPointerInside, IsPointerDown, HasSelection;

    static readonly List<Selectable> _all = new();

    public override void Awake()
    {
        if (TargetGraphic == null) TargetGraphic = GameObject.GetComponent<Graphic>();
    }

    public override void OnEnable()
    {
        // The check keeps a control from being listed twice, as OnDisable removes a single entry.
        if (!_all.Contains(this)) _all.Add(this);
        ApplyTint();
        base.OnEnable();
    }

    public override void OnDisable()
    {
        _all.Remove(this);
        // Cleared so that the control does not come back pressed or highlighted. The tint then
        // falls to Normal, or to Disabled if a canvas group forbids interaction.
        IsPointerInside = IsPointerDown = HasSelection = false;
        ApplyTint();
        base.OnDisable();
    }

    /// <summary>
    /// Controls still enabled at this point drop out of neighbour search until their next OnEnable.
    /// </summary>
    internal static void ResetAll() => _all.Clear();

    /// <summary>True unless a canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        // Walks from this object up to the root, skipping disabled groups. A group's own
        // Interactable is tested before IgnoreParentGroups, so an interactable group that ignores
        // its parents allows the control even under a forbidding one.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable() && EventSystem.Current != null) EventSystem.Current.SetSelectedGameObject(GameObject);
        // Set even when interaction is forbidden; ApplyTint tests that first and still shows
        // Disabled.
        IsPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e) { IsPointerDown = false; ApplyTint(); }
    public virtual void OnPointerEnter(PointerEventData e) { IsPointerInside = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData e) { IsPointerInside = false; ApplyTint(); }
    public virtual void OnSelect(BaseEventData e) { HasSelection = true; ApplyTint(); }
    public virtual void OnDeselect(BaseEventData e) { HasSelection = false; ApplyTint(); }

    /// <summary>Selects this control in the dispatcher.</summary>
    public void Select() { if (EventSystem.Current != null) EventSystem.Current.SetSelectedGameObject(GameObject); }

    /// <summary>
    /// An explicit neighbour is returned without checking that it is interactable; the search skips
    /// those that are not, and may return null.
    /// </summary>
    public Selectable? FindSelectableOnUp() => SelectOnUp != null ? SelectOnUp : Nearest(+1);
    public Selectable? FindSelectableOnDown() => SelectOnDown != null ? SelectOnDown : Nearest(-1);

    Selectable? Nearest(int dir)
    {
        var me = Transform.Position;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _all)
        {
            if (s == this || !s.IsInteractable()) continue;
            var d = s.Transform.Position - me;
            if (d.Y * dir <= 0) continue;
            // Sideways distance counts double: a control 100 straight above scores 10000 and beats
            // one 40 up and 50 aside, which scores 1600 + 10000. On a tie the one listed first
            // stays.
            float score = d.Y * d.Y + 4 * d.X * d.X;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    void ApplyTint()
    {
        if (Transition != SelectableTransition.ColorTint || TargetGraphic == null) return;
        // The order sets the priority: a control both selected and hovered shows Selected, and a
        // press overrides both.
        TargetGraphic.TintColor = !IsInteractable() ? Colors.Disabled
            : IsPointerDown ? Colors.Pressed
            : HasSelection ? Colors.Selected
            : IsPointerInside ? Colors.Highlighted
            : Colors.Normal;
    }
}
