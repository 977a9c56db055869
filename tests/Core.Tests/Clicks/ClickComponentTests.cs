/*
 * Exercises click handlers, toggles, a canvas blocker, link buttons and a quality menu on a booted
 * host, along with two switches for the developer menu. The tests build scene objects in code,
 * drive them by calling click methods directly or by setting a toggle, and then read recorded
 * values or engine state. Control and Menu build the hierarchies that several tests share: Control
 * hands back an inactive object for the caller to finish, while Menu activates its own.
 * CountingButton and RecordingToggle record the callbacks that their base classes make.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.Utility;

namespace Core.Tests.Clicks;

public class ClickComponentTests
{
    /// <summary>
    /// Interactable belongs to a Button beside the handler on the same object, so the handler has
    /// to consult that neighbour: the same call counts 1 click when it is true and 0 when it is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AClickReachesTheHandlerOnlyWhileItsControlIsInteractable(bool interactable, int expected)
    {
        using var host = CoreHost.Boot();
        // The object starts inactive so that both components are in place before SetActive brings
        // them to life.
        var obj = SceneObject.Create<RectTransform>("Button", null, false);
        obj.AddComponent<Button>().Interactable = interactable;
        var clicks = 0;
        var handler = obj.AddComponent<PointerClickHandler>().OnClick(_ => clicks++);
        obj.SetActive(true);
        handler.OnPointerClick(null!);
        Assert.Equal(expected, clicks);
    }

    private sealed class CountingButton : ButtonClickHandler
    {
        public int Clicks { get; private set; }

        public override void OnButtonClick() => Clicks++;
    }

    /// <summary>
    /// Keeps the values in order of arrival, so a missed or repeated callback shows up as a
    /// different list.
    /// </summary>
    private sealed class RecordingToggle : ToggleButton
    {
        public List<bool> Values { get; } = new();

        public override void OnValueChanged(bool val) => Values.Add(val);
    }

    /// <summary>
    /// Returns an object that is still inactive, so the caller can add a control and set
    /// center_pivot before SetActive(true). Its rectangle is 200 by 100 with the pivot at (0, 0)
    /// and the anchored position at (10, 20); the expected positions in both pivot tests are
    /// derived from these numbers.
    /// </summary>
    private static SceneObject Control(string name)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = SceneObject.Create<RectTransform>(name, canvas.Transform, false);
        ((RectTransform)obj.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 20f), new Vector2(200f, 100f));
        obj.AddComponent<StateAnimator>();
        return obj;
    }

    /// <summary>
    /// Moving the pivot from (0, 0) to (0.5, 0.5) while the rectangle stays in place shifts the
    /// anchored position by half the size: 10 + 0.5 * 200 = 110 and 20 + 0.5 * 100 = 70. Without
    /// centring, position and pivot stay as Control set them.
    /// </summary>
    [Theory]
    // whether the pivot is centred, the anchored position afterwards
    [InlineData(true, 110f, 70f)]
    [InlineData(false, 10f, 20f)]
    public void AButtonBaseListensToItsButtonRunsItsAnimationInRealTimeAndCentresItsPivotWhenAsked(bool centre, float x, float y)
    {
        using var host = CoreHost.Boot();
        var obj = Control("Button");
        var button = obj.AddComponent<Button>();
        var handler = obj.AddComponent<CountingButton>();
        handler.center_pivot = centre;
        obj.SetActive(true);
        // The click goes to the Button and not to the handler, so a count of 1 proves that the
        // handler listens to its neighbour.
        button.OnPointerClick(null!);
        Assert.Equal(1, handler.Clicks);
        Assert.Same(button, handler.button);
        Assert.Same(obj.Transform, handler.rectTransform);
        Assert.Equal(AnimationTimeMode.Unscaled, obj.GetComponent<StateAnimator>()!.TimeMode);
        Assert.Equal(new Vector2(x, y), handler.rectTransform!.AnchoredPosition);
        Assert.Equal(centre ? new Vector2(0.5f, 0.5f) : Vector2.Zero, handler.rectTransform.Pivot);
    }

    [Theory]
    [InlineData(true, 110f, 70f)]
    [InlineData(false, 10f, 20f)]
    public void AToggleBaseHearsOnlyRealChangesOfItsToggle(bool centre, float x, float y)
    {
        using var host = CoreHost.Boot();
        var obj = Control("Toggle");
        var toggle = obj.AddComponent<Toggle>();
        var handler = obj.AddComponent<RecordingToggle>();
        handler.center_pivot = centre;
        obj.SetActive(true);
        Assert.Equal(AnimationTimeMode.Unscaled, obj.GetComponent<StateAnimator>()!.TimeMode);
        Assert.Equal(new Vector2(x, y), handler.rectTransform!.AnchoredPosition);

        // The toggle starts off, so the first call turns it on and records true. The second passes
        // the value it already has and records nothing, and the click flips it back and records
        // false.
        handler.SetToggle(!toggle.IsOn);
        handler.SetToggle(toggle.IsOn);
        toggle.OnPointerClick(null!);
        Assert.Equal(new[] { true, false }, handler.Values);
    }

    /// <summary>
    /// Both cases expect the plain address because the host does not run as iOS; the second shows
    /// that a filled override is ignored there.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a", "")]
    [InlineData("https://example.org/a", "https://example.org/ios")]
    public void AWebLinkOpensItsAddressAndTheIosOverrideOnlyOnIos(string url, string ios)
    {
        using var host = CoreHost.Boot();
        var link = new SceneObject("Link").AddComponent<OpenURL>();
        (link.URL, link.overrideForIOS) = (url, ios);
        link.OnPointerClick(null!);
        Assert.Equal(new[] { url }, Application.OpenedUrls);
    }

    [Fact]
    public void TheBlockerAnnouncesItsLockAndItsClicks()
    {
        using var host = CoreHost.Boot();
        var log = new List<string>();
        // The handlers are subscribed first because adding the blocker to an active object already
        // raises locked:True. Deactivating the object raises locked:False.
        CanvasBlocker.OnCanvasLocked += l => log.Add("locked:" + l);
        CanvasBlocker.OnClick += () => log.Add("click");
        var obj = new SceneObject("Blocker");
        var blocker = obj.AddComponent<CanvasBlocker>();
        blocker.OnPointerClick(null!);
        obj.SetActive(false);
        Assert.Equal(new[] { "locked:True", "click", "locked:False" }, log);
    }

    [Fact]
    public void APolicyButtonWithoutAnAddressHidesItselfAndOtherwiseOpensIt()
    {
        // Only the terms address is emptied, so one button has nothing to open while the other
        // keeps its default address.
        using var host = CoreHost.Boot(s => s.android_terms_url = string.Empty);
        var terms = new SceneObject("Terms").AddComponent<OpenPolicyURL>();
        terms.openTermsOfUse = true;
        var policy = new SceneObject("Policy").AddComponent<OpenPolicyURL>();
        // openTermsOfUse is set after AddComponent, so the check for an address can only take it
        // into account when it runs later, in this step.
        host.Step();
        Assert.False(terms.Owner.ActiveSelf);
        policy.Click(null);
        Assert.Equal(new[] { QELSettings.settings.android_policy_url }, Application.OpenedUrls);
    }

    /// <summary>
    /// The root stays inactive until the bar, the label and both click handlers are assigned, so
    /// the menu finds them when it comes alive. A test that wants a certain starting level must set
    /// it, or store the preference, before this call.
    /// </summary>
    private static QualitySettingsMenu Menu()
    {
        var obj = SceneObject.Create<RectTransform>("Quality", null, false);
        var bar = SceneObject.Create<RectTransform>("Bar", obj.Transform);
        var label = SceneObject.Create<RectTransform>("Name", obj.Transform).AddComponent<UIText>();
        var plus = SceneObject.Create<RectTransform>("Plus", obj.Transform).AddComponent<PointerClickHandler>();
        var minus = SceneObject.Create<RectTransform>("Minus", obj.Transform).AddComponent<PointerClickHandler>();
        var menu = obj.AddComponent<QualitySettingsMenu>();
        menu.fillProgress = (RectTransform)bar.Transform;
        menu.levelName = label;
        menu.increaseLevel = plus;
        menu.decreaseLevel = minus;
        obj.SetActive(true);
        return menu;
    }

    [Fact]
    public void TheQualityMenuStepsWithinTheLevelsStoresEachStepAndSwitchesWhenClosed()
    {
        using var host = CoreHost.Boot();
        QualitySettings.SetQualityLevel(3);
        var menu = Menu();
        // levelCount is the highest index and not the number of levels: the target moves between 0
        // and 5 inclusive.
        Assert.Equal(5, menu.levelCount);
        Assert.Equal(3, menu.targetLevel);
        // From 3 the clicks give 4, 5 and 5 again. The label, the bar and the stored preference
        // follow at once, while the engine keeps level 3 until the menu is closed.
        menu.increaseLevel!.Click(null);
        menu.increaseLevel.Click(null);
        menu.increaseLevel.Click(null);
        Assert.Equal(5, menu.targetLevel);
        Assert.Equal(1f, menu.fillProgress!.AnchorMax.X);
        Assert.Equal("Ultra", menu.levelName!.Text);
        Assert.Equal(5, Prefs.GetInt(QualitySettingsMenu.settingLevelPref));
        Assert.Equal(3, QualitySettings.GetQualityLevel());

        // Seven clicks are more than the five steps down to 0, so the lower limit is tested as
        // well.
        for (var i = 0; i < 7; i++) menu.decreaseLevel!.Click(null);
        Assert.Equal(0, menu.targetLevel);
        // Deactivating the menu is what hands the target level to the engine, this time with the
        // expensive changes included.
        menu.Owner.SetActive(false);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.True(QualitySettings.LastSwitchAppliedExpensiveChanges);
    }

    [Fact]
    public void AStoredQualityLevelIsAppliedWhenTheMenuIsCreated()
    {
        using var host = CoreHost.Boot();
        // The preference must be stored before Menu() runs. Applying it at creation leaves out the
        // expensive changes, unlike the switch on closing.
        Prefs.SetInt(QualitySettingsMenu.settingLevelPref, 1);
        var menu = Menu();
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.False(QualitySettings.LastSwitchAppliedExpensiveChanges);
        Assert.Equal(1, menu.targetLevel);
    }

    [Fact]
    public void TheDebugToggleForcesEveryChannelOnAndTurnedOffReturnsThemToTheirRules()
    {
        using var host = CoreHost.Boot(s => s.audio_controller_debug = true);
        // The settings enable the Audio channel by its own rule, so once the toggle has been
        // switched on and off again the channel must read as enabled, although it was forced off
        // here.
        QELDebug.Audio.SetEnabled(false);
        var row = CanvasConstructor.CreateSimpleCanvas();
        QELDebugExtensions.AddDebugToggleToHiddenMenu(row);
        Assert.False(QELDebug.Audio.IsEnabled());
        var toggle = row.Owner.GetComponentInChildren<Toggle>()!;
        Assert.False(toggle.IsOn);

        toggle.IsOn = true;
        Assert.All(Enum.GetValues<QELDebug>(), c => Assert.True(c.IsEnabled()));
        toggle.IsOn = false;
        // Back under their own rules, Audio follows its setting and Game follows the kind of
        // build.
        Assert.True(QELDebug.Audio.IsEnabled());
        Assert.Equal(Application.IsDevelopmentBuild, QELDebug.Game.IsEnabled());
        Assert.All(QELDebugExtensions.debugMode, m => Assert.Equal(QELDebugExtensions.modeDefault, m));
    }

    [Fact]
    public void TheUnlockToggleShowsAndSetsTheFlagForThisRun()
    {
        using var host = CoreHost.Boot();
        // The flag is set before the row is built because the toggle takes its initial state from
        // it at that moment.
        QELSettings.isUnlockedProgress = true;
        var row = CanvasConstructor.CreateSimpleCanvas();
        QELSettings.AddUnlockProgressToHiddenMenu(row);
        var toggle = row.Owner.GetComponentInChildren<Toggle>()!;
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.False(QELSettings.isUnlockedProgress);
    }

    [Fact]
    public void BothTogglesAreFoundByTheDeveloperMenuDebugFirst()
    {
        // The names keep the order of the scan, which goes by descending priority, so the debug
        // toggle with 100 comes before the unlock toggle with 0.
        var names = HiddenMenuExtensionScan.FindExtensions().Select(e => e.method.Name).ToList();
        Assert.True(names.IndexOf(nameof(QELDebugExtensions.AddDebugToggleToHiddenMenu)) < names.IndexOf(nameof(QELSettings.AddUnlockProgressToHiddenMenu)));
        Assert.Contains(nameof(QELSettings.AddUnlockProgressToHiddenMenu), names);
    }
}
