/*
 * Plays films on a simulated clock and checks the player's timing, its events and the picture it
 * draws. Most tests use a plain red film over a blue background, so a pixel tells film (red),
 * background (blue) and nothing drawn (black) apart. Player() builds a player in the booted host,
 * the test starts it and runs a known number of frames, and then reads Time, IsPlaying, the events
 * or a pixel. ColourAt reads the screen, while the render texture tests read their target
 * directly.
 */
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.Video;
using TestKit;

namespace Platform.Tests.Video;

public class VideoPlayerTests
{
    /// <summary>
    /// Film and Background are pure colours so that Name can recognise them by thresholds.
    /// </summary>
    private static readonly Color Film = new(1f, 0f, 0f, 1f);
    private static readonly Color Background = new(0f, 0f, 1f, 1f);

    /// <summary>A film that paints its whole frame red.</summary>
    private static VideoClip RedFilm(double seconds = 1.0, int width = 200, int height = 100)
        => new("red", seconds, width, height, (frame, _) => frame.Fill(Film));

    /// <summary>
    /// Needs a booted host, as it creates a scene object. The player is returned idle, so a test
    /// can still set loop, aspect or target before Play.
    /// </summary>
    private static VideoPlayer Player(VideoClip clip)
    {
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.BackgroundColor = Background;
        return player;
    }

    /// <summary>
    /// At 60 frames a second a film of one second must still be running after 59 frames, at 59 /
    /// 60, and report its end in frame 60. A looping player is then back at 0 and playing; the
    /// other stays at its full length, stopped.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0, false)]
    [InlineData(30, 2.0, false)]
    [InlineData(60, 1.0, true)]
    [InlineData(50, 0.5, true)]
    public void TheLoopPointIsReachedAtTheFilmsLength(int fps, double seconds, bool loop)
    {
        using var host = GameHost.Boot();
        host.Fps = fps;
        var player = Player(RedFilm(seconds));
        player.Loop = loop;
        var reached = new List<int>();
        player.LoopPointReached += _ => reached.Add(Timing.FrameCount);
        // Taken before Play, which does not use up a frame itself: the end is due exactly start +
        // frames.
        var start = Timing.FrameCount;
        player.Play();
        Assert.True(player.IsPlaying);
        // Rounded rather than cut off, so that a product just below a whole number does not lose a
        // frame.
        var frames = (int)Math.Round(seconds * fps);
        host.RunFrames(frames - 1);
        Assert.Empty(reached);
        Assert.Equal(seconds - 1.0 / fps, player.Time, 6);
        host.RunFrames(1);
        Assert.Equal(new[] { start + frames }, reached);
        Assert.Equal(loop, player.IsPlaying);
        Assert.Equal(loop ? 0.0 : seconds, player.Time, 6);
        // One more film length tells the two apart: the loop reports its end a second time, the
        // stopped player does not.
        host.RunFrames(frames);
        Assert.Equal(loop ? 2 : 1, reached.Count);
    }

    [Fact]
    public void TheIntroFilmLastsFiveSecondsAndIsFoundByPath()
    {
        using var host = GameHost.Boot();
        // Loading takes the folder and the name, while the list of names holds the name alone.
        var clip = Resources.Load<VideoClip>("Videos/" + IntroFilm.Name)!;
        Assert.Equal(5.0, clip.Length);
        Assert.Contains(IntroFilm.Name, VideoClips.Names);
        var player = Player(clip);
        var ended = -1;
        player.LoopPointReached += _ => ended = Timing.FrameCount;
        var start = Timing.FrameCount;
        player.Play();
        // A little longer than the film, so that the end lies inside the run: 5 seconds at 60
        // frames a second are 300 frames, of about 312.
        host.RunFor(5.2);
        Assert.Equal(start + 300, ended);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PreparingIsReportedInTheNextFrame()
    {
        using var host = GameHost.Boot();
        var player = Player(RedFilm());
        var prepared = 0;
        player.Prepared += _ => prepared++;
        player.Prepare();
        // Prepare only asks for it; the flag and the event come with the next frame.
        Assert.False(player.IsPrepared);
        host.Step();
        Assert.True(player.IsPrepared);
        Assert.Equal(1, prepared);
        // Playing a prepared film must not report it as prepared again.
        player.Play();
        host.Step();
        Assert.Equal(1, prepared);

        var other = Player(RedFilm());
        var otherPrepared = 0;
        // Adds 1 if the player is already playing when the event comes and 100 if not, so a total
        // of 1 proves both that it came once and that it came during play.
        other.Prepared += p => otherPrepared += p.IsPlaying ? 1 : 100;
        other.Play();
        host.Step();
        Assert.Equal(1, otherPrepared);
        // Preparing on the way costs no playing time: the first frame already moves the film by 1
        // / 60.
        Assert.Equal(1.0 / 60, other.Time, 6);
    }

    /// <summary>
    /// Each row is a small script of steps, run in order, followed by the expected state. Playing
    /// after the end starts over, so one second and then a quarter gives 0.25. A speed of NaN
    /// counts as normal speed, a negative one leaves the film at 0, and an infinite one ends it at
    /// once or, in a loop, keeps it at 0.
    /// </summary>
    [Theory]
    [InlineData("play run:0.5 pause run:0.5", false, 0.5)]
    [InlineData("play run:0.5 pause run:0.5 play run:0.25", true, 0.75)]
    [InlineData("play run:0.5 stop", false, 0.0)]
    [InlineData("seek:0.4 play run:0.1", true, 0.5)]
    [InlineData("play run:1 play run:0.25", true, 0.25)]
    [InlineData("speed:2 play run:0.25", true, 0.5)]
    [InlineData("loop speed:NaN play run:0.25", true, 0.25)]
    [InlineData("speed:-2 play run:0.25", true, 0.0)]
    [InlineData("speed:Infinity play run:0.25", false, 1.0)]
    [InlineData("loop speed:Infinity play run:0.1", true, 0.0)]
    [InlineData("play run:0.5 newclip", false, 0.0)]
    [InlineData("play run:0.5 deactivate", false, 0.0)]
    public void PlayPauseStopAndSeek(string steps, bool playing, double time)
    {
        using var host = GameHost.Boot();
        // At 20 frames a second the run lengths are whole frames: 0.1 is two, 0.25 is five and 0.5
        // is ten.
        host.Fps = 20;
        var player = Player(RedFilm());
        foreach (var step in steps.Split(' '))
        {
            var parts = step.Split(':');
            // The invariant culture keeps the point as the decimal sign on every machine and also
            // reads NaN and Infinity. Steps without a number get 0, which their cases ignore.
            var number = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            // A word without a case here is skipped silently, so a misspelt step would simply not
            // happen.
            switch (parts[0])
            {
                case "play": player.Play(); break;
                case "pause": player.Pause(); break;
                case "stop": player.Stop(); break;
                case "run": host.RunFor(number); break;
                case "seek": player.Time = number; break;
                case "speed": player.PlaybackSpeed = (float)number; break;
                case "loop": player.Loop = true; break;
                case "newclip": player.Clip = RedFilm(2); break;
                case "deactivate": player.Owner.SetActive(false); break;
            }
        }
        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(time, player.Time, 6);
    }

    /// <summary>
    /// The film is twice as wide as high. Fitted into 400 by 400 it is 400 by 200, leaving 100
    /// pixels of background above and below; fitted into 800 by 200 it leaves 200 on either side.
    /// Fill and Stretch leave no background.
    /// </summary>
    [Theory]
    [InlineData(VideoAspect.Fit, 400, 400, "blue", "red", "red")]
    [InlineData(VideoAspect.Fill, 400, 400, "red", "red", "red")]
    [InlineData(VideoAspect.Stretch, 400, 400, "red", "red", "red")]
    [InlineData(VideoAspect.Fit, 800, 200, "red", "red", "blue")]
    public void FullScreenFitsTheFilmOnTheBackground(VideoAspect aspect, int screenWidth, int screenHeight, string top, string middle, string side)
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = screenWidth; o.ScreenHeight = screenHeight; });
        var player = Player(RedFilm());
        player.Aspect = aspect;
        host.Step();
        // Before Play not even the blue background is drawn, and Stop has to bring that state
        // back.
        Assert.Equal("black", ColourAt(screenWidth / 2, screenHeight / 2));
        player.Play();
        host.Step();
        // The probes lie 5 pixels from the top and left edges, well inside the bands that Fit
        // leaves.
        Assert.Equal(top, ColourAt(screenWidth / 2, 5));
        Assert.Equal(middle, ColourAt(screenWidth / 2, screenHeight / 2));
        Assert.Equal(side, ColourAt(5, screenHeight / 2));
        player.Stop();
        host.Step();
        Assert.Equal("black", ColourAt(screenWidth / 2, screenHeight / 2));
    }

    [Fact]
    public void InRenderTextureModeTheFilmIsDrawnIntoTheTextureEachFrame()
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = 100; o.ScreenHeight = 100; });
        var target = new RenderTexture(64, 36);
        var seen = new List<double>();
        var player = Player(new VideoClip("timed", 1.0, 64, 36, (frame, time) =>
        {
            seen.Add(time);
            frame.Fill(Film);
        }));
        player.RenderMode = VideoRenderMode.RenderTexture;
        player.TargetTexture = target;
        player.Play();
        host.RunFrames(3);
        // Comparing the whole list also shows that the film was painted once a frame, with the
        // time after that frame's step.
        Assert.Equal(new[] { 1.0 / 60, 2.0 / 60, 3.0 / 60 }.Select(t => Math.Round(t, 6)), seen.Select(t => Math.Round(t, 6)).ToArray());
        Assert.Equal("red", Name(target.GetPixel(32, 18)));
        // The screen stays black: in this mode the film goes to the texture alone.
        Assert.Equal("black", ColourAt(50, 50));
    }

    [Fact]
    public void TheIntroFilmDrawsAPicture()
    {
        using var host = GameHost.Boot();
        var target = new RenderTexture(192, 108);
        var player = Player(VideoClips.Find(IntroFilm.Name)!);
        player.RenderMode = VideoRenderMode.RenderTexture;
        player.TargetTexture = target;
        player.Play();
        // 25 coarse frames reach the middle of the five second film with few pictures to paint.
        host.Advance(2.5, fps: 10);
        var colours = new HashSet<Color32>();
        foreach (var p in target.Pixels) colours.Add(p);
        // A plain fill would give one colour; more than 50 need a real picture.
        Assert.True(colours.Count > 50, $"Only {colours.Count} colours in the frame.");
        // The road runs along the bottom, the sky fills the top.
        Assert.True(target.GetPixel(5, 100).B > 0.6f, target.GetPixel(5, 100).ToString());
        // Texture rows count from the bottom, so row 14 is low in the picture and row 100 near its
        // top.
        Assert.True(target.GetPixel(5, 14).G < 0.5f, target.GetPixel(5, 14).ToString());
        // The sky is one vertical gradient from edge to edge, its top the sky's colour a shade darker.
        Color32 top = ArtPalette.Sky.Shade(-0.1f);
        // Near the left edge, the middle and near the right edge of the 192 pixels, all in the top
        // row, 107.
        foreach (var x in new[] { 1, 96, 190 })
        {
            var p = target.GetPixel32(x, 107);
            // The differences of the three channels are added up, so the limit of 30 is shared
            // between them.
            Assert.True(Math.Abs(p.R - top.R) + Math.Abs(p.G - top.G) + Math.Abs(p.B - top.B) < 30, $"sky at {x}: {p}, expected near {top}");
        }
    }

    /// <summary>
    /// Draws the current screen anew at each call, so a frame has to run after a change before it
    /// shows here. With a height of 400, y = 5 from the top is row 394 of the texture.
    /// </summary>
    private static string ColourAt(int x, int y)
    {
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        // The list is top-left based; textures are bottom-left.
        return Name(frame.GetPixel(x, frame.Height - 1 - y));
    }

    /// <summary>
    /// A colour that is none of the three comes back as its values, so a failed comparison shows
    /// what was really there.
    /// </summary>
    private static string Name(Color c) => c switch
    {
        { R: > 0.9f, G: < 0.1f, B: < 0.1f } => "red",
        { R: < 0.1f, G: < 0.1f, B: > 0.9f } => "blue",
        { R: < 0.1f, G: < 0.1f, B: < 0.1f } => "black",
        _ => c.ToString(),
    };
}
