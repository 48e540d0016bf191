using Klivo.Server.Accounts;
using Klivo.Server.Analytics;
using Klivo.Server.CloudSave;
using Klivo.Server.Http;
using Klivo.Server.Probes;
using Klivo.Server.RemoteConfig;
using Klivo.Server.Storage;
using Microsoft.Extensions.Options;

namespace Klivo.Server;

/// <summary>Builds the server: cloud save, accounts, remote configuration, analytics and connectivity probes.</summary>
public static class KlivoServer
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var services = builder.Services;
        services.AddOptions<ServerSettings>().Bind(builder.Configuration.GetSection("Klivo"));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(provider => Database.Open(
            provider.GetRequiredService<IOptions<ServerSettings>>().Value,
            provider.GetRequiredService<IHostEnvironment>().ContentRootPath));
        services.AddHostedService<DatabaseMigration>();
        services.AddSingleton<AccountStore>();
        services.AddSingleton<CloudSaveStore>();
        services.AddSingleton<AnalyticsStore>();
        services.AddSingleton(provider => new RemoteConfigFile(
            ResolvePath(provider, provider.GetRequiredService<IOptions<ServerSettings>>().Value.RemoteConfigPath),
            provider.GetRequiredService<ILogger<RemoteConfigFile>>()));

        var app = builder.Build();
        app.UseMiddleware<RequestGuard>();
        app.MapAccountEndpoints();
        app.MapCloudSaveEndpoints();
        app.MapRemoteConfigEndpoints();
        app.MapAnalyticsEndpoints();
        app.MapProbeEndpoints();
        // Every error reads {"error": ...}, an unknown route's too.
        app.MapFallback(() => Results.Json(new { error = "not found" }, statusCode: StatusCodes.Status404NotFound));
        return app;
    }

    private static string ResolvePath(IServiceProvider provider, string path) =>
        Path.GetFullPath(path, provider.GetRequiredService<IHostEnvironment>().ContentRootPath);
}
