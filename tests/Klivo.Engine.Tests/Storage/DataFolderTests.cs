/*
 * Checks which data and cache folders are chosen for each platform. The platform comes in as two
 * flags and the variables through a lookup built per case, so these rows give the same answer on
 * each machine. The last test covers the choice between a folder named by the caller and the
 * default.
 */
using Klivo.Engine.Storage;

namespace Klivo.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(false, false, "/home/p", "", "", "/home/p/.local/share/Klivo")]
    [InlineData(false, false, "/home/p", "/data", "", "/data/Klivo")]
    [InlineData(false, false, "/home/p", "relative", "", "/home/p/.local/share/Klivo")]
    [InlineData(false, true, "/Users/p", "/data", "", "/Users/p/Library/Application Support/Klivo")]
    [InlineData(true, false, "", "", "/appdata", "/appdata/Klivo")]
    public void Default_folder_follows_the_platform(bool windows, bool macOS, string home, string xdg, string appData, string expected)
    {
        // A blank in a row arrives as an empty string, not as a missing variable, so an empty
        // XDG_DATA_HOME has to fall back to HOME just as a relative one does.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        Assert.Equal(expected, DataFolder.DefaultFor(windows, macOS, name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(false, false, "/home/p", "", "", "/home/p/.cache/Klivo")]
    [InlineData(false, false, "/home/p", "/cache", "", "/cache/Klivo")]
    [InlineData(false, false, "/home/p", "relative", "", "/home/p/.cache/Klivo")]
    [InlineData(false, true, "/Users/p", "/cache", "", "/Users/p/Library/Caches/Klivo")]
    [InlineData(true, false, "", "", "/local", "/local/Klivo")]
    public void Cache_folder_follows_the_platform(bool windows, bool macOS, string home, string xdg, string local, string expected)
    {
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg, ["LOCALAPPDATA"] = local };
        Assert.Equal(expected, DataFolder.CacheFor(windows, macOS, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Explicit_folder_wins_and_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("some/dir"), DataFolder.Resolve("some/dir"));
        // With no folder given the result depends on the machine running the test, so just its
        // ending can be compared.
        Assert.EndsWith(DataFolder.AppName, DataFolder.Resolve(null));
    }
}
