/*
 * Gathers log entries in one in-memory queue, which loggers of all categories share and tests read
 * through Lines.
 */
using System.Collections.Concurrent;

namespace Klivo.Server.Tests.Support;

/// <summary>Keeps every line the server logs, with its exception, for tests that check what logs hold.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Concurrent, so threads can log while a test enumerates; each enumeration sees a snapshot.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public IEnumerable<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Writer(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception is appended because formatters usually leave its text out; with none, the
        /// line ends in a space, as in "Information Cat: started ".
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter) =>
            capture._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
