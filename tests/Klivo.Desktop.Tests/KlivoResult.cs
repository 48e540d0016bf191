/*
 * Carries the outcome of one finished klivo run, and prints it whole for assertion messages.
 */
namespace Klivo.Desktop.Tests;

internal sealed record KlivoResult(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\nstdout: {Stdout}\nstderr: {Stderr}";
}
