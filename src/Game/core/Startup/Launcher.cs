using System.Collections;
using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// Keeps the managers below it alive for the whole process, calls Init() once on each (its own
/// object and its active descendants, in hierarchy order), waits for the end of that frame and
/// announces "EventId_InitGame".
/// </summary>
public sealed class Launcher : Component
{
    /// <summary>Off in the level editing scene, which starts its level itself instead of the game.</summary>
    public bool announceInitGame = true;

    public override void Awake() => DontDestroyOnLoad(GameObject);

    public override void Start() => StartCoroutine(StartIEn());

    IEnumerator StartIEn()
    {
        foreach (var m in GameObject.GetComponentsInChildren<IManager>(false)) m.Init();
        if (!announceInitGame) yield break;
        yield return WaitForEndOfFrame.Instance;
        PubSubManager.Instance.Publish(GameGlobalEventConfig.EventId_InitGame, null);
    }
}
