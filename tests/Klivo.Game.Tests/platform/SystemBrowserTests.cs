/*
 * Checks the process start data made for a link: http and https links become a single escaped
 * argument without a shell, and the other schemes tried give null.
 */
using Klivo.Game.Platform;

namespace Klivo.Game.Tests.Platform;

public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData("https://klivo.example.org/community", "https://klivo.example.org/community")]
    [InlineData("http://klivo.example.org/a b?c=1;rm -rf ~&d=`x`", "http://klivo.example.org/a%20b?c=1;rm%20-rf%20~&d=%60x%60")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("mailto:someone@example.org", null)]
    public void A_web_link_goes_to_the_opener_as_one_argument_without_a_shell(string link, string? argument)
    {
        var start = SystemBrowser.StartInfo(new Uri(link));

        if (argument == null)
        {
            Assert.Null(start);
            return;
        }
        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        // In the second case spaces and backticks arrive percent-encoded, while the semicolon and
        // ampersand stay as typed inside the one list entry.
        Assert.Equal([argument], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }
}
