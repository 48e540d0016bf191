namespace Klivo.Server.Community;

/// <summary>Adds community levels to the server: their settings, store, job queue and the verifier of this copy.</summary>
public static class CommunityRegistration
{
    public static IServiceCollection AddCommunityLevels(this IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<CommunitySettings>().Bind(configuration.GetSection("Klivo:Community"));
        services.AddSingleton<CommunityStore>();
        services.AddSingleton<CommunityJobQueue>();
        services.AddSingleton<CommunityVerifier>();
        services.AddHostedService(provider => provider.GetRequiredService<CommunityVerifier>());
        return services;
    }
}
