/*
 * Checks the server's database from outside, through hosts that register a user, upload a JSON
 * record and read it back. One theory runs per backend and starts several hosts on one database;
 * the other test inspects the Unix modes of the SQLite files on disk.
 */
using System.Net;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.Storage;

public sealed class DatabaseTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task Copies_starting_together_on_one_new_database_migrate_it_once_and_share_its_records(Backend backend)
    {
        await using var first = await KlivoHost.StartAsync(backend);
        await using var second = first.StartCopy();
        await using var third = first.StartCopy();
        // Client is read synchronously, so without Task.Run the Select would read the three one
        // after another and they could not overlap.
        await Task.WhenAll(new[] { first, second, third }.Select(host => Task.Run(() => host.Client)));

        // Register, upload and read each use a different copy, so the third can only answer from
        // what the database shares.
        var (userId, token) = await first.RegisterAsync();
        using (var upload = await second.UploadAsync(userId, token, """{"totalLevel":3}"""))
            Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Equal("""{"totalLevel":3}""", await third.StoredDataAsync(userId, token));

        // A restart finds the schema current and keeps the records.
        await using var restarted = first.StartCopy();
        Assert.Equal("""{"totalLevel":3}""", await restarted.StoredDataAsync(userId, token));
    }

    [Fact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_sqlite_files_are_the_servers_user_only_and_so_is_the_folder_it_makes()
    {
        var root = Directory.CreateTempSubdirectory("klivo-server-modes-").FullName;
        try
        {
            // The test creates only the root; "data" is left for the server to make, so its mode
            // is the server's doing.
            var path = Path.Combine(root, "data", "server.db");
            await using (var host = await KlivoHost.StartAsync(Backend.Sqlite, new Dictionary<string, string?> { ["SqlitePath"] = path }))
            {
                var (userId, token) = await host.RegisterAsync();
                using var upload = await host.UploadAsync(userId, token, """{"totalLevel":3}""");
                Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
                var files = Directory.GetFiles(Path.GetDirectoryName(path)!);
                // SQLite normally deletes the -wal file when the last connection closes, so this
                // runs while the host is up; it also ensures the 0600 check below covers that
                // file.
                Assert.Contains(path + "-wal", files);
                Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
