using Engine;

namespace Tolva;

/// <summary>Holds the colour a debug view would draw its collider box in.</summary>
public sealed class ColliderBoxShower : Component
{
    public Color color = Color.White;

    public void SetColor(Color c) => color = c;
}
