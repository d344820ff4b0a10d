using System.Collections;
using Engine;

namespace Tolva.UI;

/// <summary>
/// A small interpolator for page tweens, run as a routine on a host component: each frame it
/// applies the eased progress, and it applies the end value and calls back when the time is up.
/// A host that is not active jumps to the end at once.
/// </summary>
internal static class UITween
{
    public static Routine Run(Component host, float duration, Func<float, float> ease, Action<float> apply, Action complete = null)
    {
        if (!host || !host.IsActiveAndEnabled || duration <= 0)
        {
            apply(1f);
            complete?.Invoke();
            return null;
        }
        return host.StartCoroutine(Steps(duration, ease, apply, complete));
    }

    static IEnumerator Steps(float duration, Func<float, float> ease, Action<float> apply, Action complete)
    {
        float t = 0;
        while (t < duration)
        {
            apply(ease(t / duration));
            yield return null;
            t += Time.DeltaTime;
        }
        apply(ease(1f));
        complete?.Invoke();
    }
}
