namespace Tolva;

/// <summary>A recycling queue of plain records: Dequeue hands out a queued record or a new one.</summary>
public class MyQueue<T> where T : new()
{
    public Queue<T> Queue = new();

    public T Dequeue() => Queue != null && Queue.Count > 0 ? Queue.Dequeue() : new T();

    public void Enqueue(T target) => Queue?.Enqueue(target);

    /// <summary>Empties and drops the queue; it must not be used afterwards.</summary>
    public void Destroy()
    {
        Queue?.Clear();
        Queue = null;
    }
}
