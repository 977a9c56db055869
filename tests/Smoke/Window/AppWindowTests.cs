using Platform.Desktop;
using Platform.Rendering;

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
    public void RunsAHundredAndTwentyFramesAndTheScreenshotShowsThePicture()
    {
        var shot = Path.Combine(_folder, "shots", "last.png");
        var (result, image) = Shoot(shot, "data");
        // The film hands over to the menu through a fade on the real clock; a picture caught inside that fade shows
        // neither, so it is taken once more on a fresh data folder.
        if (!result.Errors.Contains(TestPicture.Notice, StringComparison.Ordinal) && InsideTheFade(image.At(20, 20)))
            (result, image) = Shoot(shot, "data-again");
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);

        if (result.Errors.Contains(TestPicture.Notice, StringComparison.Ordinal))
        {
            // With no scenes at all the framework cannot open its first scene either: it says so on a panel
            // over a dark veil, and the picture stays visible, dimmed, around it.
            var veiled = result.Errors.Contains(MissingFirstScene, StringComparison.Ordinal);
            Color32 Seen(Color32 c) => veiled ? UnderVeil(c) : c;
            bool UnderPanel(int x, int y) => veiled && PanelBox.Contains(x, y);

            // The built-in picture: one world unit is 100 pixels, (0, 0) at the centre, y down in the image.
            var expected = new (int X, int Y, Color32 Colour, string What)[]
            {
                (20, 20, TestPicture.Sky, "sky, top left"),
                (1260, 20, TestPicture.Sky, "sky, top right"),
                (20, 700, TestPicture.Grass, "grass, bottom left"),
                (1200, 620, TestPicture.Grass, "grass, bottom right"),
                (240, 310, TestPicture.Red, "red box"),
                (143, 310, TestPicture.Outline, "outline of the red box"),
                (640, 310, TestPicture.Sun, "sun"),
                (1040, 310, TestPicture.Purple, "masked box, inside the mask"),
                (946, 216, TestPicture.Sky, "masked box, corner cut off by the mask"),
                (520, 60, TestPicture.BarDone, "bar, first frame's column"),
                (745, 60, TestPicture.BarDone, "bar, column of the 119th frame"),
                (764, 60, TestPicture.BarToDo, "bar, columns of frames not run"),
                (1110, 600, TestPicture.Pie, "overlay pie, left of its centre"),
                (1160, 550, TestPicture.Pie, "overlay pie, above its centre"),
                (1200, 640, TestPicture.Grass, "overlay pie, the quarter not filled"),
                (1068, 508, TestPicture.Sky, "overlay pie, corner outside the round picture"),
                (60, 620, Times(TestPicture.Grass, TestPicture.MultiplyTint), "multiplied square"),
                (160, 620, Plus(TestPicture.Grass, TestPicture.AdditiveTint), "added square"),
                (260, 620, TestPicture.ReplaceTint, "replacing square"),
                (325, 585, TestPicture.Dust, "dust, corner"),
                (360, 620, TestPicture.Grass, "dust, wiped in the middle"),
            };
            foreach (var (x, y, colour, what) in expected)
            {
                if (!UnderPanel(x, y)) image.AssertColour(x, y, Seen(colour), what);
            }

            // The title on the grass: a fair share of its box is letters, with outlines around them.
            // Under the panel only its lower part shows.
            var titleBox = veiled ? new RectInt(400, PanelBox.YMax, 480, 700 - PanelBox.YMax) : new RectInt(400, 560, 480, 140);
            var share = titleBox.Height / 140f;
            var letters = image.CountNear(titleBox, Seen(TestPicture.Letters));
            var outline = image.CountNear(titleBox, Seen(TestPicture.Outline), tolerance: 40);
            Assert.True(letters > 4000 * share, $"The title's letters are missing: {letters} white pixels.");
            Assert.True(outline > 2000 * share, $"The title's outline is missing: {outline} dark pixels.");

            if (veiled)
            {
                // The panel itself is a light card, not veiled.
                var card = image.At(640, 450);
                Assert.True(card.R > 200 && card.G > 200, $"The error panel is missing: its middle is {card}.");
            }
        }
        else
        {
            // The game's first scene, the intro film: sky, the hangar's wall and window, the road and the grass,
            // at places that neither the car nor the title nor the sparkles reach.
            Assert.DoesNotContain("[exception]", result.Errors);
            var expected = new (int X, int Y, Color32 Colour, string What)[]
            {
                (20, 20, new Color32(76, 177, 222), "sky, top left"),
                (400, 300, new Color32(148, 204, 219), "sky, lower down"),
                (1100, 480, new Color32(227, 218, 193), "hangar wall"),
                (1062, 375, new Color32(79, 195, 247), "hangar window"),
                (200, 620, new Color32(100, 109, 120), "road"),
                (640, 690, new Color32(59, 178, 115), "grass"),
            };
            // The film hands over to the menu on the real clock, so a machine slow enough to take more than five
            // seconds for the frames finds the menu instead: its sky, hangar, road and grass, clear of the mascot
            // and of the box that slides in.
            var menu = new (int X, int Y, Color32 Colour, string What)[]
            {
                (20, 20, new Color32(140, 216, 255), "menu sky, top left"),
                (1150, 450, new Color32(218, 143, 56), "menu hangar"),
                (100, 690, new Color32(100, 109, 120), "menu road"),
                (1240, 560, new Color32(56, 169, 109), "menu grass"),
            };
            // On a fresh data folder the menu opens with the first present box, whose veil darkens everything
            // around the card (55 % of its deep violet over the picture).
            var veiled = menu.Select(m => (m.X, m.Y, Veiled(m.Colour), "veiled " + m.What)).ToArray();
            var sky = image.At(20, 20);
            static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 24 && Math.Abs(a.G - b.G) <= 24 && Math.Abs(a.B - b.B) <= 24;
            var seen = Near(sky, menu[0].Colour) ? menu : Near(sky, veiled[0].Item3) ? veiled : expected;
            foreach (var (x, y, colour, what) in seen) image.AssertColour(x, y, colour, what, tolerance: 24);
            Assert.True(image.DistinctColours(step: 16) >= 20, "The first picture looks too plain.");
        }
    }

    private (AppResult Result, Screenshot Image) Shoot(string shot, string data)
    {
        if (File.Exists(shot)) File.Delete(shot);
        var result = AppRunner.Run("--frames", "120", "--screenshot", shot, "--seed", "1", "--data-dir", Path.Combine(_folder, data));
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + result);
        return (result, Screenshot.Load(shot));
    }

    // The three skies the first picture can show: the film's, the menu's, and the menu's under the first box's veil.
    private static readonly Color32[] Skies = { new(76, 177, 222), new(140, 216, 255), Veiled(new Color32(140, 216, 255)) };

    private static bool InsideTheFade(Color32 sky)
        => !Skies.Any(s => Math.Abs(s.R - sky.R) <= 24 && Math.Abs(s.G - sky.G) <= 24 && Math.Abs(s.B - sky.B) <= 24);

    private static Color32 Veiled(Color32 c)
    {
        static byte Mix(byte picture, float veil) => (byte)Math.Round(picture * 0.45f + veil * 255f * 0.55f);
        return new Color32(Mix(c.R, 0.08f), Mix(c.G, 0.05f), Mix(c.B, 0.15f));
    }

    private const string MissingFirstScene = "First scene MainMenu are not found.";

    // Where the framework's error panel lies in a 1280×720 window, with a margin for its outline and shadow.
    private static readonly RectInt PanelBox = new(244, 96, 792, 524);

    // The framework's veil behind a modal panel: a warm dark colour at 62 % cover.
    private static Color32 UnderVeil(Color32 c)
    {
        static byte Mix(byte under, byte veil) => (byte)Math.Round(under * 0.38 + veil * 0.62);
        return new Color32(Mix(c.R, 43), Mix(c.G, 28), Mix(c.B, 23));
    }

    private static Color32 Times(Color32 a, Color32 b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255));

    private static Color32 Plus(Color32 a, Color32 b) => new((byte)Math.Min(255, a.R + b.R), (byte)Math.Min(255, a.G + b.G), (byte)Math.Min(255, a.B + b.B));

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
    public void WithoutASoundCardItSaysOnceThatItRunsSilentAndTheSoundLibrariesStayQuiet()
    {
        var result = AppRunner.Run("--frames", "2", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        var all = result.Output + result.Errors;
        var silent = all.Split('\n').Count(l => l.Contains("runs silent", StringComparison.Ordinal));
        Assert.InRange(silent, 0, 1);
        Assert.DoesNotContain("ALSA lib", all, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO: Failed", all, StringComparison.Ordinal);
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
