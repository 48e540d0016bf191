using Klivo.Server.Accounts;
using Klivo.Server.Analytics;
using Klivo.Server.CloudSave;
using Klivo.Server.Community;
using Klivo.Server.Http;
using Klivo.Server.Probes;
using Klivo.Server.RemoteConfig;
using Klivo.Server.Storage;
using Microsoft.AspNetCore.HttpLogging;
using Microsoft.Extensions.Options;
using System.Diagnostics.Metrics;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Klivo.Server;

/// <summary>Builds the server: cloud save, accounts, remote configuration, analytics, community levels and connectivity
/// probes; a log line per request to standard output, Prometheus metrics at /metrics.</summary>
public static class KlivoServer
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var services = builder.Services;
        services.AddOptions<ServerSettings>().Bind(builder.Configuration.GetSection("Klivo"));
        AddLogging(builder);
        services.AddOpenTelemetry().ConfigureResource(resource => resource.AddService("klivo-server")).WithMetrics(metrics => metrics
            .AddAspNetCoreInstrumentation()
            .AddMeter(Database.MeterName, "Npgsql")
            .AddPrometheusExporter());
        services.AddAnalyticsRateLimit(builder.Configuration.GetSection("Klivo").Get<ServerSettings>() ?? new ServerSettings());
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(provider => Database.Open(
            provider.GetRequiredService<IOptions<ServerSettings>>().Value,
            provider.GetRequiredService<IHostEnvironment>().ContentRootPath,
            provider.GetRequiredService<IMeterFactory>()));
        services.AddHostedService<DatabaseMigration>();
        services.AddSingleton<AccountStore>();
        services.AddSingleton<CloudSaveStore>();
        services.AddSingleton<AnalyticsStore>();
        services.AddCommunityLevels(builder.Configuration);
        services.AddSingleton(provider => new RemoteConfigFile(
            ResolvePath(provider, provider.GetRequiredService<IOptions<ServerSettings>>().Value.RemoteConfigPath),
            provider.GetRequiredService<ILogger<RemoteConfigFile>>()));

        var app = builder.Build();
        app.Use(static (context, next) =>
        {
            // The id every log line of the request carries, for a player's or a balancer's report.
            context.Response.Headers["X-Request-Id"] = context.TraceIdentifier;
            return next(context);
        });
        app.UseHttpLogging();
        app.UseMiddleware<RequestGuard>();
        app.UseRateLimiter();
        app.MapPrometheusScrapingEndpoint();
        app.MapAccountEndpoints();
        app.MapCloudSaveEndpoints();
        app.MapRemoteConfigEndpoints();
        app.MapAnalyticsEndpoints();
        app.MapCommunityEndpoints();
        app.MapProbeEndpoints();
        // Every error reads {"error": ...}, an unknown route's too.
        app.MapFallback(() => Results.Json(new { error = "not found" }, statusCode: StatusCodes.Status404NotFound));
        return app;
    }

    /// <summary>
    /// Console lines carry the request's id (its scope); Klivo:LogFormat "json" makes them JSON lines. A line per
    /// request: method, path, status and duration, never headers or bodies (tokens and saves stay out of the log).
    /// </summary>
    private static void AddLogging(WebApplicationBuilder builder)
    {
        var format = builder.Configuration.GetSection("Klivo").Get<ServerSettings>()?.LogFormat;
        if (string.Equals(format, "json", StringComparison.OrdinalIgnoreCase))
        {
            builder.Logging.AddJsonConsole(json =>
            {
                json.IncludeScopes = true;
                json.UseUtcTimestamp = true;
                json.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
            });
        }
        else
        {
            builder.Logging.AddSimpleConsole(text =>
            {
                text.IncludeScopes = true;
                text.SingleLine = true;
                text.UseUtcTimestamp = true;
                text.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ ";
            });
        }
        builder.Services.AddHttpLogging(http =>
        {
            http.LoggingFields = HttpLoggingFields.RequestMethod | HttpLoggingFields.RequestPath |
                                 HttpLoggingFields.ResponseStatusCode | HttpLoggingFields.Duration;
            http.CombineLogs = true;
        });
    }

    /// <summary>
    /// A relative path is taken from the content root, not the working directory; an absolute one
    /// is kept.
    /// </summary>
    private static string ResolvePath(IServiceProvider provider, string path) =>
        Path.GetFullPath(path, provider.GetRequiredService<IHostEnvironment>().ContentRootPath);
}
