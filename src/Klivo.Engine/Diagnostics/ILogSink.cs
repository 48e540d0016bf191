/*
 * Receives finished lines from Log, which holds its sink lock meanwhile.
 */
namespace Klivo.Engine.Diagnostics;

public interface ILogSink
{
    void Write(LogLevel level, string line);
}
