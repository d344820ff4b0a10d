using Engine;

namespace Tolva;

/// <summary>
/// Moves the keyboard focus with Tab (forward) and left Shift + Tab (backward): along a manual path
/// of controls, or along each control's down and up neighbours, wrapping round with
/// <see cref="CircularNavigation"/>. With nothing selected it selects the dispatcher's first-selected
/// object. An input field that takes the focus also receives a click, so it takes typing at once.
/// </summary>
public sealed class GTabNavigationHelper : Component
{
    public const string NoEventSystemMessage = "需要systemComponent在场景";

    [NonSerialized] public EventSystem m_System;
    public Selectable m_StartingObject;
    [NonSerialized] public Selectable m_LastObject;
    public Selectable[] NavigationPath;
    public NavigationMode NavigationMode = NavigationMode.Auto;
    public bool CircularNavigation;

    [NonSerialized] readonly List<Selectable> _chain = new();

    bool HasPath => NavigationMode == NavigationMode.Manual && NavigationPath is { Length: > 0 };

    public override void Start()
    {
        m_System = GetComponent<EventSystem>();
        if (m_System == null) Log.Error(NoEventSystemMessage);
        if (HasPath) m_StartingObject = NavigationPath[0];
        if (m_StartingObject == null && CircularNavigation) m_StartingObject = FirstSelected();
    }

    public override void Update()
    {
        if (m_System == null) return;
        var selected = Selected();
        if (m_LastObject == null && selected != null) m_LastObject = EndOfDownChain(selected);

        Selectable next;
        if (Input.GetKeyDown(KeyMask.Tab))
        {
            bool backward = Input.GetKey(KeyMask.LeftShift);
            if (selected == null) next = FirstSelected();
            else if (HasPath) next = Neighbour(selected, backward ? -1 : 1);
            else if (backward) next = selected.FindSelectableOnUp() ?? (CircularNavigation ? m_LastObject : null);
            else next = selected.FindSelectableOnDown() ?? (CircularNavigation ? m_StartingObject : null);
        }
        else if (selected == null) next = FirstSelected();
        else return;

        if (CircularNavigation && m_StartingObject == null) m_StartingObject = next;
        if (next == null) return;
        if (next.GetComponent<InputField>() is { } field) field.OnPointerClick(m_System.Pointer);
        m_System.SetSelectedGameObject(next.GameObject);
    }

    /// <summary>The path entry before or after the selection, wrapping at the ends; none off the path.</summary>
    Selectable Neighbour(Selectable selected, int step)
    {
        int i = Array.IndexOf(NavigationPath, selected);
        if (i < 0) return null;
        int n = NavigationPath.Length;
        return NavigationPath[(i + step + n) % n];
    }

    /// <summary>The last control reached by following down neighbours (before the chain closes on itself).</summary>
    Selectable EndOfDownChain(Selectable from)
    {
        _chain.Clear();
        var s = from;
        while (s != null && !_chain.Contains(s))
        {
            _chain.Add(s);
            s = s.FindSelectableOnDown();
        }
        return _chain[^1];
    }

    Selectable Selected()
    {
        var go = m_System.CurrentSelectedGameObject;
        return go != null ? go.GetComponent<Selectable>() : null;
    }

    Selectable FirstSelected()
    {
        var go = m_System != null ? m_System.FirstSelectedGameObject : null;
        return go != null ? go.GetComponent<Selectable>() : null;
    }
}
