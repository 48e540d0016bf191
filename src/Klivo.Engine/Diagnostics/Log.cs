namespace Klivo.Engine.Diagnostics;

/// <summary>
/// The debug log: time-stamped lines to the sinks that are attached (file, standard error, a test's list).
/// Never give it a secret or a token; what still looks like one is masked (<see cref="SecretFilter"/>).
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<DateTime> _now;

    public Log(Func<DateTime>? now = null) => _now = now ?? (() => DateTime.Now);

    public void AddSink(ILogSink sink) { lock (_sinks) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_sinks) _sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = $"{_now():yyyy-MM-dd HH:mm:ss.fff} {LevelWord(level)} {SecretFilter.Apply(message)}";
        lock (_sinks)
            foreach (var sink in _sinks) sink.Write(level, line);
    }

    private static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
