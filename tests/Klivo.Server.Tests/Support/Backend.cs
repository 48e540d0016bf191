/*
 * Names the database a test server runs on; KlivoHost.StartAsync branches on it.
 */
namespace Klivo.Server.Tests.Support;

public enum Backend
{
    Sqlite,
    Postgres,
}
