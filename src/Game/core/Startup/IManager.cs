namespace Tolva;

/// <summary>A start-up manager: the launcher calls <see cref="Init"/> once on each.</summary>
public interface IManager
{
    void Init();
}
