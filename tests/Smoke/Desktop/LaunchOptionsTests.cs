/*
 * Checks that command-line arguments become launch options, or a refusal whose message says what
 * is wrong. TryParse reports failure through its return value and an error text, so bad input
 * shows up here as false and not as an exception. Options left out stay null, except the platform,
 * which falls back to the Linux player.
 */
using Platform.Desktop;
using Platform.Engine;

namespace Smoke.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void NoArgumentsRunUntilClosedAsTheLinuxPlayer()
    {
        Assert.True(LaunchOptions.TryParse([], out var o, out _));
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Seed);
        Assert.Null(o.DataDirectory);
        Assert.Equal(RuntimePlatform.LinuxPlayer, o.Platform);
    }

    [Fact]
    public void ReadsEveryOptionInBothSpellings()
    {
        var data = Path.Combine(Path.GetTempPath(), "hangar-options-data");
        // Mixes values given as the next argument with values after an equals sign, one of them
        // negative. The error text doubles as the assertion message, so a failure says why parsing
        // stopped.
        Assert.True(LaunchOptions.TryParse(
            ["--frames", "120", "--screenshot=shot.png", "--platform", "Android", "--seed=-7", "--data-dir", data],
            out var o, out var error), error);
        Assert.Equal(120, o.Frames);
        // The relative path comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(RuntimePlatform.Android, o.Platform);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(data, o.DataDirectory);
    }

    [Theory]
    [InlineData("--frames", "needs a value", "--frames")]
    [InlineData("--frames 0", "at least 1", "--frames", "0")]
    [InlineData("--frames -3", "at least 1", "--frames", "-3")]
    [InlineData("--frames 1.5", "whole number", "--frames", "1.5")]
    [InlineData("--frames 99999999999", "whole number", "--frames", "99999999999")]
    [InlineData("--frames then option", "needs a value", "--frames", "--seed", "1")]
    [InlineData("--seed x", "whole number", "--seed", "x")]
    [InlineData("--platform ios", "linux, android or editor", "--platform", "ios")]
    [InlineData("unknown", "Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("stray word", "Unexpected argument 'hello'", "hello")]
    [InlineData("twice", "more than once", "--seed", "1", "--seed", "2")]
    [InlineData("empty path", "needs a path", "--screenshot", "")]
    [InlineData("screenshot into a folder", "is a folder", "--screenshot", "/")]
    public void BadInputIsRefusedWithAMessageNamingIt(string because, string message, params string[] args)
    {
        // The first column only labels the case. For --frames, -3 is taken as a value and refused
        // for its range, whereas a following --seed counts as a missing value; 99999999999 is
        // beyond the int range and gets the same message as 1.5.
        Assert.False(LaunchOptions.TryParse(args, out _, out var error), because);
        Assert.Contains(message, error);
    }

    [Fact]
    public void DataFolderThatIsAFileIsRefused()
    {
        // GetTempFileName creates the file, so the path exists as a file when it is parsed.
        var file = Path.GetTempFileName();
        try
        {
            Assert.False(LaunchOptions.TryParse(["--data-dir", file], out _, out var error));
            Assert.Contains("is a file", error);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
