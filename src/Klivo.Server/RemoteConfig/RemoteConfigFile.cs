using System.Text.Json;

namespace Klivo.Server.RemoteConfig;

/// <summary>The remote configuration values, read from a JSON object of strings and read again whenever the
/// file's time stamp or size changes. A file that cannot be used is logged and the last good values stay.</summary>
public sealed class RemoteConfigFile(string path, ILogger<RemoteConfigFile> log)
{
    /// <summary>Every key the game reads, in the order it applies them.</summary>
    public static readonly string[] Keys =
    [
        "hardest_levels", "lastest_version", "hardest_unlocked_levels", "facebook_service",
        "player_passed_daily", "CLOUD_SAVE", "event_mode_unlock",
    ];

    private readonly Lock _lock = new();
    private (DateTime Written, long Length) _stamp;
    private IReadOnlyDictionary<string, string> _values = Keys.ToDictionary(key => key, _ => "");

    /// <summary>All keys with their values; a key the file lacks reads as empty, as the game expects.</summary>
    public IReadOnlyDictionary<string, string> Read()
    {
        var file = new FileInfo(path);
        var stamp = file.Exists ? (file.LastWriteTimeUtc, file.Length) : default;
        lock (_lock)
        {
            if (stamp != _stamp)
            {
                _stamp = stamp;
                if (file.Exists)
                    Reload();
                else
                    log.LogWarning("Remote configuration file {Path} is missing; serving the last values", path);
            }
            return _values;
        }
    }

    private void Reload()
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("expected a JSON object");
            var values = Keys.ToDictionary(key => key, _ => "");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!values.ContainsKey(member.Name))
                    log.LogWarning("Remote configuration file {Path}: unknown key {Key} ignored", path, member.Name);
                else if (member.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"{member.Name}: expected a string");
                else
                    values[member.Name] = member.Value.GetString()!;
            }
            _values = values;
            log.LogInformation("Remote configuration read from {Path}", path);
        }
        catch (Exception failure) when (failure is IOException or JsonException or FormatException
                                            or InvalidOperationException or UnauthorizedAccessException)
        {
            log.LogError("Remote configuration file {Path} not used: {Reason}; serving the last values", path,
                failure.Message);
        }
    }
}
