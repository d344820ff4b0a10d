using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

public partial class Magnet
{
    /// <summary>Moves the magnet to <paramref name="position"/>, shows it and flashes its effect once.</summary>
    public void Play(Vector3 position)
    {
        Transform.Position = position;
        GameObject.SetActive(true);
        StartCoroutine(Flash());
    }

    IEnumerator Flash()
    {
        if (effect != null) effect.SetActive(false);
        yield return new WaitForSeconds(0.3f);
        if (effect != null) effect.SetActive(true);
        yield return new WaitForSeconds(0.8f);
        if (effect != null) effect.SetActive(false);
    }
}
