namespace Tolva.SDK;

/// <summary>The facade of the host's services. Start-up only starts it for now; the channels arrive with the platform services.</summary>
public sealed class TolvaSDK
{
    static TolvaSDK instance;

    public static TolvaSDK Instance => instance ??= new TolvaSDK();

    public bool isTest;

    public void Init(ChannelType channel, bool isTest)
    {
        this.isTest = isTest;
        TolvaLogger.Log("SDK", "宿主服务未接入：" + channel);
    }

    public void Vibrate(int time) => TolvaLogger.Log("SDK", "宿主服务未接入：Vibrate " + time);
}
