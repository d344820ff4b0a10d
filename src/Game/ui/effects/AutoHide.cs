using System.Collections;
using Engine;

namespace Tolva;

/// <summary>Hides its object a set time (game seconds) after each showing; hiding earlier starts the count again next time.</summary>
public sealed class AutoHide : Component
{
    public float time;

    public void SetTime(float seconds) => time = seconds;

    public override void OnEnable() => StartCoroutine(HideLater());

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(time);
        GameObject.SetActive(false);
    }
}
