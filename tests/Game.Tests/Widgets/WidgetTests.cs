/*
 * Checks a range of small widgets one at a time: the progress bar, stars, switchers, a two-way
 * carousel, a countdown, a hidden button, a burst and a shake. The tests open a bare host, build a
 * widget on an inactive object, switch it on and then call it directly or let simulated time pass.
 * Results are read from the widget's fields, from callback lists or from the captured log. Run
 * times are chosen against the delays and intervals set in the same test, so changing one of those
 * numbers means checking the other.
 */
using System.Numerics;
using ConceptTavolin.Base.UI;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;
using TestKit;

namespace Game.Tests.Widgets;

public class WidgetTests
{
    /// <summary>
    /// Configuration runs while the object is inactive, so start-up code finds its references. The
    /// ui flag decides between a RectTransform for layout widgets and a plain transform for world
    /// objects such as touch targets.
    /// </summary>
    private static T Make<T>(Action<T>? configure = null, bool ui = true) where T : Component, new()
    {
        var o = ui ? SceneObject.Create<RectTransform>(typeof(T).Name, null, active: false) : new SceneObject(typeof(T).Name, null, active: false);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    [Fact]
    public void TheBarGoesToZeroAtCreationAndReportsAChangedValueOnce()
    {
        using var host = GameBoot.Bare();
        var image = Make<Image>();
        var bar = Make<UIProgressbar>(b => b._mainImage = image);
        Assert.Equal(0f, image.FillAmount);
        Assert.Same(bar, UIProgressbar.Instance);
        // The listener joins after creation, so the list holds just what the two calls below
        // report. The second call repeats 0.4 and must stay unreported.
        var reports = new List<float>();
        bar.OnValueChanged += reports.Add;
        bar.SetValue(0.4f).SetValue(0.4f);
        Assert.Equal(new[] { 0.4f }, reports);
        Assert.Equal(0.4f, image.FillAmount);
    }

    [Fact]
    public void WithTheLagFixTheBiggestValueOfAPeriodShowsAtTheNextTick()
    {
        using var host = GameBoot.Bare();
        var image = Make<Image>();
        var bar = Make<UIProgressbar>(b => { b._mainImage = image; b._useTimeLagFix = true; });
        host.Step();
        host.RunFor(0.06);
        var reports = new List<float>();
        bar.OnValueChanged += reports.Add;
        // The three values land in one period with the biggest in the middle, so neither the first
        // nor the last value can pass for the right answer. Until the tick comes, the image stays
        // at 0.
        bar.SetValue(0.3f).SetValue(0.7f).SetValue(0.5f);
        Assert.Equal(0f, image.FillAmount);
        host.RunUntil(() => reports.Count > 0, 0.2);
        Assert.Equal(0.7f, image.FillAmount);
        // A lower value now has to win, which shows that the maximum is started afresh after a
        // tick; a kept maximum would hold the bar at 0.7.
        bar.SetValue(0.2f);
        host.RunUntil(() => reports.Count > 1, 0.2);
        Assert.Equal(0.2f, image.FillAmount);
    }

    /// <summary>
    /// The star's own image is separate from the star object and is what the animation turns on.
    /// With the default delay a full play takes 0.5 + 0.3 = 0.8 seconds, which is the figure the
    /// run times in the tests have to exceed.
    /// </summary>
    private static UIOneStarAnimation Star(bool toTheEnd = false, float delay = 0.5f)
    {
        var image = Make<Image>();
        return Make<UIOneStarAnimation>(s => { s._imageToOn = image; s._deleyAnimation = delay; s._animTime = 0.3f; s._AnimationAlwaysPlaysToTheEnd = toTheEnd; });
    }

    [Fact]
    public void StarRowsOpenAboveTheirThresholdAndCloseBelowIt()
    {
        using var host = GameBoot.Bare();
        var a = Star();
        var b = Star();
        var stars = Make<UIStarsAnimation>(s => s._stars = new[]
        {
            new UIStarsAnimation.StarsSetings { progressToOpen = 0.3f, stars = new[] { a } },
            new UIStarsAnimation.StarsSetings { progressToOpen = 0.6f, stars = new[] { b } },
        });
        host.Step();
        // Progress equals the second threshold exactly, and that row must stay shut: opening needs
        // a value strictly above it. The 1.2 seconds that follow leave the first star ample time
        // to finish its 0.8.
        stars.SetProgress(0.6f);
        host.RunFor(1.2);
        Assert.True(a._imageToOn!.Enabled);
        Assert.False(b._imageToOn!.Enabled);
        Assert.True(stars._stars[0]._showed);
        Assert.False(stars._stars[1]._showed);
        // Closing takes effect within the call, so no time is run before the checks.
        stars.SetProgress(0.2f);
        Assert.False(a._imageToOn.Enabled);
        Assert.False(stars._stars[0]._showed);
    }

    [Fact]
    public void AStarDisabledWhileItWaitsPlaysAgainLater()
    {
        using var host = GameBoot.Bare();
        var star = Star(toTheEnd: true);
        host.Step();
        star.Play(null);
        // At 0.2 seconds the star is still inside its 0.5 second delay and hasn't begun to
        // animate.
        host.RunFor(0.2);
        star.Owner.SetActive(false);
        // Disabling must clear the running flag at once, even for a star that plays to the end.
        // The second Play below then has to get all the way to its callback.
        Assert.False(star._inAnimation);
        star.Owner.SetActive(true);
        var done = false;
        star.Play(() => done = true);
        host.RunFor(1.5);
        Assert.True(done);
        Assert.True(star._imageToOn!.Enabled);
    }

    [Fact]
    public void HidingAStarMidFlightNeverCompletesItUnlessItMustPlayToTheEnd()
    {
        using var host = GameBoot.Bare();
        var star = Star(delay: 0f);
        host.Step();
        var done = false;
        star.Play(() => done = true);
        // Without a delay, 0.1 seconds is a third of the way through the 0.3 second animation, so
        // Hide interrupts it in mid-flight.
        host.RunFor(0.1);
        star.Hide();
        // The extra second gives any leftover animation the chance to finish and call back, which
        // would turn done true. The scale must also be back at its starting value, not frozen
        // halfway.
        host.RunFor(1);
        Assert.False(done);
        Assert.False(star._imageToOn!.Enabled);
        Assert.Equal(star._startScale, star.Transform.LocalScale);

        var stubborn = Star(toTheEnd: true, delay: 0f);
        host.Step();
        stubborn.Play(null);
        host.RunFor(0.1);
        // For a star that must play to the end, Hide is ignored while it runs, so the image is
        // still on straight after the call.
        stubborn.Hide();
        Assert.True(stubborn._imageToOn!.Enabled);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, true)]   // an id equal to the count shows the first
    [InlineData(1, 1, false)]  // an empty entry shows transparent
    public void TheSpriteSwitcherWrapsItsIndex(int id, int shown, bool opaque)
    {
        using var host = GameBoot.Bare();
        var sprite = Sprite.Create(new Texture(4, 4, Color32.White));
        // Three entries with a gap in the middle: id 3 equals the count and lands on entry 0,
        // while id 1 meets the null and makes the image transparent instead of showing a blank
        // square.
        var switcher = Make<global::UI.ImageSpriteSwitcher>(s => { s.image = s.Owner.AddComponent<Image>(); s.sprites = new[] { sprite, null, sprite }; });
        switcher.ChangeSprite(id);
        Assert.Equal(switcher.sprites[shown], switcher.image!.Sprite);
        Assert.Equal(opaque ? 1f : 0f, switcher.image.Color.A);
    }

    [Fact]
    public void SwitchersWithNothingToShowOrANegativeIdWarnAndStayAsTheyAre()
    {
        using var host = GameBoot.Bare();
        var switcher = Make<global::UI.ImageSpriteSwitcher>(s => s.image = s.Owner.AddComponent<Image>());
        // No sprites were assigned, so there is nothing to pick from; the call must end in a
        // warning, not an exception.
        switcher.ChangeSprite(2);
        var text = Make<global::UI.LocalizedTextSwitcher>(s => { s.text = s.Owner.AddComponent<UIText>(); s.text.Text = "kept"; s.keys = new[] { "a" }; });
        text.ChangeText(-1);
        Assert.Equal("kept", text.text!.Text);
        Assert.True(host.Logged("ImageSpriteSwitcher", LogLevel.Warning));
        Assert.True(host.Logged("LocalizedTextSwitcher", LogLevel.Warning));
    }

    [Fact]
    public void ACarouselOfOneItemWarnsAndStaysStill()
    {
        using var host = GameBoot.Bare();
        var o = SceneObject.Create<RectTransform>("Carousel", null, active: false);
        var scroll = o.AddComponent<ScrollRect>();
        var content = SceneObject.Create<RectTransform>("Content", o.Transform);
        SceneObject.Create<RectTransform>("Item", content.Transform);
        scroll.Content = (RectTransform)content.Transform;
        var carousel = o.AddComponent<global::UI.AutoScroll>();
        var steps = new List<int>();
        // Listening starts before activation, so the empty list also rules out a report of item 0
        // at the start.
        carousel.onScroll.AddListener(steps.Add);
        o.SetActive(true);
        host.RunFor(5);
        Assert.Empty(steps);
        Assert.True(host.Logged("needs two to scroll", LogLevel.Warning));
    }

    [Fact]
    public void ACarouselStepsThroughItsItemsAndWraps()
    {
        using var host = GameBoot.Bare();
        var o = SceneObject.Create<RectTransform>("Carousel", null, active: false);
        var scroll = o.AddComponent<ScrollRect>();
        var content = SceneObject.Create<RectTransform>("Content", o.Transform);
        for (var i = 0; i < 3; i++) SceneObject.Create<RectTransform>("Item", content.Transform);
        scroll.Content = (RectTransform)content.Transform;
        var carousel = o.AddComponent<global::UI.AutoScroll>();
        carousel.interval = 1f;
        var steps = new List<int>();
        carousel.onScroll.AddListener(steps.Add);
        o.SetActive(true);
        // The first report comes at the start, not after an interval. Reports at 0, 1, 2 and 3
        // seconds give 0, 1, 2 and 0 again, and the half second on top keeps the end of the run
        // away from a tick.
        host.RunFor(3.5);
        Assert.Equal(new[] { 0, 1, 2, 0 }, steps);
    }

    [Fact]
    public void TheCountdownShowsHoursBeyondDaysAndHoldsZeroAtTheEnd()
    {
        using var host = GameBoot.Bare();
        // 25 hours and 2 minutes is one day, 1 hour and 2 minutes. The day is dropped from the
        // display, and after one frame slightly less than 01:02:00 remains, which is cut down to
        // 01:01:59.
        var countdown = Make<global::UI.CountdownText>(c => { c.text = c.Owner.AddComponent<UIText>(); c.timeSpanMinutes = 25 * 60 + 2; });
        host.Step();
        Assert.Equal("01:01:59", countdown.text!.Text);
        // A sixtieth of a minute is one second, so the three seconds run well past the end and a
        // countdown that went on would show it.
        var shortOne = Make<global::UI.CountdownText>(c => { c.text = c.Owner.AddComponent<UIText>(); c.timeSpanMinutes = 1f / 60f; });
        host.RunFor(3);
        Assert.Equal("00:00:00", shortOne.text!.Text);
    }

    [Fact]
    public void TheSecretCodeNeedsBothCountsWithinTwoSecondsOfTheFirstTap()
    {
        using var host = GameBoot.Bare();
        var a = Make<SpriteTouchHandler>(ui: false);
        var b = Make<SpriteTouchHandler>(ui: false);
        var button = Make<Button>();
        button.Owner.SetActive(false);
        var code = Make<SecretButton>(s => { s.handler_1 = a; s.handler_2 = b; s.nextButton = button; s.Count_1 = 2; s.Count_2 = 1; });
        // Straight calls of the handlers' touch-up, as a release on each target would make.
        void Tap(SpriteTouchHandler h) => h.TouchUp(Up(h));
        // The single tap on the second target comes first: the order between the targets doesn't
        // matter, just the two counts.
        Tap(b);
        Tap(a);
        Tap(a);
        Assert.True(button.Owner.ActiveSelf);

        button.Owner.SetActive(false);
        // Just over two seconds lets the window close, which sets the count back to 0 and gives
        // the next attempt a clean start.
        host.RunFor(2.1);
        Assert.Equal(0, code.count_1);
        Tap(a);
        Tap(a);
        // A third tap overshoots the required two, so the tap on the other target no longer opens
        // the button: counts must match exactly, not merely be reached.
        Tap(a);
        Tap(b);
        Assert.False(button.Owner.ActiveSelf);
    }

    /// <summary>
    /// Builds the ended touch that a handler receives on release. The collider is added at the
    /// first tap and found again at later ones, so repeated taps don't pile up components.
    /// </summary>
    private static Platform.Gestures.TouchGesture Up(SpriteTouchHandler h)
        => new(0, Platform.Input.TouchPhase.Ended, Vector2.Zero, Vector2.Zero, Vector2.Zero, h.Owner.GetComponent<Collider2D>() ?? h.Owner.AddComponent<BoxCollider2D>());

    [Fact]
    public void TheBurstPlaysOnlyOnAnActiveFigureAtItsTimeScale()
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Burst");
        var figure = o.AddComponent<SkeletonFigure>();
        // One bone and one short clip are enough, because the checks look at the track's settings
        // and not at the pose. The clip's name has to be the one that Play starts.
        figure.Model = new SkeletonBuilder("Burst").Bone("root").Clip("burst", 0.5f, k => k.Scale("root", (0f, 1f, 1f), (0.5f, 2f, 2f))).Build();
        var text = Make<ExplosiveText>(t => { t.explosion = figure; t.timeScale = 2f; });
        text.Play();
        Assert.Equal("burst", figure.Tracks.Current(0)!.ClipName);
        Assert.Equal(2f, figure.Tracks.Current(0)!.TimeScale);
        Assert.False(figure.Tracks.Current(0)!.Loop);
    }

    [Fact]
    public void TheShakeJittersWithinItsAmountAndReturnsWhenDisabled()
    {
        using var host = GameBoot.Bare();
        // The position is set before activation so that the shake takes it as its resting point. Z
        // starts at 5 on purpose: the last check shows that it comes back as 0, so just X and Y
        // are restored.
        var shake = Make<global::UI.Shake>(s => { s.Transform.LocalPosition = new Vector3(2f, 3f, 5f); s.shakeAmount = 0.5f; }, ui: false);
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            // Distance is measured from the resting point in every frame, so offsets that added up
            // over the 20 frames would fail. The extra 0.0001 allows for float rounding.
            Assert.True(Vector2.Distance(new Vector2(shake.Transform.LocalPosition.X, shake.Transform.LocalPosition.Y), new Vector2(2f, 3f)) <= 0.5001f);
        }
        shake.Owner.SetActive(false);
        Assert.Equal(new Vector3(2f, 3f, 0f), shake.Transform.LocalPosition);
    }
}
