namespace Klivo.Levels.Simulation;

/// <summary>How to start one simulation worker process: a program that runs <see cref="SimulationWorker"/> on its standard streams.</summary>
public sealed record WorkerCommand(string FileName, IReadOnlyList<string> Arguments)
{
    private static readonly string Klivo = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "klivo.exe" : "klivo");

    /// <summary>The klivo executable beside this library, as <c>klivo levels worker</c>.</summary>
    public static WorkerCommand Default { get; } = new(Klivo, ["levels", "worker"]);
}
