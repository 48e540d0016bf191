/*
 * Writes each line as received, whatever its level.
 */
namespace Klivo.Engine.Diagnostics;

/// <summary>Standard error, for --verbose.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(line);
}
