using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Klivo.Server.Analytics;

/// <summary>
/// How many analytics batches one client may send: the game sends a batch now and then, so a client far beyond
/// that is refused with 429 and a Retry-After of the seconds until its window opens again.
/// </summary>
public static class AnalyticsRateLimit
{
    public const string PolicyName = "analytics";

    public static void AddAnalyticsRateLimit(this IServiceCollection services, ServerSettings settings)
    {
        services.AddRateLimiter(options =>
        {
            options.AddPolicy(PolicyName, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = settings.AnalyticsBatchesPerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
            options.OnRejected = async (rejected, cancel) =>
            {
                var response = rejected.HttpContext.Response;
                response.StatusCode = StatusCodes.Status429TooManyRequests;
                var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
                response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                await response.WriteAsJsonAsync(new { error = "too many analytics batches; try again later" }, cancel);
            };
        });
    }
}
