/*
 * Names the states of SocketClient, which starts at None and may connect again after FAILED or
 * CLOSE.
 */
namespace Tolva.Net;

public enum SocketStatus
{
    None = 0,
    CONNECTING = 1,
    CONNECTED = 2,
    FAILED = 3,
    CLOSE = 4,
}
