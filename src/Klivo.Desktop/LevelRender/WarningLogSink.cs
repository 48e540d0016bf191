using Klivo.Engine.Diagnostics;

namespace Klivo.Desktop.LevelRender;

/// <summary>Standard error for warnings and errors only: a tool run reports problems, not the game's chatter.</summary>
internal sealed class WarningLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level != LogLevel.Info) Console.Error.WriteLine(line);
    }
}
