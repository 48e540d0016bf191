using System.Reflection;
using Xunit.Sdk;

namespace Klivo.Server.Tests.Support;

/// <summary>Runs a theory on the PostgreSQL database named by KLIVO_TEST_POSTGRES (an Npgsql connection
/// string); skipped, saying so, when that variable is not set. CI always sets it.</summary>
public sealed class OnPostgresAttribute : DataAttribute
{
    public const string Variable = "KLIVO_TEST_POSTGRES";

    public static string? ConnectionString =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public override string? Skip
    {
        get => ConnectionString is null
            ? $"PostgreSQL not configured: set {Variable} to an Npgsql connection string (.ci/run does)"
            : null;
        set { }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Postgres]];
}
