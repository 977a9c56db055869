using StbImageSharp;

namespace Smoke.Window;

public sealed class AppWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hangar-smoke-" + Guid.NewGuid().ToString("N"));

    public AppWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder harms nobody */ }
    }

    [WindowFact]
    public void RunsAHundredAndTwentyFramesAndWritesTheLastOne()
    {
        var shot = Path.Combine(_folder, "shots", "last.png");
        var result = AppRunner.Run("--frames", "120", "--screenshot", shot, "--seed", "1", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + result);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
    }

    [WindowTheory]
    [InlineData("linux")]
    [InlineData("android")]
    [InlineData("editor")]
    public void BootsAndQuitsCleanlyOnEveryPlatformIdentity(string platform)
    {
        var result = AppRunner.Run("--frames", "3", "--platform", platform, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("[exception]", result.Errors);
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRunWithAMessage()
    {
        var file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "x");
        var result = AppRunner.Run("--frames", "2", "--screenshot", Path.Combine(file, "shot.png"), "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("could not write the screenshot", result.Errors);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--platform", "ios")]
    [InlineData("--bogus")]
    public void RefusesBadOptionsBeforeOpeningAWindow(params string[] args)
    {
        var result = AppRunner.Run(useDisplay: false, args);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(args[0], result.Errors);
        Assert.Contains("Usage:", result.Errors);
    }

    [Fact]
    public void WithoutADisplaySaysSoAndFails()
    {
        var result = AppRunner.Run(useDisplay: false, "--frames", "1");

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("could not open a window", result.Errors);
    }
}
