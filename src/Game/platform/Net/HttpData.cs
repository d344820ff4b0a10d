namespace Tolva.Net;

/// <summary>What one JSON request carries: address, body record, method, callback and time-out.</summary>
public sealed class HttpData
{
    public const int DefaultTimeout = 5;

    public string Url;
    public object Param;
    public string MethodType;
    public Action<string> Cb;
    public int Timeout = DefaultTimeout;

    public void Reset()
    {
        Url = null;
        Param = null;
        MethodType = null;
        Cb = null;
        Timeout = DefaultTimeout;
    }
}
