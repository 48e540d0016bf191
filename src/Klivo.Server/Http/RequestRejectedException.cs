namespace Klivo.Server.Http;

/// <summary>Ends a request with a 4xx status and a short reason for the client.</summary>
public sealed class RequestRejectedException(int statusCode, string reason) : Exception(reason)
{
    public int StatusCode { get; } = statusCode;
}
