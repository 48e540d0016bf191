/*
 * Checks the layout of log lines and the masking of secrets in them. The tests use a Log with a
 * fixed time and an in-memory sink.
 */
using Klivo.Engine.Diagnostics;

namespace Klivo.Engine.Tests.Diagnostics;

public class LogTests
{
    private static string Logged(string message)
    {
        var sink = new MemoryLogSink();
        var log = new Log(() => new DateTime(2026, 3, 1, 9, 5, 7, 42));
        log.AddSink(sink);
        log.Info(message);
        // Single also fails if the message was written twice or not at all.
        return sink.Lines.Single();
    }

    [Fact]
    public void Lines_carry_time_and_level()
    {
        var sink = new MemoryLogSink();
        var log = new Log(() => new DateTime(2026, 3, 1, 9, 5, 7, 42));
        log.AddSink(sink);
        log.Info("a");
        log.Warn("b");
        log.Error("c");
        // Levels are padded to five characters, so messages line up.
        Assert.Equal(["2026-03-01 09:05:07.042 INFO  a", "2026-03-01 09:05:07.042 WARN  b", "2026-03-01 09:05:07.042 ERROR c"], sink.Lines);
    }

    /// <summary>
    /// Only the value is replaced, and text after it such as "&amp;user=7" stays. The last two rows
    /// guard against masking too much: a plain number, and "token" without a separator and value.
    /// </summary>
    [Theory]
    [InlineData("POST /datas Authorization: Bearer eyJhbGciOi.x-y_z", "POST /datas Authorization: Bearer ***")]
    [InlineData("login ok token=abc123&user=7", "login ok token=***&user=7")]
    [InlineData("answer {\"token\":\"s3cr3t\",\"id\":\"7\"}", "answer {\"token\":\"***\",\"id\":\"7\"}")]
    [InlineData("{ \"access_token\": \"q\", \"password\": \"hunter2\" }", "{ \"access_token\": \"***\", \"password\": \"***\" }")]
    [InlineData("api_key: K-1 apiKey=K2", "api_key: *** apiKey=***")]
    [InlineData("LOI 2412412512", "LOI 2412412512")]
    [InlineData("token count is low", "token count is low")]
    public void What_looks_like_a_secret_is_masked(string message, string expected)
    {
        Assert.EndsWith(" " + expected, Logged(message));
    }
}
