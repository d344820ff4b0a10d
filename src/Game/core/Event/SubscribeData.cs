namespace Tolva.Event;

/// <summary>One subscription of the event bus: exactly one of the two callbacks is set.</summary>
public sealed class SubscribeData
{
    public string MsgId;
    public int TargetId = -1;
    public Action<object> Callback0;
    public Action Callback1;
    public bool Once;
    public object Param;
    /// <summary>Bumped at every reset, so a delivery pass can tell a recycled record from the one it saw.</summary>
    internal int Version;

    public void Reset()
    {
        MsgId = null; TargetId = -1; Callback0 = null; Callback1 = null; Once = false; Param = null;
        Version++;
    }
}
