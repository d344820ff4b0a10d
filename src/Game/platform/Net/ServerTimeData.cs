namespace Tolva.Net;

/// <summary>The game server's clock, in Unix seconds.</summary>
public sealed class ServerTimeData
{
    public long time;
}
