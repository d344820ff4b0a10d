using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The colour flicker of the colour shuffle: cars further back in their chain flicker longer.</summary>
public partial class BusEntity
{
    const int FlickerExtraFlashes = 7;
    const float FlashSeconds = 0.1f;

    /// <summary>Runs the flicker as this car's routine; <see cref="ResetData"/> stops it with the car's other routines.</summary>
    public void StartFlicker() => StartCoroutine(FlickerRoutine());

    IEnumerator FlickerRoutine()
    {
        var wait = new WaitForSeconds(FlashSeconds);
        int flashes = totalStep + FlickerExtraFlashes;
        for (int i = 0; i < flashes; i++)
        {
            SetColor((MatchColorType)Rng.Range(1, 9));
            yield return wait;
        }
        SetCacheRandomColorDone();
        TranslateState(BusEntityState.Idle);
        Transform.PunchRotation(new Vector3(0, 0, 10), 0.3f, 10, 1f);
    }
}
