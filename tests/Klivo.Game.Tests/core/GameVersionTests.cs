/*
 * Checks that a version name and its integer code convert both ways, and that the built assembly
 * and the controller report the same version, 1.0.0 and 10000.
 */
using Klivo.Game.Core;

namespace Klivo.Game.Tests.Core;

public sealed class GameVersionTests
{
    /// <summary>
    /// The code is major * 10000 + minor * 100 + patch, so 1.2.3 gives 10203. A pre-release suffix
    /// is dropped, and a name without exactly three plain numbers gives 0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 10000)]
    [InlineData("1.2.3", 10203)]
    [InlineData("0.0.87", 87)]
    [InlineData("12.99.99", 129999)]
    [InlineData("2.0.1-beta.1", 20001)]
    [InlineData("1.2", 0)]
    [InlineData("1.2.3.4", 0)]
    [InlineData("v1.2.3", 0)]
    [InlineData("1.-2.3", 0)]
    [InlineData("", 0)]
    public void The_code_counts_major_minor_and_patch(string name, int code) => Assert.Equal(code, GameVersion.CodeOf(name));

    [Theory]
    [InlineData(10300, "1.3.0")]
    [InlineData(10203, "1.2.3")]
    [InlineData(129999, "12.99.99")]
    [InlineData(87, "0.0.87")]
    public void A_code_reads_back_as_its_name(int code, string name)
    {
        Assert.Equal(name, GameVersion.NameOfCode(code));
        Assert.Equal(code, GameVersion.CodeOf(name));
    }

    [Fact]
    public void The_game_built_here_has_the_projects_version()
    {
        Assert.Equal("1.0.0", GameVersion.NameOf(typeof(GameVersion).Assembly));
        Assert.Equal(10000, Controller.GetVersionCode());
    }
}
