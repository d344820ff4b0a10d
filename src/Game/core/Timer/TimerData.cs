namespace Tolva.Timer;

/// <summary>One countdown timer.</summary>
public sealed class TimerData
{
    public float Delay;
    public int TargetId;
    public Action Callback;
    public Action<object> Callback1;
    public bool Loop;
    public object Param;
    public float CurrTime;
    /// <summary>Bumped at every reset, so a countdown pass can tell a recycled record from the one it saw.</summary>
    internal int Version;

    public void ResetData()
    {
        Delay = 0; TargetId = 0; Callback = null; Callback1 = null; Loop = false; Param = null; CurrTime = 0;
        Version++;
    }

    public void ResetData(float d1, int d2, Action d3, bool d4, object d5)
    {
        Delay = CurrTime = d1; TargetId = d2; Callback = d3; Callback1 = null; Loop = d4; Param = d5;
    }

    public void ResetData(float d1, int d2, Action<object> d3, bool d4, object d5)
    {
        Delay = CurrTime = d1; TargetId = d2; Callback = null; Callback1 = d3; Loop = d4; Param = d5;
    }
}
