using System.Collections;
using Engine;

namespace Tolva;

/// <summary>Hides its object a set time (game seconds) after each showing; hiding earlier starts the count again next time.</summary>
public sealed class AutoHide : Component
{
    public float time;

    // The wait, the steps and their routine handle are made when the time is set (at the level's
    // load), so a showing in play makes no garbage; a showing while the last one still counts
    // (the component enabled again on a shown object) gets steps of its own.
    [NonSerialized] WaitForSeconds wait;
    [NonSerialized] HideSteps steps;
    [NonSerialized] Routine handle;

    public void SetTime(float seconds)
    {
        time = seconds;
        Prepare();
    }

    public override void OnEnable()
    {
        if (handle is { IsDone: false }) steps = null;
        Prepare();
        steps.Begin(wait);
        handle = StartCoroutine(handle, steps);
    }

    void Prepare()
    {
        if (wait == null || wait.Seconds != time) wait = new WaitForSeconds(time);
        steps ??= new HideSteps(this);
        handle ??= ReserveRoutine();
    }

    /// <summary>Waits <see cref="time"/>, then hides the object.</summary>
    sealed class HideSteps(AutoHide owner) : IEnumerator
    {
        WaitForSeconds _wait;
        int _step;
        public object Current { get; private set; }

        public void Begin(WaitForSeconds wait) { _wait = wait; _step = 0; Current = null; }
        public void Reset() { _step = 0; Current = null; }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0: Current = _wait; return true;
                case 1: Current = null; owner.GameObject.SetActive(false); return false;
                default: return false;
            }
        }
    }
}
