namespace Tolva.SDK;

/// <summary>Distribution channels; each has its own host channel and tracker.</summary>
public enum ChannelType
{
    None = 0,
    GooglePlay = 1,
    IOS = 2,
    ByteDance = 3,
    WeChat = 4,
    KuaiShou = 5,
    Alipay = 6,
    Vivo = 7,
    Oppo = 8,
}
