using System.Data.Common;
using Microsoft.Extensions.Options;

namespace Klivo.Server.Http;

/// <summary>Turns rejected requests into {"error": reason} answers, a busy database into 503 and any other
/// failure into a bare 500, so that no answer carries a stack trace; refuses bodies that announce more than the
/// size limit.</summary>
public sealed class RequestGuard(RequestDelegate next, IOptions<ServerSettings> settings, ILogger<RequestGuard> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            if (context.Request.ContentLength > settings.Value.MaxBodyBytes)
                throw new RequestRejectedException(StatusCodes.Status413PayloadTooLarge, "the body is too large");
            await next(context);
        }
        catch (RequestRejectedException rejected) when (!context.Response.HasStarted)
        {
            await RejectAsync(context, rejected.StatusCode, rejected.Message);
        }
        catch (BadHttpRequestException bad) when (!context.Response.HasStarted)
        {
            await RejectAsync(context, bad.StatusCode, "bad request");
        }
        catch (DbException busy) when (busy.IsTransient && !context.Response.HasStarted)
        {
            log.LogWarning("{Method} {Path}: database busy: {Message}", context.Request.Method, context.Request.Path,
                busy.Message);
            await RejectAsync(context, StatusCodes.Status503ServiceUnavailable, "the database is busy; try again");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Exception failure) when (!context.Response.HasStarted)
        {
            // The exception's type and message only: they never carry request bodies or headers.
            log.LogError("{Method} {Path} failed: {Type}: {Message}", context.Request.Method, context.Request.Path,
                failure.GetType().Name, failure.Message);
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            await context.Response.WriteAsJsonAsync(new { error = "internal error" });
        }
    }

    private static async Task RejectAsync(HttpContext context, int statusCode, string reason)
    {
        context.Response.Clear();
        context.Response.StatusCode = statusCode;
        if (statusCode == StatusCodes.Status401Unauthorized)
            context.Response.Headers.WWWAuthenticate = "Bearer";
        if (statusCode == StatusCodes.Status503ServiceUnavailable)
            context.Response.Headers.RetryAfter = "1";
        await context.Response.WriteAsJsonAsync(new { error = reason });
    }
}
