using Engine;
using Tolva.Timer;

namespace Tolva.Net;

/// <summary>
/// A heartbeat on the timers: a beat goes out every <see cref="interval"/> seconds, the owner
/// calls <see cref="receive"/> when the answer comes, and more than <see cref="maxPacketLoss"/>
/// unanswered beats time out.
/// </summary>
public sealed class SocketHearBeat
{
    readonly int _ownerKey = OwnerId.Next();

    public float interval = 5f;
    public int maxPacketLoss = 2;
    public int curMissCount;
    public Action sendCallback;
    public Action timeOutCallback;

    public SocketHearBeat(Action send, Action timeOut, float interval = 5f, int packetLoss = 2)
    {
        sendCallback = send;
        timeOutCallback = timeOut;
        this.interval = interval;
        maxPacketLoss = packetLoss;
    }

    public override int GetHashCode() => _ownerKey;
    public override bool Equals(object obj) => ReferenceEquals(this, obj);

    public void start()
    {
        curMissCount = 0;
        var timers = TimerManager.Instance;
        if (!timers)
        {
            Log.Error("心跳无法启动：没有 TimerManager");
            return;
        }
        timers.Register(interval, GetHashCode(), send, true);
        send();
    }

    public void send()
    {
        curMissCount++;
        if (curMissCount > maxPacketLoss) timeOut();
        else sendCallback?.Invoke();
    }

    public void receive() => curMissCount = 0;

    public void stop()
    {
        curMissCount = 0;
        var timers = TimerManager.Instance;
        if (timers) timers.UnRegister(GetHashCode());
    }

    public void timeOut()
    {
        stop();
        Log.Error("心跳超时");
        timeOutCallback?.Invoke();
    }
}
