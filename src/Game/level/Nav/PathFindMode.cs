namespace KeNav;

/// <summary>The search strategy of a grid path finder.</summary>
public enum PathFindMode
{
    BredthFirst = 0,
    Dijkstras = 1,
    Greedy = 2,
    Astar = 3,
}
