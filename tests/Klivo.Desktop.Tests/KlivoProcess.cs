using System.Diagnostics;

namespace Klivo.Desktop.Tests;

/// <summary>
/// Runs the built klivo executable (klivo.dll beside the tests) as its own process, or the executable that
/// KLIVO_EXECUTABLE names: CI points it at the installed package's launcher.
/// </summary>
internal static class KlivoProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "klivo.dll");

    private static string DotNet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string? Installed => Environment.GetEnvironmentVariable("KLIVO_EXECUTABLE") is { Length: > 0 } path ? path : null;

    /// <summary>Starts klivo; with a <paramref name="wrapper"/> (such as xvfb-run and its options) klivo runs under it.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyList<string>? wrapper = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        // The program, then its first arguments: dotnet and klivo.dll, or the installed executable alone.
        string[] program = Installed is { } installed ? [installed] : [DotNet, Dll];
        var info = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : program[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is { Count: > 0 })
        {
            foreach (var arg in wrapper.Skip(1)) info.ArgumentList.Add(arg);
            info.ArgumentList.Add(program[0]);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) info.Environment[name] = value;
        foreach (var arg in program.Skip(1)) info.ArgumentList.Add(arg);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info) ?? throw new InvalidOperationException($"{program[0]} did not start");
    }

    public static KlivoResult Run(IEnumerable<string> args, IReadOnlyList<string>? wrapper = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, wrapper, environment);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"klivo {string.Join(' ', args)} did not end within {Timeout.TotalSeconds} s");
        }
        return new KlivoResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static KlivoResult Run(params string[] args) => Run((IEnumerable<string>)args);
}
