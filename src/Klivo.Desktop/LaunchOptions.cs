using Klivo.Desktop.Scripting;

namespace Klivo.Desktop;

/// <summary>What the command line asked for, checked and ready to run.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>End after this many frames; null runs until quit (or, headless with a script, until the script ends).</summary>
    public int? Frames { get; init; }
    public int? Seed { get; init; }

    /// <summary>Folder of the store and the log; null means the user's data folder.</summary>
    public string? DataDir { get; init; }
    public Script? Script { get; init; }
    public LevelArgument? Level { get; init; }

    /// <summary>A folder laid out like the shipped content/, read instead of it; null means the shipped one.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Local time the game clock starts at; null means now.</summary>
    public DateTime? Now { get; init; }
    public bool Verbose { get; init; }

    /// <summary>Show the gallery of every picture, effect and animation instead of the game.</summary>
    public bool Gallery { get; init; }

    /// <summary>Folder to write every sound into instead of playing; null plays the game.</summary>
    public string? ExportAudio { get; init; }

    /// <summary>Folder to write the application icon into instead of playing; null plays the game.</summary>
    public string? ExportIcon { get; init; }

    /// <summary>Base address of our server; null keeps the game's default.</summary>
    public string? Server { get; init; }

    /// <summary>Show the frame figures in the window from the start.</summary>
    public bool ShowStats { get; init; }

    /// <summary>File to write every frame's figures into as CSV; null writes none.</summary>
    public string? StatsFile { get; init; }

    /// <summary>The connectivity probes in order; null derives them from the server.</summary>
    public IReadOnlyList<string>? Probes { get; init; }
}
