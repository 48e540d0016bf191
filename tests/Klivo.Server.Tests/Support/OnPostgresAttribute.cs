using System.Reflection;
using Xunit.Sdk;

namespace Klivo.Server.Tests.Support;

/// <summary>Runs a theory on the PostgreSQL database named by KLIVO_TEST_POSTGRES (an Npgsql connection
/// string); skipped, saying so, when that variable is not set — except in CI (CI=true), where it must be set
/// and a missing one fails the run.</summary>
public sealed class OnPostgresAttribute : DataAttribute
{
    public const string Variable = "KLIVO_TEST_POSTGRES";

    public static string ConnectionString =>
        Configured ?? throw new InvalidOperationException($"{Variable} is not set; .ci/run sets it in CI");

    private static string? Configured =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public override string? Skip
    {
        get => Configured is null && Environment.GetEnvironmentVariable("CI") != "true"
            ? $"PostgreSQL not configured: set {Variable} to an Npgsql connection string (.ci/run does)"
            : null;
        set { }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Postgres]];
}
