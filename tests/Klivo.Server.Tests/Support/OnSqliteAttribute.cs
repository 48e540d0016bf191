using System.Reflection;
using Xunit.Sdk;

namespace Klivo.Server.Tests.Support;

/// <summary>Runs a theory on the embedded SQLite database.</summary>
public sealed class OnSqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Sqlite]];
}
