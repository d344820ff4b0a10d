namespace Tolva.FSM;

/// <summary>
/// Named states, one current. A switch replaces the current state before calling the old one's
/// OnExit and the new one's OnEnter, so a switch asked for from inside those calls takes effect at once.
/// </summary>
public sealed class StateMachine
{
    static readonly object[] NoArgs = [];
    readonly Dictionary<string, StateBase> m_StateCache = new();
    StateBase m_currentState;
    StateBase m_prviousState;

    public StateMachine(StateBase beginState)
    {
        m_prviousState = null;
        m_currentState = beginState;
        AddState(beginState);
        beginState.OnEnter(NoArgs);
    }

    public void AddState(StateBase state)
    {
        if (m_StateCache.ContainsKey(state.StateName)) return;
        m_StateCache[state.StateName] = state;
        state.machine = this;
    }

    public void TranslateState(string stateName)
    {
        if (!m_StateCache.TryGetValue(stateName, out var next)) return;
        m_prviousState = m_currentState;
        m_currentState = next;
        m_prviousState?.OnExit(NoArgs);
        next.OnEnter(NoArgs);
    }

    public void Update() => m_currentState?.OnUpdate();
    public void LateUpdate() => m_currentState?.OnLaterUpdate();
    public void FixedUpdate() => m_currentState?.OnFixedUpdate();
    public void SendTriggerEvent(string key, object obj) => m_currentState?.OnTriggerEvent(key, obj);

    public string CurrentState => m_currentState?.StateName;
    public StateBase PreviousState => m_prviousState;
}
