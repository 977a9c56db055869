/*
 * Checks how FingerManager hands out, takes back and rebuilds pooled fingers, and what its
 * template and helper functions guarantee. A tutorial takes a finger when it is constructed and
 * gives it back on Stop, so creating tutorials is enough to fill the pool. Most tests start from
 * FingerHost.Boot, which has already called Init; the last one boots the real game to see that its
 * own start-up does the same.
 */
using Platform.Engine;
using Platform.Storage;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

public class FingerPoolTests
{
    /// <summary>
    /// Makes an endless tap that is not played, so the finger is taken but stays hidden.
    /// </summary>
    private static FingerTutorial NewTap() => new(new Tap(System.Numerics.Vector3.Zero, false).SetLoops(-1, Platform.Tweening.LoopKind.Restart));

    [Fact]
    public void TwoTutorialsGetTwoFingersAndAThirdGetsTheStoppedOnesFinger()
    {
        using var host = FingerHost.Boot();
        var first = NewTap();
        var second = NewTap();
        Assert.NotSame(first.GetFinger, second.GetFinger);
        Assert.False(first.GetFinger.isAvaliable);
        Assert.False(first.GetFinger.Shown());

        // Stop frees the finger, but the tutorial keeps its reference. That is why first and third
        // can be compared below, and why a stopped tutorial's finger may already belong to
        // another.
        first.Stop();
        Assert.True(first.GetFinger.isAvaliable);
        var third = NewTap();
        Assert.Same(first.GetFinger, third.GetFinger);
        Assert.Equal(2, FingerManager.PoolCount);
    }

    [Fact]
    public void AfterASceneChangeTheNextTakeDropsEveryDeadEntryAndMakesANewFinger()
    {
        using var host = FingerHost.Boot();
        var a = NewTap();
        var b = NewTap();
        // Only one of the two is playing, so the scene change is tried on both a running and an
        // idle finger.
        a.Play();
        host.RunFor(0.5);
        Assert.Equal(2, FingerManager.PoolCount);

        host.ChangeScene(FingerHost.SceneB);
        Assert.False(a.GetFinger.Alive());
        Assert.False(b.GetFinger.Alive());

        // Dead entries are cleared on the next take: two go and one is made, which leaves a count
        // of 1. The new finger must belong to the scene now active.
        var fresh = FingerManager.GetAvaliableFinger();
        Assert.True(fresh.Alive());
        Assert.Equal(1, FingerManager.PoolCount);
        Assert.Same(SceneSystem.ActiveScene, fresh.Owner.Scene);
    }

    [Fact]
    public void ShuffleAndCopyGiveNewCollectionsAndLeaveTheirInputAlone()
    {
        using var host = FingerHost.Boot();
        var list = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        var array = list.ToArray();

        // A list of one has a single possible order, so its result can be compared exactly.
        var one = FingerUtils.Shuffle(new List<string> { "only" });
        Assert.Equal(new[] { "only" }, one);

        var shuffled = FingerUtils.Shuffle(list);
        var shuffledArray = FingerUtils.Shuffle(array);
        Assert.NotSame(list, shuffled);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, list);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, array);
        // The result is random and could even match the input, so only the sorted contents are
        // compared: nothing lost and nothing doubled.
        Assert.Equal(list.Order(), shuffled.Order());
        Assert.Equal(array.Order(), shuffledArray.Order());

        var copy = FingerUtils.Copy(list);
        var copyArray = FingerUtils.CopyArray(array);
        Assert.NotSame(list, copy);
        Assert.NotSame(array, copyArray);
        Assert.Equal(list, copy);
        Assert.Equal(array, copyArray);
    }

    [Fact]
    public void TheStartUpHookLoadsTheTemplateOnceHoweverOftenItIsCalled()
    {
        using var host = FingerHost.Boot();
        var template = FingerManager.fingerPrefab;
        Assert.NotNull(template);
        var tutorials = FingerManager.allTutorials;
        // Boot has already called Init, so these are repeat calls. They must keep the same
        // template and the same tutorial collection, or running tutorials would be forgotten.
        FingerManager.Init();
        FingerManager.Init();
        Assert.Same(template, FingerManager.fingerPrefab);
        Assert.Same(tutorials, FingerManager.allTutorials);
        // The finger's layer has to be the last name in the list, which puts it above the others.
        Assert.Equal(FingerManager.SortingLayer, Platform.Rendering.SortingLayers.Current.Names[^1]);
    }

    [Fact]
    public void TheTemplateIsAGloveSkeletonWithEveryClipTheHintsName()
    {
        using var host = FingerHost.Boot();
        var template = ResourceStore.Current.LoadTemplate(FingerManager.PREFAB_PATH)!;
        var finger = template.GetComponent<Finger>()!;
        Assert.NotNull(finger.skeleton);
        Assert.Same(template, finger.skeleton!.Owner);
        var model = finger.skeleton.Model!;
        // Clips are looked up by enum name, so each name except None needs a clip. The
        // counter-clockwise twist is added by hand as a plain string.
        var names = Enum.GetNames<FingerAnimations>().Where(n => n != nameof(FingerAnimations.None)).Append("Twist_CounterClockWise");
        foreach (var name in names)
        {
            var clip = model.FindClip(name);
            Assert.True(clip is not null, $"The finger has no clip '{name}'.");
            Assert.InRange(clip!.Duration, 0.5f, 1.5f);
        }
        // These lengths are kept apart from the model, so changing the duration of one of these
        // clips means changing the matching value too.
        Assert.Equal(model.ClipDuration("Tap"), FingerUtils.TAP_ANIM_LENGTH);
        Assert.Equal(model.ClipDuration("Swipe_Up"), FingerUtils.SWIPE_ANIM_LEENGTH);
        Assert.Equal(model.ClipDuration("Circle_ClockWise"), FingerUtils.CIRCLE_ANIM_LENGTH);
    }

    [Fact]
    public void MissingSkeletonDataOrAMissingClipIsReportedAndCountsAsOneSecond()
    {
        using var host = FingerHost.Boot();
        // The fallback of one second lets the caller go on with a usable length. A missing model
        // is logged as an error, a missing clip only as a warning.
        Assert.Equal(1f, FingerUtils.GetAnimLength(null, "Tap"));
        Assert.True(host.Logged("Finger Manager Is Not Initialised. Call  \"FingerManager.Init()\" in the main thread once", LogLevel.Error));

        var model = FingerManager.fingerPrefab!.GetComponent<Finger>()!.skeleton!.Model;
        Assert.Equal(1f, FingerUtils.GetAnimLength(model, "No_Such_Clip"));
        Assert.True(host.Logged("No_Such_Clip", LogLevel.Warning));

        // A finger with no skeleton must log the problem and return, not throw.
        var bare = new SceneObject("Bare").AddComponent<Finger>();
        bare.SetAnimation(FingerAnimations.Tap, FingerAnimations.None, true);
        Assert.True(host.Logged("SetAnimation: Anim is null", LogLevel.Info));
    }

    [Fact]
    public void TheGamesStartUpSetsThePoolUpBeforeTheFirstScene()
    {
        // Adding the assembly lets the game's start-up find the finger's hook; nothing in this
        // test calls Init itself.
        using var host = GameBoot.Boot(configure: o => o.Assemblies.Add(typeof(FingerManager).Assembly));
        Assert.NotNull(FingerManager.fingerPrefab);
        Assert.Equal(FingerManager.SortingLayer, Platform.Rendering.SortingLayers.Current.Names[^1]);
        Assert.False(host.Logged("Finger Manager Is Not Initialised"));
        // Loading the template does not count as a pool entry, so the pool is empty until the
        // first take.
        Assert.Equal(0, FingerManager.PoolCount);
    }
}
