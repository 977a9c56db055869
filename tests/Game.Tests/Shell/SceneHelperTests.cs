/*
 * Checks scene helpers whose results can be worked out by hand: camera sizes, a partly drawn
 * curve, distinct random numbers, random delays and the car that drives off and returns. The
 * sizing, number and delay tests mostly call a method with known input and compare the answer. The
 * component tests build an object, in some cases inactive so that its fields are set before it
 * wakes, and read the result from the camera, the line or the object's active state. Random
 * results are checked by their range and distinctness, not by exact values.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Game.Tests.Shell;

public class SceneHelperTests
{
    /// <summary>
    /// The five sizes differ, so the answer tells which band was chosen. Bands cover more than the
    /// exact ratio: 1.4 still gets the 4:3 size, though 4:3 is about 1.333.
    /// </summary>
    [Theory]
    [InlineData(1.667f, 3f)]
    [InlineData(1.9f, 5f)]
    [InlineData(1.4f, 1f)]
    [InlineData(1.7777f, 4f)]
    [InlineData(1.5f, 2f)]
    public void TheCameraIsSizedByTheFirstAspectBandThatApplies(float aspect, float size)
    {
        var controller = new CameraSizeController
        {
            cameraSize4x3 = 1f, cameraSize3x2 = 2f, cameraSize5x3 = 3f, cameraSize16x9 = 4f, cameraSize37x18 = 5f,
        };
        Assert.Equal(size, controller.SizeFor(aspect));
    }

    /// <summary>
    /// The last two numbers are table positions, not sizes: the entry put on the camera and the one
    /// GetOrthographicSize answers. The two can differ, as in the first row.
    /// </summary>
    [Theory]
    [InlineData(1850, 900, 8, 3f, 4f)]   // 37:18 applies entry 3, answers entry 4
    [InlineData(1950, 900, 8, 0f, 0f)]   // 19.5:9 matches nothing
    [InlineData(2100, 900, 8, 6f, 7f)]   // 21:9
    [InlineData(1200, 900, 8, 2f, 2f)]   // 4:3
    [InlineData(1200, 900, 2, 0f, 0f)]   // a short table falls back to entry 0
    public void TheSizeTableIsReadByPosition(int width, int height, int entries, float applied, float answered)
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        var o = new SceneObject("Cam", null, active: false);
        o.AddComponent<Camera>();
        var script = o.AddComponent<CameraSizeScript>();
        // Entry i has size i + 1, so position 3 means size 4. This is why the checks below add 1.
        script.m_ResolutionSetting = Enumerable.Range(0, entries).Select(i => new ResolutionSettings((Resolution)i, i + 1)).ToArray();
        o.SetActive(true);
        Assert.Equal(applied + 1, o.GetComponent<Camera>()!.OrthographicSize);
        Assert.Equal(answered + 1, script.GetOrthographicSize());
        // Applies to the last row: 4:3 needs entry 2, a table of two entries ends at 1, and the
        // fall back to entry 0 is logged as a warning.
        if (entries < 8 && applied == 0f && width == 1200) Assert.True(host.Logged("CameraSizeScript", LogLevel.Warning));
    }

    [Fact]
    public void AnEmptySizeTableKeepsTheCamerasOwnSize()
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Cam", null, active: false);
        // The odd value 4.2 shows that the camera's own size survives, since the script has no
        // entry to apply.
        o.AddComponent<Camera>().OrthographicSize = 4.2f;
        o.AddComponent<CameraSizeScript>();
        o.SetActive(true);
        Assert.Equal(4.2f, o.GetComponent<Camera>()!.OrthographicSize);
        Assert.True(host.Logged("size table is empty", LogLevel.Warning));
    }

    [Fact]
    public void ASpriteOfTheScreensAspectIsFramedByItsHeight()
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = 1600; o.ScreenHeight = 900; });
        var bounds = new Bounds(Vector3.Zero, new Vector3(8f, 4.5f, 0));
        // The screen is 16:9 and so is the sprite: 8 / (16/9) = 4.5, hence fitting by width or by
        // height gives the same size.
        Assert.Equal(4.5f, CameraFitSprite.SizeFor(bounds, 0), 3);
        Assert.Equal(4.5f, CameraFitSprite.SizeFor(bounds, 2), 3);
        var wide = new Bounds(Vector3.Zero, new Vector3(16f, 4.5f, 0));
        // For a sprite twice as wide, mode 0 still takes the height, 4.5, while mode 1 takes the
        // width: 16 / (16/9) = 9.
        Assert.Equal(4.5f, CameraFitSprite.SizeFor(wide, 0), 3);
        Assert.Equal(9f, CameraFitSprite.SizeFor(wide, 1), 3);
    }

    /// <summary>
    /// The curve is drawn in steps of 0.02 with a point at both ends: half of it is 25 steps and 26
    /// points, and an amount of 0 leaves the starting point alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 51)]
    [InlineData(0.5f, 26)]
    [InlineData(0f, 1)]
    public void TheCurveIsFilledUpToItsAmount(float fill, int points)
    {
        using var host = GameBoot.Bare();
        Transform At(float x, float y)
        {
            var t = new SceneObject("P").Transform;
            t.Position = new Vector3(x, y, 0);
            return t;
        }
        var o = new SceneObject("Curve");
        var line = o.AddComponent<LineRenderer>();
        var curve = o.AddComponent<BezierCurve>();
        curve.startPoint = At(0, 0);
        curve.controlPointStart = At(0, 2);
        curve.controlPointEnd = At(4, 2);
        curve.endPoint = At(4, 0);
        // The four points are set first because assigning the amount fills the line; no frame runs
        // before the checks.
        curve.FillAmount = fill;
        Assert.Equal(points, line.PositionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        // The last point must lie on the curve at its own step, for 26 points at 0.02 * 25 = 0.5.
        ShellScene.Near(curve.DeCasteljausAlgorithm(0.02f * (points - 1)), line.GetPosition(points - 1));
        if (fill == 1f) ShellScene.Near(new Vector3(4, 0, 0), line.GetPosition(50));
    }

    /// <summary>
    /// Numbers run from min, but not below 0, up to max - 1. So 3 and 5 give two numbers, while -2
    /// and 0 give none.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(3, 5, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(-2, 0, 0)]
    public void RandomNumbersAreDistinctAndStopWhenTheRangeIsUsedUp(int min, int max, int count)
    {
        using var host = GameBoot.Bare();
        var numbers = new RandomNumbers(min, max);
        Assert.Equal(count, numbers.Count);
        var drawn = Enumerable.Range(0, numbers.Count).Select(i => numbers[i]).ToArray();
        Assert.Equal(drawn.Length, drawn.Distinct().Count());
        Assert.All(drawn, v => Assert.InRange(v, Math.Max(min, 0), max - 1));
        // The count is never above max in these rows, so index max lies past the end and answers
        // -1 instead of throwing.
        Assert.Equal(-1, numbers[max]);

        // The limit of 10 is higher than these ranges can fill, so the count is the same as
        // without a limit.
        var limited = new RandomNumbers_2(min, max, 10);
        Assert.Equal(count, limited.Count);
        var one = new RandomNumbers_2(0, 10, 0);
        // For rows with max above 0 this demands at least one number even though the limit is 0.
        // The -1 at index 1 then shows that there is no second.
        Assert.Equal(max > 0 ? 1 : 0, Math.Min(one.Count, max > 0 ? 1 : 0));
        Assert.Equal(-1, one[1]);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void DelaysAreWholeSecondsMinInclusiveMaxExclusive(int min, int max)
    {
        using var host = GameBoot.Bare();
        // The delay is random, so one draw would prove little; 50 draws make a value outside the
        // range likely to show.
        for (var i = 0; i < 50; i++)
        {
            var d = EnvironmentalBehavior.RandomDelay(min, max);
            // A reversed range such as 5 and 2 gives 0, and an equal one such as 3 and 3 gives 3,
            // although max is otherwise excluded.
            if (max < min) Assert.Equal(0, d);
            else if (max == min) Assert.Equal(min, d);
            else Assert.InRange(d, min, max - 1);
        }
    }

    [Fact]
    public void TheBackgroundCarComesBackAndItsWaitDiesWithTheScene()
    {
        using var host = GameBoot.Bare();
        var car = new SceneObject("Car").AddComponent<CarMoveAway>();
        var env = new SceneObject("Env").AddComponent<EnvironmentalBehavior>();
        env.car = car;
        host.Step();
        car.CarMoveAwayReport();
        Assert.False(car.Owner.ActiveSelf);
        host.Advance(4.1);
        Assert.True(car.Owner.ActiveSelf);

        car.CarMoveAwayReport();
        // The wait for the return belongs to the environment object, so destroying it leaves the
        // car inactive even after 5 s.
        SceneObject.Destroy(env.Owner);
        host.Advance(5);
        Assert.False(car.Owner.ActiveSelf);
    }
}
