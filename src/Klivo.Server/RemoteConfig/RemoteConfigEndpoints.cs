namespace Klivo.Server.RemoteConfig;

/// <summary>GET "/config": every remote configuration key with its text value.</summary>
public static class RemoteConfigEndpoints
{
    public static void MapRemoteConfigEndpoints(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/config", (RemoteConfigFile config) => Results.Json(config.Read()));
}
