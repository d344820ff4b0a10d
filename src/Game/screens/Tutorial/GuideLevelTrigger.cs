using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// Keeps a queue of the tutorials due after a stage (the level-1 tutorial on level 1). Nothing reads
/// the queue: the level load starts the level-1 tutorial itself, so this trigger starts none.
/// </summary>
public sealed class GuideLevelTrigger : Component
{
    [NonSerialized] readonly Queue<GuideType> guideQueue = new();

    /// <summary>The tutorials queued after the last stage.</summary>
    public IReadOnlyCollection<GuideType> GuideQueue => guideQueue;

    public override void OnEnable()
    {
        var bus = PubSubManager.Instance;
        if (!bus) return;
        bus.Register(GameGlobalEventConfig.EventId_Level_StageComplete, GetHashCode(), OnLevelStageComplete);
        bus.Register(GameGlobalEventConfig.EventId_Guide_Complete, GetHashCode(), OnGuideComplete);
    }

    public override void OnDisable()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(GetHashCode());
    }

    void OnLevelStageComplete(object _)
    {
        guideQueue.Clear();
        if (LevelController.Instance.LevelId == 1) guideQueue.Enqueue(GuideType.Step1);
        CheckGuide();
    }

    void OnGuideComplete(object _) => CheckGuide();

    /// <summary>Where a queued tutorial would start; it starts none.</summary>
    void CheckGuide() { }
}
