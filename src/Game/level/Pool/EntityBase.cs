using Engine;

namespace Tolva;

/// <summary>Base of pooled level objects: <see cref="ResetData"/> puts an object back into a neutral state when it returns to its pool.</summary>
public abstract class EntityBase : Component
{
    public virtual void ResetData() { }
}
