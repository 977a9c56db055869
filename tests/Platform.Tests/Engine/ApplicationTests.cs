/*
 * Checks the process start settings for opening an address on the desktop, without starting a
 * process.
 */
using Platform.Engine;

namespace Platform.Tests.Engine;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/policy")]
    [InlineData("https://example.com/a b?x=\"1\";rm -rf ~")]
    [InlineData("mailto:parents@example.com")]
    public void TheDesktopOpenerGetsTheAddressAsOneArgumentAndNoPipesToFill(string url)
    {
        var info = Application.OpenerStartInfo(new Uri(url));
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.False(info.RedirectStandardOutput);
        Assert.False(info.RedirectStandardError);
        Assert.False(info.RedirectStandardInput);
        // Spaces and quotes arrive percent-encoded in a single list entry, so "a b" becomes
        // "a%20b" and nothing is split into further arguments.
        Assert.Equal(new[] { new Uri(url).AbsoluteUri }, info.ArgumentList);
    }
}
