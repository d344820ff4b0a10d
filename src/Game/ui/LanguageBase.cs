using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// Keeps a UI element in the current language: refreshes on "EventId_Language_Update" while active,
/// and at once on becoming active when the language changed while it was hidden.
/// </summary>
public abstract class LanguageBase : Component
{
    [NonSerialized] protected int preLanguageId = -1;

    public override void OnEnable()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Register(GameGlobalEventConfig.EventId_Language_Update, GetHashCode(), (Action<object>)updateLanguage);
        if (preLanguageId != LanguageManager.LanguageId) updateLanguage(null);
    }

    public override void OnDisable()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(GetHashCode());
    }

    public virtual void updateLanguage(object param) { }
}
