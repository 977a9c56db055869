/*
 * Checks scrolling and progress-bar widgets by building small scenes in code and moving a bare
 * test host through simulated time. A host is opened before the scene objects are created, and a
 * widget's object stays inactive until its fields are set, so start-up code sees the finished
 * configuration. Scrolling tests collect callback reports in lists and compare them with positions
 * or scales after timed runs. Bar tests push values in, either directly or through fed key
 * presses, and read the followers straight afterwards. Text tests swap the loaded localization
 * table and look at when the joined string changes.
 */
using System.Numerics;
using ConceptTavolin.Base.UI;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.Localization;
using TestKit;

namespace Game.Tests.Widgets;

/// <summary>The level scroller, the carousel's one-way mode, the bar's followers and driver, and the joined text.</summary>
public class ScrollAndBarWidgetTests
{
    /// <summary>
    /// Creates the object inactive, adds the component, applies the configuration and only then
    /// activates it. Activating earlier would let the component wake up with its references still
    /// unset.
    /// </summary>
    private static T Make<T>(Action<T>? configure = null) where T : Component, new()
    {
        var o = SceneObject.Create<RectTransform>(typeof(T).Name, null, active: false);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    private static RectTransform Rect(string name, Transform parent, float x, float w)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.SizeDelta = new Vector2(w, 100);
        rt.AnchoredPosition = new Vector2(x, 0);
        return rt;
    }

    /// <summary>
    /// A 300-wide view at the centre of an overlay canvas over five 100-wide level items, each with its
    /// <see cref="GarageLevelBackPlatform"/>; the scroller sits at the view's centre.
    /// </summary>
    private static (PlatformScroller Scroller, SnappingScrollList List, RectTransform[] Items, List<string> Changes) Levels(bool scaling)
    {
        // The row needs 500 units for its five items, and the content adds 100 at either end. That
        // spare is half the view less half an item (150 - 50), so the first and the last level can
        // both reach the view's centre.
        var canvasObj = SceneObject.Create<RectTransform>("Canvas");
        canvasObj.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvasObj.AddComponent<GraphicRaycaster>();
        var viewRect = Rect("View", canvasObj.Transform, 0, 300);
        var view = viewRect.Owner.AddComponent<ScrollRect>();
        var content = Rect("Content", viewRect, 0, 0);
        content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(700, 0));
        var items = new RectTransform[5];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = Rect($"Level {i}", content, -200 + 100 * i, 100);
            items[i].Owner.AddComponent<GarageLevelBackPlatform>();
        }
        view.Content = content;
        view.Vertical = false;
        view.Inertia = false;
        var list = view.AddComponent<SnappingScrollList>();
        var scrollerObj = SceneObject.Create<RectTransform>("Scroller", viewRect, active: false);
        var scroller = scrollerObj.AddComponent<PlatformScroller>();
        scroller.content = items;
        scroller.scroller = list;
        scroller._scalling = scaling;
        // With these limits the unclamped scale falls from 1.2 at the centre to 0.7 at a distance
        // of 125. A neighbour 100 away gets 0.8, while one 200 away would get 0.4 and is held at
        // 0.7.
        scroller.scaleFactor = 0.004f;
        scroller.scaleMax = 1.2f;
        scroller.scaleMin = 0.7f;
        var changes = new List<string>();
        scroller.OnChange = p => changes.Add(p?.Owner.Name ?? "none");
        // The list, the items and the listener must be in place before this activation, because
        // the scroller reports its first level on its own at start-up.
        scrollerObj.SetActive(true);
        return (scroller, list, items, changes);
    }

    [Fact]
    public void TheScrollerReportsTheChosenLevelAtStartAndAtEveryChangeWithItsWhoosh()
    {
        using var host = GameBoot.Bare();
        TestSounds.Install(("SFX_whoosh_3", 1f));
        var (_, list, _, changes) = Levels(scaling: false);
        host.Step();
        Assert.Equal(new[] { "Level 0" }, changes);
        // The start-up report is silent: the sound belongs to a change of level, not to the first
        // choice.
        Assert.False(AudioController.IsSoundPlaying("SFX_whoosh_3", StreamGroup.FX));

        // Going from level 0 to level 3 must add a single report. Levels 1 and 2 are passed over
        // without being named.
        list.ScrollToIndex(3);
        host.RunFor(0.1);
        Assert.Equal(new[] { "Level 0", "Level 3" }, changes);
        Assert.True(AudioController.IsSoundPlaying("SFX_whoosh_3", StreamGroup.FX));
    }

    [Fact]
    public void TheScrollerScalesItemsByTheirDistanceFromItsCentreWithinItsLimits()
    {
        using var host = GameBoot.Bare();
        var (scroller, _, items, _) = Levels(scaling: true);
        host.RunFor(0.2);
        // The expected scale is worked out from the world positions the items really have after
        // the run, so the check doesn't depend on where the list came to rest.
        var centre = scroller.Transform.Position;
        foreach (var item in items)
        {
            var d = Vector2.Distance(new Vector2(item.Position.X, item.Position.Y), new Vector2(centre.X, centre.Y));
            var expected = Math.Clamp(scroller.scaleMax - d * scroller.scaleFactor, scroller.scaleMin, scroller.scaleMax);
            Assert.Equal(expected, item.LocalScale.X, 3);
            Assert.Equal(expected, item.LocalScale.Y, 3);
            // The scroller writes a flat scale with Z at 0, which the last check of this test
            // makes use of.
            Assert.Equal(0f, item.LocalScale.Z);
        }
        // The spread of the row reaches both limits: the item under the centre is largest, the far ones smallest.
        Assert.Contains(items, i => Math.Abs(i.LocalScale.X - scroller.scaleMax) < 0.05f);
        Assert.Contains(items, i => Math.Abs(i.LocalScale.X - scroller.scaleMin) < 1e-3f);

        // With scaling switched off in mid-run, a scale set by hand has to survive a frame.
        // Vector3.One is a telling value here, since the scroller itself would have written 0 into
        // Z.
        scroller._scalling = false;
        items[0].LocalScale = Vector3.One;
        host.Step();
        Assert.Equal(Vector3.One, items[0].LocalScale);
    }

    [Fact]
    public void AScrollerWithoutAListOrListenerStaysQuiet()
    {
        using var host = GameBoot.Bare();
        var scroller = Make<PlatformScroller>();
        host.RunFor(0.2);
        Assert.Null(scroller.scroller);
        // An exception raised inside a frame doesn't reach the test by itself; asking the host at
        // the end brings it out.
        host.ThrowIfFailed();
    }

    private static (global::UI.AutoScroll Carousel, ScrollRect Scroll, RectTransform Content) Carousel(int items, bool oneWay, bool showMultiple, List<int>? steps = null)
    {
        // One 100-wide item fills the view; the content is as wide as the items and their copies.
        var canvasObj = SceneObject.Create<RectTransform>("Canvas");
        canvasObj.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var o = SceneObject.Create<RectTransform>("Carousel", canvasObj.Transform, active: false);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(100, 100);
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content", o.Transform).Transform;
        // For three items this gives 4 slots with one copy, 6 with a copy of each item, and 3
        // without one-way mode, where showMultiple has no effect on the width.
        var slots = oneWay ? (showMultiple ? 2 * items : items + 1) : items;
        content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100 * slots, 0));
        // Just the real items are made here. The carousel adds its copies when it is activated,
        // which is why callers can count the children right after this helper returns.
        for (var i = 0; i < items; i++) Rect($"Item {i}", content, 50 + 100 * i, 100);
        scroll.Content = content;
        var carousel = o.AddComponent<global::UI.AutoScroll>();
        carousel.interval = 1f;
        carousel.animationDuration = 0.5f;
        carousel.oneWay = oneWay;
        carousel.showMultiple = showMultiple;
        // Attached before activation so that the report of item 0 at the start isn't missed.
        if (steps is not null) carousel.onScroll.AddListener(steps.Add);
        o.SetActive(true);
        return (carousel, scroll, content);
    }

    [Theory]
    [InlineData(false, 4)]   // a copy of the first item
    [InlineData(true, 6)]    // a copy of every item
    public void AOneWayCarouselMovesOnOntoTheCopyThenJumpsBackAndGoesOnWithItemOne(bool showMultiple, int children)
    {
        using var host = GameBoot.Bare();
        var steps = new List<int>();
        var (carousel, scroll, content) = Carousel(3, oneWay: true, showMultiple, steps);
        Assert.Equal(3, carousel.itemAmount);
        Assert.Equal(children, content.ChildCount);
        // Index 3 is the first slot after the three real items, so it holds the copy of item 0 in
        // both modes. The clone suffix is stripped so that the check is about which item was
        // copied, not how the copy is named.
        Assert.Equal("Item 0", content.GetChild(3).Owner.Name.Replace("(Clone)", string.Empty).Trim());

        var positions = new List<float>();
        // Each step's position once its move has ended (half a second later), one step a second.
        for (var i = 0; i < 6; i++)
        {
            // Samples fall at 0.75, 1.75 and so on up to 5.75 seconds: a quarter of a second after
            // a half-second move has ended and a quarter before the next one begins.
            host.RunFor(i == 0 ? 0.75 : 1.0);
            positions.Add(scroll.HorizontalNormalizedPosition);
        }
        // The view is one slot wide, so the scroll range is one slot less than the content. Item 1
        // therefore sits at 1/3 with four children and at 1/5 with six.
        var last = children - 1f;
        // Items 0, 1, 2, then the copy of 0 (reported as 0), then on with 1 and 2: never backwards.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, steps);
        Assert.Equal(0f, positions[0], 3);
        Assert.Equal(1 / last, positions[1], 3);
        Assert.Equal(2 / last, positions[2], 3);
        Assert.Equal(0f, positions[3], 3);        // landed on the copy, then jumped to the real first item
        Assert.Equal(1 / last, positions[4], 3);
        Assert.Equal(2 / last, positions[5], 3);
    }

    [Fact]
    public void TheOneWayCarouselReachesTheCopyBeforeJumpingBack()
    {
        using var host = GameBoot.Bare();
        var (_, scroll, _) = Carousel(3, oneWay: true, showMultiple: false);
        // Steps begin at 0, 1, 2 and 3 seconds and a move takes 0.5, so at 3.25 the view is
        // between the last item (2/3) and the copy (1). A carousel that rewound to the start would
        // be below 2/3 by now.
        host.RunFor(3.25);   // the fourth step's move, halfway
        var midway = scroll.HorizontalNormalizedPosition;
        Assert.True(midway > 2 / 3f && midway < 1f, $"the view moves on past the last item towards the copy, at {midway}");
    }

    [Fact]
    public void TheBarFollowerScalesWithTheValueAndSitsOnTheMarker()
    {
        using var host = GameBoot.Bare();
        var bar = Make<UIProgressbar>();
        var scaler = Make<Image>().Owner.Transform as RectTransform;
        var marker = Make<Image>().Owner.Transform as RectTransform;
        marker!.Position = new Vector3(42f, -7f, 0f);
        var particleObj = new SceneObject("Sparkles");
        var particle = particleObj.AddComponent<ParticleEmitter>();
        var follower = Make<UIProgressbarParticle>(f => { f._uIProgressbar = bar; f._particle = particle; f._particleScaler = scaler; f._particlePosition = marker; });
        host.Step();
        Assert.False(particleObj.ActiveSelf);   // off until the panel asks for it

        // No frame is run between setting a value and reading the scale: the follower reacts
        // inside the bar's change event, with the value in X and fixed numbers in Y and Z.
        bar.SetValue(0.6f);
        Assert.Equal(new Vector3(0.6f, 1f, 0f), scaler!.LocalScale);
        Assert.Equal(marker.Position, particle.Transform.Position);
        // A value above the range must not stretch the scaler past its full width, so 1.7 shows as
        // 1.
        bar.SetValue(1.7f);
        Assert.Equal(new Vector3(1f, 1f, 0f), scaler.LocalScale);

        follower.EnableParticles();
        Assert.True(particleObj.ActiveSelf);

        // Disabling the follower has to drop its subscription and enabling has to restore it. The
        // value 0.2 arrives in between and leaves the scale at 1; 0.3 is a fresh value, as the bar
        // doesn't report an unchanged one.
        follower.Owner.SetActive(false);
        bar.SetValue(0.2f);
        Assert.Equal(new Vector3(1f, 1f, 0f), scaler.LocalScale);   // no longer listening
        follower.Owner.SetActive(true);
        bar.SetValue(0.3f);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), scaler.LocalScale);
    }

    [Fact]
    public void TheUprightFollowerScalesUpwardsAndSwitchesItsParticlesWithALogLine()
    {
        using var host = GameBoot.Bare();
        var bar = Make<UIProgressbar>();
        var scaler = (RectTransform)Make<Image>().Owner.Transform;
        var particles = new SceneObject("Stream", null, active: false);
        var follower = Make<UIProgressbarParticlesVertical>(f => { f._uIProgressbar = bar; f._particleScaler = scaler; f._particles = particles; });
        host.Step();
        // The upright variant puts the value in Y and keeps X at 1. The lower end is tried here:
        // -0.5 gives a scale of 0 rather than a flipped one.
        bar.SetValue(-0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), scaler.LocalScale);
        bar.SetValue(0.25f);
        Assert.Equal(new Vector3(1f, 0.25f, 0f), scaler.LocalScale);

        follower.ShowParticles();
        Assert.True(particles.ActiveSelf);
        // The two log lines differ in letter case, and the test holds them to exactly these
        // spellings.
        Assert.True(host.Logged("Show", LogLevel.Info));
        follower.HideParticles();
        Assert.False(particles.ActiveSelf);
        Assert.True(host.Logged("HIDE", LogLevel.Info));
    }

    [Fact]
    public void TheBarDriverFillsWithEAtThreeTenthsASecondAndEmptiesWithWByFramesWithinTheEnds()
    {
        using var host = GameBoot.Bare();
        var bar = Make<UIProgressbar>();
        var driver = Make<UIProgressbarTest>(d => d._uIProgressbar = bar);
        // A fed key stays down until it is fed as released, so the frames below act as one long
        // press.
        Input.Feed.Key(KeyCode.E, true);
        host.RunFrames(60);
        // Sixty frames make one second, which gives 0.3. The next 240 frames would bring the sum
        // to 1.5, so the cap at 1 is really reached.
        Assert.Equal(0.3f, driver._progress, 2);
        Assert.Equal(driver._progress, bar._lastProgress);
        host.RunFrames(60 * 4);
        Assert.Equal(1f, driver._progress);   // capped
        // E is released and a frame passes before W goes down, so that filling and emptying never
        // overlap and 10 frames take off exactly 10 * 0.02 = 0.2.
        Input.Feed.Key(KeyCode.E, false);
        host.Step();

        Input.Feed.Key(KeyCode.W, true);
        host.RunFrames(10);
        Assert.Equal(0.8f, driver._progress, 3);   // 0.02 a frame, whatever the frame's length
        host.RunFrames(100);
        Assert.Equal(0f, driver._progress);   // floored
        Assert.Equal(0f, bar._lastProgress);
        Input.Feed.Key(KeyCode.W, false);
        host.RunFrames(5);
        Assert.Equal(0f, driver._progress);
    }

    /// <summary>
    /// Feeds a table straight into the manager's load handler, as if a load had just finished. A
    /// second call replaces the texts while the language stays English, so a changed result comes
    /// from the new table and not from a language switch.
    /// </summary>
    private static void Texts(params (string Key, string Text)[] entries)
    {
        var table = new LocalizationText { data = entries.Select(e => new LocalTextData { key = e.Key, text = e.Text }).ToArray() };
        LocalizationManager.ResultLoadTextHandler(table, true, Languages.Language.English);
    }

    [Fact]
    public void TheJoinedTextJoinsItsKeysWithSpacesAndLeavesOutAMissingOne()
    {
        using var host = GameBoot.Bare();
        Texts(("level", "Level"), ("five", "five"));
        var joined = Make<global::UI.MultipleKeyLocalizedText>(t => { t.Owner.AddComponent<UIText>(); t.keys = new[] { "level", "five" }; });
        Assert.NotNull(joined.text);   // found on its own object
        Assert.Equal("Level five", joined.text!.Text);

        // It does not follow a new table by itself; a refresh or a new enabling picks it up.
        Texts(("level", "Уровень"), ("five", "пять"));
        Assert.Equal("Level five", joined.text.Text);
        // The new table is already loaded at this point, yet the shown text is still the old one;
        // the explicit refresh is what reads the keys again.
        joined.Refresh();
        Assert.Equal("Уровень пять", joined.text.Text);

        joined.keys = new[] { "level", "missing", "five" };
        joined.Owner.SetActive(false);
        joined.Owner.SetActive(true);
        // A missing key adds an empty piece but keeps its separators, so two spaces stand between
        // the words: one before the gap and one after it.
        Assert.Equal("Уровень  пять", joined.text.Text);
        Assert.DoesNotContain(LocalizationText.empty, joined.text.Text);
    }
}
