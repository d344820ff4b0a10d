namespace KeUtils;

/// <summary>An item that remembers where it sits in a <see cref="KeQue{T}"/> heap (-1 when in none).</summary>
public interface IKeQueItem
{
    int QueueIndex { get; set; }
}
